/*
 * Tests FactoryManager as the one door to pooled scene objects and to loaded resources. Objects
 * are built from templates registered under a folder and a name; PushItem switches them off and
 * parks them under the collect node, and GetItem hands them out again before it builds new ones.
 * Sprites, atlases, sounds and tables come from an in-memory file source filled by Fixtures.
 * Failures give null and a log line instead of an exception, so many tests compare the log
 * exactly.
 */
using Pellora.Tests.Fixtures;
using Pellora.Engine.Assets;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class FactoryManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and its files are ready when
    /// the constructor adds nodes.
    /// </summary>
    private readonly GameTestScope game = new(Fixtures());
    private readonly Node collect;
    /// <summary>
    /// Counts the runs of the Tile template, which tells a reused item from a newly built one.
    /// </summary>
    private int tilesBuilt;

    public FactoryManagerTests()
    {
        collect = game.Host.Root.AddChild("FactoryCollectItems");
        // Registering does not build anything yet; the function runs when an item is needed, and
        // the count goes up only then.
        TemplateRegistry.Instance.Register("Game/Tile", () =>
        {
            tilesBuilt++;
            var n = new Node("Tile");
            // The marker lets a test see that an item came out of this template.
            n.AddComponent<TileMarker>();
            return n;
        });
        // Pushed items are moved under this node, so it is set before a test pushes anything.
        FactoryManager.Instance.SetItemCollectTrans(collect);
    }

    public void Dispose() => game.Dispose();

    private static FactoryManager Factories => FactoryManager.Instance;

    [Fact]
    public void APushedItemIsHandedOutAgainActive()
    {
        var first = Factories.GetItem(FactoryType.GameFactory, "Tile")!;
        Assert.NotNull(first.GetComponent<TileMarker>());
        Assert.True(first.IsLive);

        // The push is kept because GetItem has already asked for this name; compare the test of a
        // name never asked for.
        Factories.PushItem(FactoryType.GameFactory, "Tile", first);
        Assert.False(first.ActiveSelf);
        Assert.Same(collect, first.Parent);

        var again = Factories.GetItem(FactoryType.GameFactory, "Tile");
        Assert.Same(first, again);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(1, tilesBuilt);
    }

    [Fact]
    public void WithNothingWaitingANewInstanceIsBuilt()
    {
        var a = Factories.GetItem(FactoryType.GameFactory, "Tile");
        var b = Factories.GetItem(FactoryType.GameFactory, "Tile");

        Assert.NotSame(a, b);
        Assert.Equal(2, tilesBuilt);
    }

    [Fact]
    public void PushingANameNeverAskedForKeepsNothing()
    {
        var stray = game.Host.Root.AddChild("Stray");

        // No GetItem for Tile has run in this test, so there is no stack for the name. The object
        // is still switched off and parked, but it is not kept for reuse, and the next GetItem
        // builds another.
        Factories.PushItem(FactoryType.GameFactory, "Tile", stray);

        Assert.Equal(["当前字典没有Tile的栈"], game.Lines(LogLevel.Info));
        Assert.False(stray.ActiveSelf);
        Assert.Same(collect, stray.Parent);
        Assert.NotSame(stray, Factories.GetItem(FactoryType.GameFactory, "Tile"));
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndRememberedAsMissing()
    {
        Assert.Null(Factories.GetItem(FactoryType.GameFactory, "Layer"));
        // One miss leaves three lines in this order: the resource was not found, the path that was
        // tried, and that no instance could be made.
        Assert.Equal(["Layer的资源获取失败", "失败路径：Game/Layer", "Layer的实例获取失败"], game.Lines(LogLevel.Info));

        // Registered too late: the failed load is cached, so the name stays empty.
        TemplateRegistry.Instance.Register("Game/Layer", () => new Node("Layer"));
        Assert.Null(Factories.GetItem(FactoryType.GameFactory, "Layer"));
    }

    [Fact]
    public void ATemplateThatFailsToBuildGivesNothingAndIsLogged()
    {
        // Here the template is found and its function throws. The exception goes to the error log,
        // and only the line about the instance follows, without the two about the resource.
        TemplateRegistry.Instance.Register("UI/Img_Mask", () => throw new InvalidOperationException("broken template"));

        Assert.Null(Factories.GetItem(FactoryType.UIFactory, "Img_Mask"));

        Assert.Contains(game.Lines(LogLevel.Error), l => l.Contains("broken template", StringComparison.Ordinal));
        Assert.Equal(["Img_Mask的实例获取失败"], game.Lines(LogLevel.Info));
    }

    [Fact]
    public void AnUnknownFactoryTypeGivesNothingAndIsLogged()
    {
        Assert.Null(Factories.GetItem((FactoryType)9, "Tile"));
        Factories.PushItem((FactoryType)9, "Tile", new Node("Tile"));
        // One error for each of the two calls; neither of them throws.
        Assert.Equal(2, game.Lines(LogLevel.Error).Count);
    }

    [Theory]
    [InlineData(FactoryType.UIPanelFactory, "UIPanel/")]
    [InlineData(FactoryType.UIFactory, "UI/")]
    [InlineData(FactoryType.GameFactory, "Game/")]
    [InlineData(FactoryType.GameEditorFactory, "ForEditor/")]
    public void EachObjectFactoryLooksInItsFolder(FactoryType type, string folder)
    {
        // The folder and the name joined make the key, so a factory looking in another folder
        // would find nothing.
        TemplateRegistry.Instance.Register(folder + "Thing", () => new Node("Thing"));
        Assert.Equal("Thing", Factories.GetItem(type, "Thing")!.Name);
    }

    [Fact]
    public void ResourcesLoadOnceByPathThroughTheAssetStore()
    {
        // The caller gives neither folder nor extension: this path stands for
        // Sprite/Skins/main_Bg1.png in the fixtures.
        var bg = Factories.GetSprite("Skins/main_Bg1");
        Assert.NotNull(bg);
        // The second read must give the same object, not an equal one loaded again.
        Assert.Same(bg, Factories.GetSprite("Skins/main_Bg1"));
        Assert.Equal("icon1", Factories.GetSprite("Icons1", "icon1")!.Name);
        Assert.Equal(0.5, Factories.GetAudioClip("sound_click")!.Length, 3);
        Assert.Equal("[]", Factories.GetTableText("Dot"));
        // Failed loads are logged at this level, so an empty list means that each read above found
        // its file.
        Assert.Empty(game.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("sprite", "Skins/none", "Sprite/Skins/none")]
    [InlineData("atlas", "Nothing", "Atlas/Nothing")]
    [InlineData("audio", "music_none", "AudioClip/music_none")]
    [InlineData("table", "Missing", "Tables/Missing")]
    public void AMissingResourceIsLoggedWithItsFullPath(string kind, string path, string fullPath)
    {
        object? got = kind switch
        {
            "sprite" => Factories.GetSprite(path),
            "atlas" => Factories.GetAtlas(path),
            "audio" => Factories.GetAudioClip(path),
            _ => Factories.GetTableText(path),
        };

        Assert.Null(got);
        // The message starts with the path as the caller gave it and ends with the full one,
        // including the resource folder.
        Assert.Equal([path + "的资源加载失败，加载路径为：" + fullPath], game.Lines(LogLevel.Info));
    }

    [Fact]
    public void SheetPicturesAreOnlyThereAfterLoadingTheSheet()
    {
        // A picture of a sheet is looked up by its own name alone, so it can be found only once
        // LoadMultiSprites has read the sheet.
        Assert.Null(Factories.GetMultiOneSprite("icon2"));
        Assert.Equal(["需要先使用LoadMultiResources加载图片，才可以使用该函数"], game.Lines(LogLevel.Info));

        Factories.LoadMultiSprites("Sheet");
        Assert.Equal("icon2", Factories.GetMultiOneSprite("icon2")!.Name);
    }

    [Fact]
    public void CreateItemBuildsAFreshCopyInTheScene()
    {
        // The function is passed in directly, so no template or pool takes part, and the new
        // object goes under the scene root.
        var made = Factories.CreateItem(() => new Node("Coin"));
        Assert.Same(game.Host.Root, made!.Parent);
    }

    private static MemoryFileSource Fixtures()
    {
        var files = new MemoryFileSource();
        // 360 by 180 holds the two frames below side by side, each 180 square, with icon2 starting
        // at x = 180.
        var png = AssetBytes.PngHeader(360, 180);
        files.Add("Sprite/Skins/main_Bg1.png", png);
        const string frames = """{ "image": "Icons1.png", "frames": { "icon1": { "x": 0, "y": 0, "w": 180, "h": 180 }, "icon2": { "x": 180, "y": 0, "w": 180, "h": 180 } } }""";
        files.Add("Atlas/Icons1.png", png);
        files.Add("Atlas/Icons1.json", frames);
        // Sheet.json names Icons1.png as its image, so the picture is present in the Sprite folder
        // as well as in Atlas.
        files.Add("Sprite/Icons1.png", png);
        files.Add("Sprite/Sheet.json", frames);
        files.Add("AudioClip/sound_click.wav", AssetBytes.Wav(seconds: 0.5));
        files.Add("Tables/Dot.json", "[]");
        return files;
    }

    /// <summary>Just the header a PNG reader needs for the size.</summary>
    private sealed class TileMarker : Behaviour
    {
    }
}
