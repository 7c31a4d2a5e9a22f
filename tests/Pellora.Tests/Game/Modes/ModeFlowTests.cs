/*
 * Plays the two side games from start to finish on the headless host, tapping tile nodes as a
 * player would while the frame length varies. The time game is tapped in an order that clears the
 * board, and is then started again to see that its views are reused. The pop game is tapped
 * blindly, and its column rules are checked after each frame until it ends. All randomness in a
 * test's taps and frames comes from one seeded Random, so a failing row can be run again.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.TimeLimit;

namespace Pellora.Tests.Game.Modes;

/// <summary>Whole games through real taps, with frames spaced at random (seeded), against the animations' races.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ModeFlowTests : IDisposable
{
    private readonly CarnivalScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each frame lasts between 0.004 and 0.054 seconds, so animations finish at uneven points
    /// between taps. The last length stays set on the host.
    /// </summary>
    private void RandomFrames(Random r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            scene.Host.FrameDelta = 0.004 + r.NextDouble() * 0.05;
            scene.Host.Step();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ATimeLimitGameTappedToTheEndWinsOncePaysOnce(int seed)
    {
        var r = new Random(seed);
        scene.Carnival.ShowTimeLimitModeGamePanel();
        scene.Host.Step();
        var game = scene.TimeGame;
        int coins = CarnivalScene.Coins;
        // Grouping by picture puts like tiles next to each other, so tapping down the list clears
        // the board. The list is a copy made before the first tap, so tiles leaving the game do
        // not disturb the loop.
        var tiles = game.tileViews.Cast<TimeLimitModeTile?>().Select(t => t!).GroupBy(t => t.TileType).SelectMany(g => g).ToList();
        foreach (var t in tiles)
        {
            scene.Host.Tap(t.Node);
            // Waits for zero, one or two frames, so some taps land while the previous tile's
            // animation has not moved at all.
            RandomFrames(r, r.Next(0, 3));
            // A stray second tap on a tile already matched must change nothing.
            if (r.Next(4) == 0) scene.Host.Tap(t.Node);
        }

        RandomFrames(r, 80);
        Assert.Equal(ETimeLimitModeGameState.GameWin, game.gameState);
        Assert.Equal(108, game.Score);
        Assert.Single(scene.Shown, s => s.Type == PopupType.TimeLimitModeGameWin);
        var data = (ModeWinPopupData)scene.Shown.Single(s => s.Type == PopupType.TimeLimitModeGameWin).Data!;
        // The wallet is compared with the coins named in the popup's data, so a second payment
        // would show as a surplus.
        Assert.Equal(coins + data.Coin, CarnivalScene.Coins);

        // The cleared views went back to the factory: a second game makes no new ones.
        int views = scene.Host.Scene.Root.GetComponentsInChildren<TimeLimitModeTile>(includeInactive: true).Count;
        scene.Time.GameStart();
        RandomFrames(r, 5);
        Assert.Equal(views, scene.Host.Scene.Root.GetComponentsInChildren<TimeLimitModeTile>(includeInactive: true).Count);
        // The board has 108 tiles; the range leaves room for at most two views beyond them.
        Assert.InRange(views, 108, 110);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void APopGameTappedAtRandomKeepsItsColumnsWholeUntilItEnds(int seed)
    {
        var r = new Random(seed);
        scene.Carnival.ShowPopModeGamePanel();
        var game = scene.PopGame;
        // The frame limit only keeps a game that fails to end from hanging the run; the state
        // check after the loop then reports it.
        for (int frame = 0; frame < 6000 && game.gameState == EPopModeGameState.Playing; frame++)
        {
            RandomFrames(r, 1);
            if (r.Next(3) == 0)
            {
                var column = game.tiles[r.Next(PopModeConst.MAX_COL)];
                // A column holding just its entering tile is left alone. In longer columns index 0
                // may still be picked, so taps on the entering tile are part of the mix.
                if (column.Count > 1) scene.Host.Tap(column[r.Next(column.Count)].Node);
            }

            int onBoard = game.tilesData.Sum(c => c.Count);
            // Each tile created is either matched or still in a column: with 30 created and 6
            // matched, 24 must remain. A tile lost or removed twice breaks the sum.
            Assert.Equal(game.totalTileCount - game.totalMatchedTileCount, onBoard);
            // The last frame stops before the tiles move.
            if (game.gameState != EPopModeGameState.Playing) break;
            foreach (var col in game.tilesData)
            {
                for (int j = 1; j < col.Count; j++)
                {
                    // Never through the tile below; resting tiles stand exactly on it.
                    Assert.True(col[j].RowPos >= col[j - 1].RowPos + 1 - 1e-3f, $"tile {j} at {col[j].RowPos} under {col[j - 1].RowPos}");
                    // A falling tile may hang higher than one row above its neighbour, so the
                    // exact distance is asked only of tiles at rest.
                    if (!col[j].IsFalling) Assert.Equal(col[j - 1].RowPos + 1, col[j].RowPos, 3);
                }
            }
        }

        Assert.Equal(EPopModeGameState.GameOver, game.gameState);
        // The end must come from a column growing one past MAX_ROW, not from some other stop.
        Assert.Contains(game.tilesData, c => c.Count == PopModeConst.MAX_ROW + 1);
        Assert.Single(scene.Shown, s => s.Type == PopupType.PopModeGameWin);
    }
}
