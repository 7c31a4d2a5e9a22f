/*
 * Checks how AssetStore finds, decodes, caches and refuses assets, and how DirectoryFileSource
 * keeps reads inside its folder. The store tests get a fresh store from Make, put bytes into its
 * in-memory file source, load by a path without extension, and then look at the result or the log.
 * The folder test works on real temporary files instead.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;
using Pellora.Tests.Fixtures;

namespace Pellora.Tests.Engine.Assets;

public class AssetStoreTests
{
    /// <summary>
    /// Hands back the file source and log along with the store, so a test can add files after the
    /// store exists and count what it logged.
    /// </summary>
    private static (AssetStore store, MemoryFileSource files, MemoryEngineLog log) Make()
    {
        var files = new MemoryFileSource();
        var log = new MemoryEngineLog();
        var store = new AssetStore(files, NullGraphicsDevice.Instance, new SilentAudioDevice(() => 0), log);
        return (store, files, log);
    }

    [Fact]
    public void AMissingAssetLogsOneLineAndGivesNullEveryTime()
    {
        var (store, _, log) = Make();
        Assert.Null(store.LoadTexture("Sprite/Skins/main_Bg99"));
        Assert.Null(store.LoadTexture("Sprite/Skins/main_Bg99"));
        Assert.Null(store.LoadText("Tables/Nope"));
        Assert.Null(store.LoadAtlas("Atlas/Nope"));
        Assert.Null(store.LoadAudioClip("AudioClip/sound_nope"));
        // Five loads give four lines, because the second request for main_Bg99 logs nothing new.
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("Sprite/Skins/main_Bg99"));
    }

    [Fact]
    public void TextIsFoundWithoutItsExtensionAndLosesItsByteOrderMark()
    {
        var (store, files, _) = Make();
        // The first three bytes are the UTF-8 byte order mark; if it were kept, the text would not
        // equal "[]".
        files.Add("Tables/Dot.json", [0xEF, 0xBB, 0xBF, (byte)'[', (byte)']']);
        Assert.Equal("[]", store.LoadText("Tables/Dot"));
    }

    [Fact]
    public void AnAtlasCutsNamedSpritesFromItsPicture()
    {
        var (store, files, _) = Make();
        files.Add("Atlas/Icons1.png", AssetBytes.PngHeader(360, 180));
        files.Add("Atlas/Icons1.json", """
            { "image": "Icons1.png", "pixelsPerUnit": 2,
              "frames": { "iconBg": { "x": 0, "y": 0, "w": 180, "h": 180 },
                          "icon7": { "x": 180, "y": 0, "w": 180, "h": 180, "border": [1, 2, 3, 4] } } }
            """);
        var atlas = store.LoadAtlas("Atlas/Icons1");
        Assert.NotNull(atlas);
        var icon = atlas.GetSprite("icon7")!;
        // The frame is 180 pixels wide and pixelsPerUnit is 2, so the size is 180 / 2 = 90.
        Assert.Equal(new System.Numerics.Vector2(90, 90), icon.NativeSize);
        // In the 360-pixel-wide picture the frame runs from 180 to 360, so u goes from 0.5 to 1;
        // it takes the full height, so v goes from 0 to 1.
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0, 1, 1), icon.Uv);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), icon.Border);
        Assert.Null(atlas.GetSprite("icon99"));
        // A repeated load must return the same instance, not an equal copy.
        Assert.Same(atlas, store.LoadAtlas("Atlas/Icons1"));
    }

    /// <summary>
    /// The cases are a frame ending at x = 200 in a picture 150 wide, a frame without w and h, and
    /// JSON that stops midway.
    /// </summary>
    [Theory]
    [InlineData("""{ "image": "A.png", "frames": { "f": { "x": 100, "y": 0, "w": 100, "h": 10 } } }""", "outside")]
    [InlineData("""{ "image": "A.png", "frames": { "f": { "x": 0, "y": 0 } } }""", "broken atlas")]
    [InlineData("""{ "image": "A.png", "frames": """, "broken atlas")]
    public void ABrokenAtlasIsRefusedWithAClearLine(string json, string fragment)
    {
        var (store, files, log) = Make();
        files.Add("Atlas/A.png", AssetBytes.PngHeader(150, 150));
        files.Add("Atlas/A.json", json);
        Assert.Null(store.LoadAtlas("Atlas/A"));
        Assert.Single(log.Lines);
        Assert.Contains(fragment, log.Lines[0].Message);
        Assert.Contains("Atlas/A", log.Lines[0].Message);
    }

    [Fact]
    public void NotAPictureAndNotASoundAreRefused()
    {
        var (store, files, log) = Make();
        files.Add("Sprite/bad.png", "this is text");
        files.Add("AudioClip/sound_bad.wav", "also text");
        Assert.Null(store.LoadTexture("Sprite/bad"));
        Assert.Null(store.LoadAudioClip("AudioClip/sound_bad"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void ASoundKnowsItsLength()
    {
        var (store, files, _) = Make();
        files.Add("AudioClip/sound_click.wav", AssetBytes.Wav(22050, 11025));
        // 11025 / 22050 gives half a second.
        Assert.Equal(0.5, store.LoadAudioClip("AudioClip/sound_click")!.Length, 6);
    }

    [Fact]
    public void AFolderSourceRefusesPathsThatClimbOut()
    {
        var dir = Directory.CreateTempSubdirectory("pellora-assets-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "ok.txt"), "fine");
            var outside = Path.Combine(dir.Parent!.FullName, "secret-" + Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllText(outside, "secret");
            var src = new DirectoryFileSource(dir.FullName);
            Assert.NotNull(src.ReadBytes("ok.txt"));
            // The file does exist, so null here comes from refusing the path and not from a
            // missing file. The next check gives the same file by its absolute path.
            Assert.Null(src.ReadBytes("../" + Path.GetFileName(outside)));
            Assert.Null(src.ReadBytes(outside));
            File.Delete(outside);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
