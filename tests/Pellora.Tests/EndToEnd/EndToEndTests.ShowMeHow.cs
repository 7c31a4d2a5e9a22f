/*
 * Starts straight on the lose popup through --dev-popup, runs its replay and closes that with
 * Escape.
 */
namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void TheLosePopupsHowPlaysTheDealOutAndAKeyReturnsToThePopup()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-3", "--dev-popup", "GameLose");
        game.WaitForScreen("GameLose");
        game.Click("HowButton");
        game.WaitFor("rect HowReplay/Board", r => r != "none", "the replay");
        Thread.Sleep(2500);
        game.Picture("show-me-how-replay");
        game.Key("Escape");
        game.WaitFor("rect HowReplay", r => r == "none", "the replay to close");
        // The replay being gone is not enough: Escape must not have closed the popup under it too.
        Assert.Equal("GameLose", game.Ask("screen"));
        Assert.Equal(0, game.Quit());
    }
}
