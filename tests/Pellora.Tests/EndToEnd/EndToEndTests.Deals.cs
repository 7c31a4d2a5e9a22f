/*
 * Plays the game through sessions to check that a deal's code from one run rebuilds the same board
 * in another, and that the dead-end alert, once switched on, shows its banner at the sixth
 * different picture in the bar but not at the fifth. Each test calls Begin and FinishAllGuides
 * before launching, then steers by asking the session for state and waiting on its answers.
 */
namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    // The free tiles once the board has come to rest: the same two reads in a row.
    private static string SettledTiles(PlaySession game)
    {
        game.WaitFor("stage", s => s == "Waiting", "the board to take taps");
        string last = "";
        // Passes at the earliest on the second read, since last starts empty. An answer of "none"
        // never counts as rest, and the pause after a change keeps the next read from catching the
        // same moment of movement.
        return game.WaitFor("tiles", t =>
        {
            bool same = t == last && t != "none";
            last = t;
            if (!same) Thread.Sleep(100);
            return same;
        }, "the tiles to come to rest");
    }

    [SkippableFact]
    public void ADealsCodeFromThePauseScreenDealsTheSameBoardInAnotherRun()
    {
        Begin();
        FinishAllGuides();
        var first = Launch("--level", "1-3");
        first.WaitForScreen("Level");
        SettledTiles(first);
        // Every tile's picture in board order: the deal itself, whatever the animation is doing.
        var board = first.Ask("pictures");
        var code = first.Ask("deal");
        Assert.Matches(@"^1-3-[0-9A-Z]{9}$", code);
        first.Click("PauseButton");
        first.WaitForScreen("Setting");
        first.Picture("deal-code-on-the-pause-screen");
        Assert.Equal(0, first.Quit());

        // No --level here: the code alone has to bring back both the level and its deal.
        var again = Launch("--deal", code);
        again.WaitForScreen("Level");
        again.WaitFor("stage", s => s == "Waiting", "the board to take taps");
        Assert.Equal(board, again.Ask("pictures"));
        Assert.Equal(code, again.Ask("deal"));
        Assert.Equal(0, again.Quit());
    }

    [SkippableFact]
    public void WithTheDeadEndAlertOnSixDifferentPicturesInTheBarRaiseTheBanner()
    {
        Begin();
        var gameDll = LinkedCopyOfTheGame();
        ReplaceFile(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World0", "Level0-1.json"), SevenPicturesFlat);
        FinishAllGuides();
        var game = LaunchFrom(gameDll, "--level", "1-2");
        game.WaitForScreen("Level");
        game.WaitFor("tiles", t => t.Split(';').Length == 21, "the 21 tiles to land");

        // The switch in the settings, then back to the board.
        game.Click("PauseButton");
        game.WaitForScreen("Setting");
        Assert.Equal("off", game.Ask("toggle ButtonDeadEnds"));
        game.Click("ButtonDeadEnds/Switch");
        game.WaitFor("toggle ButtonDeadEnds", t => t == "on", "the switch to turn on");
        game.Click("PlayButton");
        game.WaitForScreen("Level");

        var free = game.Tiles();
        // One free tile for each of six different pictures, so no two in the bar match. With fewer
        // than six pictures free, index 5 below would throw.
        var sixOfAKind = free.GroupBy(t => t.Picture).Select(g => g.First()).Take(6).ToArray();
        game.Click(sixOfAKind.Take(5).Select(t => (t.X, t.Y)).ToArray(), gapSeconds: 0.1);
        // The banner's absence is read only once, so a banner raised too early gets time to show
        // first.
        Thread.Sleep(1200);
        Assert.Equal("none", game.Ask("rect DeadEndBanner"));
        game.Click([(sixOfAKind[5].X, sixOfAKind[5].Y)]);
        game.WaitFor("rect DeadEndBanner", r => r != "none", "the dead-end banner");
        Thread.Sleep(1500);
        game.Picture("dead-end-banner");
        Assert.Equal(0, game.Quit());
    }
}
