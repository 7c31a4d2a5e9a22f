/*
 * Loads assets by the names listed here and checks that each exists with the expected size or
 * length. The tests share one ShippedAssets fixture, whose Store does the loading and whose Log
 * collects what the last test requires to be empty. The name lists are written out by hand, so a
 * new asset is covered by name only once it is added here; the last test instead walks the
 * folders.
 */
namespace Pellora.Tests.Assets;

/// <summary>Every picture, atlas frame and sound the game asks for by name is shipped.</summary>
public class AssetNamesTests : IClassFixture<ShippedAssets>
{
    private readonly ShippedAssets assets;

    public AssetNamesTests(ShippedAssets assets) => this.assets = assets;

    /// <summary>
    /// Each number becomes its own test case and names one atlas, Icons1 to Icons7.
    /// </summary>
    public static TheoryData<int> ThemeNumbers => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(ThemeNumbers))]
    public void TileThemeHasBackgroundAndFifteenPictures(int theme)
    {
        var atlas = assets.Store.LoadAtlas($"Atlas/Icons{theme}");
        Assert.NotNull(atlas);
        // Sixteen names per theme: the background, then icon1 to icon15.
        var names = new[] { "iconBg" }.Concat(Enumerable.Range(1, 15).Select(i => $"icon{i}"));
        foreach (var name in names)
        {
            var sprite = atlas.GetSprite(name);
            // Assert.True is used for its message, which says which sprite of which theme is
            // missing; a plain null check would not.
            Assert.True(sprite != null, $"Icons{theme} lacks {name}");
            // A tile is 90 canvas units; picture and background share the tile's rectangle.
            Assert.Equal(90f, sprite.NativeSize.X, 0.01f);
            Assert.Equal(90f, sprite.NativeSize.Y, 0.01f);
        }
    }

    [Theory]
    [InlineData("Atlas/Items", "Icon_hammer,Icon_back,Icon_hint,Icon_restart,UnlockBlockIcon")]
    [InlineData("Atlas/WorldNumber", "0,1,2,3,4,5,6,7,8,9")]
    [InlineData("Atlas/Effects", "HintLight,HammerLight,UndoLight,TimeLimitCollectEffect")]
    [InlineData("Atlas/Map", "CityCurrent,CityActive,CityInactive,cloud1,cloud2,cloud3,road0,road10")]
    [InlineData("Atlas/UI", "coin,star_gray,star_lit,chest_closed,chest_open,chest_glow,lock,badge_add,badge_video,hand,slot_bar7,panel,popup_frame,btn_green,btn_close")]
    [InlineData("Atlas/DailyWheel", "wheel_rim,wheel_slot_light0,wheel_slot_light6,wheel_slot_gray,wheel_pointer,wheel_hub")]
    [InlineData("Atlas/Logo", "logo")]
    public void AtlasHoldsTheNamedSprites(string path, string names)
    {
        var atlas = assets.Store.LoadAtlas(path);
        Assert.NotNull(atlas);
        // The names come as one comma-separated string because attribute arguments must be
        // constants; there must be no spaces after the commas, as nothing is trimmed.
        foreach (var name in names.Split(','))
            Assert.True(atlas.GetSprite(name) != null, $"{path} lacks {name}");
    }

    [Fact]
    public void FifteenBoardBackgroundsFillTheCanvas()
    {
        // The backgrounds are numbered from 0, so the fifteen are main_Bg0 to main_Bg14.
        for (int i = 0; i < 15; i++)
        {
            var sprite = assets.Store.LoadSprite($"Sprite/Skins/main_Bg{i}");
            Assert.True(sprite != null, $"main_Bg{i} missing");
            Assert.Equal((1080f, 1920f), (sprite.NativeSize.X, sprite.NativeSize.Y));
        }

        // Pins the count from above: adding a sixteenth background fails here until the loop's
        // limit and this name are raised together.
        Assert.False(assets.Store.Exists("Sprite/Skins/main_Bg15"));
    }

    [Fact]
    public void WorldMapIsThreeThousandUnitsSquare()
    {
        // The ?. lets a missing atlas arrive as null too, so the one assertion below covers both
        // the atlas and its sprite.
        var map = assets.Store.LoadAtlas("Atlas/WorldMap")?.GetSprite("WorldMap");
        Assert.NotNull(map);
        Assert.Equal((3000f, 3000f), (map.NativeSize.X, map.NativeSize.Y));
    }

    [Theory]
    [InlineData("background", "music_")]
    [InlineData("click", "sound_")]
    [InlineData("collect_coins", "sound_")]
    [InlineData("collect_stars", "sound_")]
    [InlineData("gameover", "sound_")]
    [InlineData("hammer", "sound_")]
    [InlineData("hint", "sound_")]
    [InlineData("undo", "sound_")]
    [InlineData("piggy_bank", "sound_")]
    [InlineData("play_game", "sound_")]
    [InlineData("shuffle", "sound_")]
    [InlineData("star_1", "sound_")]
    [InlineData("star_2", "sound_")]
    [InlineData("star_3", "sound_")]
    [InlineData("tile_drop", "sound_")]
    [InlineData("tile_match", "sound_")]
    [InlineData("tile_show", "sound_")]
    [InlineData("treasure_box", "sound_")]
    public void EverySoundNameHasAClip(string name, string prefix)
    {
        // The prefix is part of the file name, so "click" with "sound_" loads
        // AudioClip/sound_click.
        var clip = assets.Store.LoadAudioClip("AudioClip/" + prefix + name);
        Assert.NotNull(clip);
        // The prefix also picks the permitted length, with both ends included: 20 to 120 for
        // music, 0.04 to 2.5 for effects. This catches an empty or badly cut clip that still
        // loads.
        if (prefix == "music_") Assert.InRange(clip.Length, 20, 120);
        else Assert.InRange(clip.Length, 0.04, 2.5);
    }

    [Fact]
    public void LoadingEverythingWritesNoWarnings()
    {
        // The files are listed from disk, so assets that no other test names are loaded as well.
        foreach (var json in Directory.GetFiles(Path.Combine(assets.Root, "Atlas"), "*.json"))
            Assert.NotNull(assets.Store.LoadAtlas("Atlas/" + Path.GetFileNameWithoutExtension(json)));
        foreach (var wav in Directory.GetFiles(Path.Combine(assets.Root, "AudioClip"), "*.wav"))
            Assert.NotNull(assets.Store.LoadAudioClip("AudioClip/" + Path.GetFileNameWithoutExtension(wav)));
        // Checked after the loads, since a load may return an object and still log a complaint.
        // The fixture is shared by the class, so the log is not limited to the loads made in this
        // test.
        Assert.Empty(assets.Log.Lines);
    }
}
