using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

/// <summary>The exact solver as the judge of "Fair deals" and of the editor's check. Keeps the cover pairs of the last level it saw.</summary>
public sealed class SolverDealJudge : IDealJudge
{
    /// <summary>Random games played on each deal measured.</summary>
    public const int RandomGames = 20;

    private readonly IRandomSource random;
    private CoverGraph? graph;

    /// <param name="random">Drives the random player of <see cref="Measure"/>.</param>
    public SolverDealJudge(IRandomSource random)
    {
        this.random = random;
    }

    public string? Refusal(MapModel map) => DealSolver.TooLarge(map.GetTileCount());

    public bool IsProvenWinnable(MapModel map, TimeSpan budget) =>
        DealSolver.Solve(GraphOf(map), new SolverBudget(int.MaxValue, budget)).Verdict == SolveVerdict.Winnable;

    public DealTension Measure(MapModel map, TimeSpan budget)
    {
        var g = GraphOf(map);
        var result = DealSolver.SolveLeastPeak(g, new SolverBudget(int.MaxValue, budget));
        bool winnable = result.Verdict == SolveVerdict.Winnable;
        return new DealTension(winnable, winnable && result.PeakIsLeast ? result.BarPeak : 0, RandomPlayer.LossShare(g, random, RandomGames));
    }

    private CoverGraph GraphOf(MapModel map)
    {
        if (graph == null || !graph.Describes(map)) graph = CoverGraph.Build(map);
        return graph;
    }
}
