namespace Pellora.Tests.EndToEnd;

/// <summary>What a player meets in the first minutes, clicked through in a real window.</summary>
public sealed partial class EndToEndTests
{
    /// <summary>A first launch: the notice accepted, the first level up, then the game closed.</summary>
    private void FirstLaunch()
    {
        var first = Launch();
        Assert.NotEqual("Lobby", GoToTheLobby(first));
        Assert.Equal(0, first.Quit());
    }

    [SkippableFact]
    public void ALaterLaunchEndsOnTheDaysWheelAndItsPrizeComesHome()
    {
        Begin();
        // The first launch never opens the wheel by itself; the second does.
        FirstLaunch();
        var game = Launch();

        game.WaitFor("screen", s => s is "Logo", "the logo");
        game.WaitFor("screen", s => s is "DailyBonus" or "Lobby", "the screen after the logo");
        // The logo's hand-over is past: the wheel is still the screen a second later.
        Thread.Sleep(1000);
        Assert.Equal("DailyBonus", game.Ask("screen"));
        game.Picture("later-launch-days-wheel");

        game.Click("BtnCollect");
        game.WaitFor("screen", s => s != "DailyBonus" || game.Ask("rect BtnSpin") != "none", "the day's prize");
        if (game.Ask("screen") == "DailyBonus") game.Click("BtnClose");
        game.WaitForScreen("Lobby");
        Assert.Equal(0, game.Quit());
    }

    private static (int X, int Y, int W, int H) RectOf(PlaySession game, string node)
    {
        var p = game.WaitFor("rect " + node, a => a != "none", node + " on screen").Split(' ')
            .Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return (p[0], p[1], p[2], p[3]);
    }

    private static void AssertClearOfTheBanner(PlaySession game, string button)
    {
        var banner = RectOf(game, "HouseAdBanner");
        var rect = RectOf(game, button);
        Assert.True(rect.Y + rect.H <= banner.Y + 1, $"{button} ({rect}) reaches under the banner ({banner})");
    }

    [SkippableFact]
    public void TheBannerCoversNoButtonOfTheLobbyOrTheMap()
    {
        Begin();
        FirstLaunch();
        var game = Launch();
        Assert.Equal("Lobby", GoToTheLobby(game));

        // The banner comes once the logo has gone (the notice was accepted on the first launch).
        RectOf(game, "HouseAdBanner");
        AssertClearOfTheBanner(game, "Btn_GameStart");
        game.Click("Btn_Map");
        game.WaitForScreen("Map");
        AssertClearOfTheBanner(game, "LevelsButton");
        game.Picture("map-above-the-banner");
        // A click on the whole button reaches it: the level select opens.
        game.Click("LevelsButton");
        game.WaitForScreen("LevelSelect");
        Assert.Equal(0, game.Quit());
    }

    // Nine tiles of three pictures side by side: any three alike clear.
    private const string NineTilesFlat = """
        {"WorldID":0,"LevelID":3,"IsLayer0Odd":0,"TileTypeNumber":3,"EasyLevel":1,"HardNumber":0,
         "Data":[[[1,2],[2,2],[3,2],[4,2],[5,2],[6,2],[7,2],[1,4],[2,4]]]}
        """;

    /// <summary>A player whose frontier is at 1-9 (or further), every tutorial done, the notice accepted on an earlier run.</summary>
    private void PlayerAt1To9(int level = 8)
    {
        FinishAllGuides();
        var log = new Pellora.Engine.Logging.MemoryEngineLog();
        new Pellora.Engine.Storage.SaveStore(DataDir, log).Save(
            Pellora.Game.Progress.Player.PlayerManager.PLAYER_DATA_SAVE,
            new Pellora.Game.Progress.Player.PlayerData { CurWorldID = 0, CurLevelID = level, TopWorldID = 0, TopLevelID = level });
        new Pellora.Engine.Storage.SettingsStore(DataDir, log).SetInt(Pellora.Game.UI.Startup.PrivacyPanel.PrefKey, 1);
    }

    [SkippableFact]
    public void AReplayFromTheLevelSelectKeepsThePlayersPlaceAndProps()
    {
        Begin();
        var gameDll = LinkedCopyOfTheGame();
        ReplaceFile(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World0", "Level0-3.json"), NineTilesFlat);
        PlayerAt1To9();
        var game = LaunchFrom(gameDll);
        Assert.Equal("Lobby", GoToTheLobby(game));
        Assert.Equal("1-9", game.Ask("level"));

        // Level 1-4 again, from the map's level select.
        game.Click("Btn_Map");
        game.WaitForScreen("Map");
        game.Click("LevelsButton");
        game.WaitForScreen("LevelSelect");
        game.Click("LevelSelectItem#4");
        game.WaitFor("screen", s => s is "Level", "the replayed level");
        Assert.Equal("1-4", game.Ask("level"));
        // The props whose tutorials lie behind the player are open on the replay.
        foreach (var prop in new[] { "UndoProp", "HintProp", "HammerProp", "RefreshProp" })
            Assert.Equal("none", game.Ask($"rect {prop}/Locked"));
        game.Picture("replay-1-4-props-open");

        PlayToWin(game);
        game.Click("CloseButton");
        game.WaitForScreen("Lobby");
        // Home is where the player was: the frontier, not the level after the replayed one.
        Assert.Equal("1-9", game.Ask("level"));
        game.Picture("replay-closed-back-at-1-9");
        Assert.Equal(0, game.Quit());
    }

    // Nine tiles for level 1-10, where interstitials are paced for a player past the beginner levels.
    private static readonly string NineTilesAt1To10 = NineTilesFlat.Replace("\"LevelID\":3", "\"LevelID\":9", StringComparison.Ordinal);

    [SkippableFact]
    public void AHouseAdvertBetweenLevelsGoesByItselfAndTheSettingTakesTheBannerAway()
    {
        // The adverts' start-up cool-down is 30 s: this scenario waits it out.
        Begin(TimeSpan.FromSeconds(90));
        var gameDll = LinkedCopyOfTheGame();
        ReplaceFile(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World0", "Level0-9.json"), NineTilesAt1To10);
        PlayerAt1To9(level: 9);
        var started = DateTime.UtcNow;
        var game = LaunchFrom(gameDll, "--level", "1-10");
        game.WaitForScreen("Level");
        RectOf(game, "HouseAdBanner");
        var wait = started.AddSeconds(32) - DateTime.UtcNow;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);

        PlayToWin(game);
        game.Click("ContinueButton");
        RectOf(game, "HouseAdInterstitial");
        game.Picture("interstitial-counting-down");
        // No click: the advert ends and goes, and the next level is there to play.
        game.WaitFor("rect HouseAdInterstitial", r => r == "none", "the advert to go by itself");
        game.WaitFor("screen", s => s is "Level", "the next level after the advert");
        Assert.Equal("1-11", game.Ask("level"));

        // The settings' switch takes the banner away at once.
        game.Click("PauseButton");
        game.WaitForScreen("Setting");
        Assert.Equal("on", game.Ask("toggle ButtonHouseAds"));
        game.Click("ButtonHouseAds/Switch");
        game.WaitFor("toggle ButtonHouseAds", t => t == "off", "the switch to turn off");
        game.WaitFor("rect HouseAdBanner", r => r == "none", "the banner to go");
        game.Picture("house-adverts-switched-off");
        Assert.Equal(0, game.Quit());
    }
}
