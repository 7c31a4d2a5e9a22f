using System.Buffers.Binary;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;

namespace Pellora.Tests.Engine.Assets;

public class AssetStoreTests
{
    /// <summary>Just enough of a PNG for the header reader: signature and an IHDR with the size.</summary>
    internal static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    internal static byte[] Wav(int sampleRate, int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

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
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("Sprite/Skins/main_Bg99"));
    }

    [Fact]
    public void TextIsFoundWithoutItsExtensionAndLosesItsByteOrderMark()
    {
        var (store, files, _) = Make();
        files.Add("Tables/Dot.json", [0xEF, 0xBB, 0xBF, (byte)'[', (byte)']']);
        Assert.Equal("[]", store.LoadText("Tables/Dot"));
    }

    [Fact]
    public void AnAtlasCutsNamedSpritesFromItsPicture()
    {
        var (store, files, _) = Make();
        files.Add("Atlas/Icons1.png", PngHeader(360, 180));
        files.Add("Atlas/Icons1.json", """
            { "image": "Icons1.png", "pixelsPerUnit": 2,
              "frames": { "iconBg": { "x": 0, "y": 0, "w": 180, "h": 180 },
                          "icon7": { "x": 180, "y": 0, "w": 180, "h": 180, "border": [1, 2, 3, 4] } } }
            """);
        var atlas = store.LoadAtlas("Atlas/Icons1");
        Assert.NotNull(atlas);
        var icon = atlas.GetSprite("icon7")!;
        Assert.Equal(new System.Numerics.Vector2(90, 90), icon.NativeSize);
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0, 1, 1), icon.Uv);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), icon.Border);
        Assert.Null(atlas.GetSprite("icon99"));
        Assert.Same(atlas, store.LoadAtlas("Atlas/Icons1"));
    }

    [Theory]
    [InlineData("""{ "image": "A.png", "frames": { "f": { "x": 100, "y": 0, "w": 100, "h": 10 } } }""", "outside")]
    [InlineData("""{ "image": "A.png", "frames": { "f": { "x": 0, "y": 0 } } }""", "broken atlas")]
    [InlineData("""{ "image": "A.png", "frames": """, "broken atlas")]
    public void ABrokenAtlasIsRefusedWithAClearLine(string json, string fragment)
    {
        var (store, files, log) = Make();
        files.Add("Atlas/A.png", PngHeader(150, 150));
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
        files.Add("AudioClip/sound_click.wav", Wav(22050, 11025));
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
