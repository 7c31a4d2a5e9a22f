using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>"Show me how": the exact solver's winning line for a deal from the level's start, found on a worker.</summary>
public sealed class WinningLines
{
    /// <summary>Search a worker may spend; a deal not decided by then has no line to show.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(5);

    private readonly ILineFinder finder;
    private readonly Action<Func<PositionAnswer>, Action<PositionAnswer>> runOnWorker;

    /// <param name="runOnWorker">Runs the first function off the main thread and hands its answer to the second on the main thread.</param>
    public WinningLines(ILineFinder finder, Action<Func<PositionAnswer>, Action<PositionAnswer>> runOnWorker)
    {
        this.finder = finder;
        this.runOnWorker = runOnWorker;
    }

    /// <summary>Finds a line for the dealt level <paramref name="start"/> (untouched by play); the answer comes on the main thread.</summary>
    public void Find(MapModel start, Action<BoardPosition, PositionAnswer> done)
    {
        var position = BoardPosition.Of(start, new SlotModel(), SlotModel.BaseCapacity);
        var solver = finder.For(start);
        runOnWorker(() => solver.Solve(position, Budget, CancellationToken.None), answer => done(position, answer));
    }
}
