using System.Diagnostics;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

// A game in progress: the tiles already gone count as tapped, the bar starts as it stands, and the
// search goes on from there. The memo still holds, since the bar follows from the taps made since.
public sealed partial class DealSolver
{
    /// <summary>
    /// Whether the rest of a game in progress can be cleared without props, with the taps when it
    /// can. The graph must be the level's; <paramref name="cancel"/> stops the search as the budget would.
    /// </summary>
    public static SolveResult SolveFrom(CoverGraph graph, BoardPosition position, SolverBudget budget, CancellationToken cancel = default)
    {
        long start = Stopwatch.GetTimestamp();
        int n = graph.Count;
        if (n > MaxTiles || position.Pictures.Length != n || position.OnBoard.Length != n || cancel.IsCancellationRequested)
            return new SolveResult(SolveVerdict.Unknown, [], 0, TimeSpan.Zero);

        // A picture whose tiles left on the board and in the bar are not whole triples never leaves the bar.
        var left = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            if (position.OnBoard[i]) left[position.Pictures[i]] = left.GetValueOrDefault(position.Pictures[i]) + 1;
        }

        foreach (int p in position.BarPictures) left[p] = left.GetValueOrDefault(p) + 1;
        if (left.Values.Any(c => c % 3 != 0) || position.BarPictures.Length >= position.BarCapacity)
            return new SolveResult(SolveVerdict.NotWinnable, [], 0, Stopwatch.GetElapsedTime(start));

        var solver = new DealSolver(graph, position.Pictures) { cancel = cancel };
        var verdict = solver.RunFrom(position, budget, start);
        var taps = verdict == SolveVerdict.Winnable ? solver.path.Select(i => graph.Tiles[i]).ToList() : [];
        return new SolveResult(verdict, taps, solver.nodes, Stopwatch.GetElapsedTime(start));
    }

    private SolveVerdict RunFrom(BoardPosition position, SolverBudget budget, long start)
    {
        maxNodes = budget.MaxNodes;
        deadline = Deadline(start, budget.MaxTime);
        barLimit = position.BarCapacity - 1;
        int gone = 0;
        for (int i = 0; i < n; i++)
        {
            if (position.OnBoard[i]) continue;
            taken.Add(i);
            gone++;
        }

        for (int i = 0; i < n; i++)
        {
            int on = 0;
            foreach (int c in graph.Coverers[i])
            {
                if (position.OnBoard[c]) on++;
            }

            coverLeft[i] = on;
            if (on == 0 && position.OnBoard[i]) freeCount[type[i]]++;
            if (position.OnBoard[i]) onBoard[type[i]]++;
        }

        // A whole triple waiting to clear is gone already; every other picture in the bar is still
        // on the board (the triple test above), so it has an id.
        var waiting = new Dictionary<int, int>();
        foreach (int picture in position.BarPictures) waiting[picture] = waiting.GetValueOrDefault(picture) + 1;
        foreach (var (picture, count) in waiting)
        {
            if (count % 3 == 0) continue;
            int at = Array.IndexOf(position.Pictures, picture);
            if (at < 0) return SolveVerdict.NotWinnable;
            inBar[type[at]] = count % 3;
            barTotal += count % 3;
        }

        if (Search(gone)) return SolveVerdict.Winnable;
        return outOfBudget ? SolveVerdict.Unknown : SolveVerdict.NotWinnable;
    }
}
