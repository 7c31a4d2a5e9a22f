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
}
