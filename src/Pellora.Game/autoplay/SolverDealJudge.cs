using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

/// <summary>The exact solver as the judge of "Fair deals". Keeps the cover pairs of the last level it saw.</summary>
public sealed class SolverDealJudge : IDealJudge
{
    private CoverGraph? graph;

    public bool IsProvenWinnable(MapModel map, TimeSpan budget)
    {
        if (graph == null || !graph.Describes(map)) graph = CoverGraph.Build(map);
        return DealSolver.Solve(graph, new SolverBudget(int.MaxValue, budget)).Verdict == SolveVerdict.Winnable;
    }
}
