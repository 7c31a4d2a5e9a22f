/*
 * Wins 1-4 once in a fresh data folder, then looks for that single win in the lobby's statistics
 * and in the stats command's output, both fed from the same DataDir.
 */
using Pellora.Tools;

namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void AWonLevelShowsOnTheLobbysStatisticsAndInTheStatsCommand()
    {
        // Longer than the default 45 s, as PlayToWin clears a whole level in rounds of taps.
        Begin(TimeSpan.FromSeconds(70));
        FinishAllGuides();
        var game = Launch("--level", "1-4");
        game.WaitForScreen("Level");
        PlayToWin(game);
        game.Click("HomeButton");
        Assert.Equal("Lobby", GoToTheLobby(game));

        game.Click("Btn_Stats");
        game.WaitForScreen("Statistics");
        // Polls for the first figure only; the ones below are read once, after it has arrived.
        game.WaitFor("text StatsPopup/Card/Figures/Value0", v => v == "1", "the win to be counted");
        Assert.Equal("Winning streak", game.Ask("text StatsPopup/Card/Figures/Label1"));
        Assert.Equal("1 day (longest 1 day)", game.Ask("text StatsPopup/Card/Figures/Value1"));
        Assert.StartsWith("1-4  ", game.Ask("text StatsPopup/Card/Figures/Best0"));
        Assert.NotEqual("none", game.Ask("rect StatsPopup/Card/Figures/Plot/Won13"));
        game.Picture("statistics-after-a-win");
        game.Key("Escape");
        game.WaitForScreen("Lobby");
        Assert.Equal(0, game.Quit());

        // The same figures from the command, once the game has let go of the folder.
        var stdout = new StringWriter();
        // Runs inside the test process, with the folder passed through unchanged and the text
        // caught in stdout.
        int code = StatsCommand.Run(["--data-dir", DataDir], null, dir => (dir, null), stdout, new StringWriter());
        Assert.Equal(0, code);
        Assert.Contains("Levels won:       1", stdout.ToString());
    }
}
