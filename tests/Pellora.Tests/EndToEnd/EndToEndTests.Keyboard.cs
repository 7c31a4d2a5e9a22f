/*
 * Checks play by keyboard alone on a settled board, where an arrow brings up the cursor and Enter
 * sends its tile to the bar, then that Tab shows the focus ring on the pause screen.
 */
using System.Globalization;

namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void ArrowsAndEnterPlayATileAndTabMovesTheRingInThePause()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-3");
        game.WaitForScreen("Level");
        SettledTiles(game);
        int before = int.Parse(game.Ask("board"), CultureInfo.InvariantCulture);
        game.Key("Right");
        game.WaitFor("rect FocusRing", r => r != "none", "the board's cursor");
        game.Picture("keyboard-board-cursor");
        game.Key("Return");
        // The "none" test comes first because int.Parse would throw on it; exactly one tile may
        // leave the board.
        game.WaitFor("board", b => b != "none" && int.Parse(b, CultureInfo.InvariantCulture) == before - 1, "the tile under the cursor to go to the bar");

        game.Click("PauseButton");
        game.WaitForScreen("Setting");
        game.Key("Tab");
        game.WaitFor("rect FocusRing", r => r != "none", "the menu's focus ring");
        game.Picture("keyboard-focus-ring");
        Assert.Equal(0, game.Quit());
    }
}
