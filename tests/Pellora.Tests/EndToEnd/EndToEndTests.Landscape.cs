using System.Globalization;

namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void AWindowDraggedWideTurnsTheLevelLandscapeAndBackWithTheLevelKept()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-5");
        game.WaitForScreen("Level");
        SettledTiles(game);
        var first = game.Tiles()[0];
        int before = Board(game);
        game.Click((first.X, first.Y));
        game.WaitFor("board", b => int.Parse(b, CultureInfo.InvariantCulture) == before - 1, "the first tap to be taken");
        var tallBar = Rect(game.Ask("rect SlotBg/Tray"));
        int tallTile = TileWidth(game);

        game.Resize(1280, 720);
        // The bar moves into the column on the right, and every free tile is left of it.
        game.WaitFor("rect SlotBg/Tray", r => r != "none" && Rect(r).X > 640, "the bar to move into the right-hand column");
        var bar = Rect(game.Ask("rect SlotBg/Tray"));
        SettledTiles(game);
        var tiles = game.Tiles();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.True(t.X < bar.X, $"a tile at x={t.X} is not left of the bar at x={bar.X}"));
        // The board fills the window's height: its tiles draw larger than in the tall window, though the window is lower.
        int wideTile = TileWidth(game);
        Assert.True(wideTile > tallTile, $"tiles of {wideTile} pixels in the wide window, {tallTile} in the tall one");
        Assert.Equal(before - 1, Board(game));

        // A tap still lands on its tile after the switch.
        var next = tiles[0];
        game.Click((next.X, next.Y));
        game.WaitFor("board", b => int.Parse(b, CultureInfo.InvariantCulture) == before - 2, "a tap on the landscape board to be taken");
        // The tile's flight into the bar is over in well under a second.
        Thread.Sleep(800);
        game.Picture("landscape-level");

        game.Resize(540, 960);
        game.WaitFor("rect SlotBg/Tray", r => r != "none" && Math.Abs(Rect(r).X - tallBar.X) <= 2, "the bar to come back under the board");
        Assert.Equal(before - 2, Board(game));
        Assert.Equal("Level", game.Ask("screen"));
        Thread.Sleep(800);
        game.Picture("portrait-after-landscape");
        Assert.Equal(0, game.Quit());
    }

    // The free tiles' width in window pixels ("picture x y w h" each).
    private static int TileWidth(PlaySession game) =>
        game.Ask("tiles").Split(';').Select(t => int.Parse(t.Split(' ')[3], CultureInfo.InvariantCulture)).Max();

    private static int Board(PlaySession game) => int.Parse(game.Ask("board"), CultureInfo.InvariantCulture);

    private static (int X, int Y, int Width, int Height) Rect(string answer)
    {
        var p = answer.Split(' ').Select(v => (int)Math.Round(double.Parse(v, CultureInfo.InvariantCulture))).ToArray();
        return (p[0], p[1], p[2], p[3]);
    }
}
