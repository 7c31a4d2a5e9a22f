/*
 * Plays the solver's winning sequences as taps on a running board, where tiles need time to fly,
 * land and clear. Each test adds a level, starts it, fixes its pictures and only then solves the
 * board's own MapModel, because the sequence must hold the very models that the views show.
 * PlayToWin looks up the view of each model, waits until its tile can be tapped, taps it, and at
 * the end waits for the GameWin stage.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Pellora.Tests.Game.Board;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>The solver's winning taps, played by a finger on the real board in the headless host, win the level.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SolverReplayTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Turns an entity's nested lists into the arrays that AddLevel takes, keeping the layer and
    /// tile order on which the pictures depend.
    /// </summary>
    private static int[][][] Cells(MapEntity entity) =>
        entity.Data.Select(layer => layer.Select(c => c.ToArray()).ToArray()).ToArray();

    private void PlayToWin(IReadOnlyList<TileModel> taps, Random spacing)
    {
        // The lookup is built before the first tap, so it does not depend on which tiles the
        // layers still list later in the game.
        var views = board.Logic.LayerViews.SelectMany(l => l.TileViews).ToDictionary(v => v.TileModel!);
        TileModel? previous = null;
        foreach (var model in taps)
        {
            var view = views[model];

            // A tile flying off still lies over the one it uncovered and would take the tap.
            if (previous != null) board.Until(() => previous.CurState != TileState.FlyToSlot, "the tile before to land");
            previous = model;

            // The tile must be free on the real board when its turn comes; waits of varied length between taps.
            board.Until(() => view.TileModel!.CurState == TileState.OnMap && !board.Logic.MapModel!.IsTileCovered(model), $"tap {taps.ToList().IndexOf(model)} layer {model.Layer} {model.CurTilePos} state {model.CurState} to be free; bar {string.Join(",", board.BarViews.Select(v => v.TileModel!.TileType))}");
            board.Tap(view);
            // Seeded waits from 0 up to 0.4 vary the overlap of flights and clears, yet repeat
            // exactly for a given seed.
            board.Settle(spacing.NextDouble() * 0.4);
        }

        board.Until(() => board.Logic.gameStage == GameStage.GameWin, "the win", timeout: 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheTowersThatNeedAnOrderAreWonByTheSolversTaps(int seed)
    {
        board.AddLevel(1, 4, 0, Cells(AutoplayBoards.TowerLevel(AutoplayBoards.OrderMatters)));
        board.Start(1, 4);
        // The pictures must be set after the start, when the board's map exists, and before the
        // solve, which works from them.
        board.SetPictures(AutoplayBoards.TowerPictures(AutoplayBoards.OrderMatters));

        var result = DealSolver.Solve(board.Logic.MapModel!, SolverBudget.FromMilliseconds(5000));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        PlayToWin(result.Sequence, new Random(seed));
    }

    [Theory]
    [InlineData(0, 9, 11)]
    [InlineData(2, 30, 12)]
    public void AShippedLevelDealtByTheGameIsWonByTheSolversTaps(int world, int level, int seed)
    {
        var shipped = AutoplayBoards.ShippedLevel(world, level);
        // Only the cells and the parity of layer 0 are needed to add the level, so just these are
        // rebuilt from the loaded map. Cells are written row first, then column.
        var entity = new MapEntity
        {
            Data = shipped.MapData.Select(l => l.TileModelDict.Keys.Select(p => new List<int> { p.RowY, p.ColumnX }).ToList()).ToList(),
            IsLayer0Odd = shipped.MapData[0].IsOddLayer ? 1 : 0,
        };
        board.AddLevel(world, level, entity.IsLayer0Odd, Cells(entity));
        board.Start(world, level);
        var map = board.Logic.MapModel!;
        // Dealing again after the start gives the board pictures that depend only on the seed.
        // This changes the models alone, so the icons are refreshed below to match.
        GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed));
        foreach (var view in board.Logic.LayerViews.SelectMany(l => l.TileViews)) view.UpdateTileIcon();

        var result = DealSolver.Solve(map, SolverBudget.FromMilliseconds(5000));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        PlayToWin(result.Sequence, new Random(seed));
    }
}
