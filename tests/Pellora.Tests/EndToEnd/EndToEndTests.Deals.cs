namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    // The free tiles once the board has come to rest: the same two reads in a row.
    private static string SettledTiles(PlaySession game)
    {
        game.WaitFor("stage", s => s == "Waiting", "the board to take taps");
        string last = "";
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
        var board = SettledTiles(first);
        var code = first.Ask("deal");
        Assert.Matches(@"^1-3-[0-9A-Z]{9}$", code);
        first.Click("PauseButton");
        first.WaitForScreen("Setting");
        first.Picture("deal-code-on-the-pause-screen");
        Assert.Equal(0, first.Quit());

        var again = Launch("--deal", code);
        again.WaitForScreen("Level");
        Assert.Equal(board, SettledTiles(again));
        Assert.Equal(code, again.Ask("deal"));
        Assert.Equal(0, again.Quit());
    }
}
