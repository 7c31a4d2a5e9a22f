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
}
