using Pellora.Bench.Board;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// Rapid taps with seeded random gaps: whenever the bar comes to rest it holds no complete triple,
/// a full bar at rest has shown the loss, and every game ends in exactly one win or one loss.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class BarTimingTests : IDisposable
{
    private const int Runs = 300;

    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(5, 0)]
    [InlineData(10, 0)]
    [InlineData(15, 0)]
    [InlineData(20, 0)]
    [InlineData(25, 0)]
    [InlineData(30, 2)]
    [InlineData(60, 5)]
    public void AThirdTileLandingWhileAClearClosesUpIsStillCleared(int framesBeforeZ, int framesBeforeX)
    {
        // Along the row: Z Y Y X X, the third Y, the second Z, then (below) the third X.
        board.AddLevel(0, 3, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 1)]);
        board.Start(0, 3);
        board.SetPictures([3, 2, 2, 1, 1, 2, 3, 3, 1]);
        for (int c = 0; c < 5; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();

        var thirdY = board.Tile(0, 0, 5);
        board.Tap(thirdY);
        board.Until(() => thirdY.TileModel!.CurState == TileState.Destroying, "the Ys to start clearing");
        board.Host.Step(framesBeforeZ);
        board.Tap(board.Tile(0, 0, 6));
        board.Host.Step(framesBeforeX);
        board.Tap(board.Tile(0, 1, 0));
        board.Settle(2);

        Assert.Equal([3, 3], board.BarViews.Select(v => v.TileModel!.TileType));
        Assert.Equal(2, board.Slot.SlotModel.GetTileCount());
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

    [Fact]
    public void ASettledBarNeverHoldsATripleAndAFullOneAlwaysShowsTheLoss()
    {
        var trial = new BarTimingTrial(board.Host, board.Game.Files, board.Logic);
        var faults = new List<string>();
        for (int seed = 1; seed <= Runs; seed++)
        {
            string? fault = trial.Run(seed);
            if (fault != null) faults.Add(fault);
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {Runs} runs went wrong:\n" + string.Join("\n", faults.Take(10)));
    }
}
