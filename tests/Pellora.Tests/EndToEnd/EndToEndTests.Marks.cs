/*
 * Checks on level 1-5 that k brings up a CornerMark node and then c a CoverStyle node, keeping a
 * picture of each.
 */
namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void KeyKPutsALetterInTheCornerOfEveryTileAndKeyCHatchesTheCoveredOnes()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-5");
        game.WaitForScreen("Level");
        SettledTiles(game);
        // Asks before each press, so k is not sent again once a mark shows; after five tries the
        // wait below fails by name.
        for (int tries = 0; tries < 5 && game.Ask("rect CornerMark") == "none"; tries++)
        {
            if (game.Ask("screen") != "Level") game.Key("Escape");
            game.WaitForScreen("Level");
            game.Key("k");
            Thread.Sleep(400);
        }

        game.WaitFor("rect CornerMark", r => r != "none", "the corner marks");
        game.Picture("corner-marks");
        game.Key("c");
        game.WaitFor("rect CoverStyle", r => r != "none", "the covered tiles' outline and hatch");
        game.Picture("high-contrast-covers");
        Assert.Equal(0, game.Quit());
    }
}
