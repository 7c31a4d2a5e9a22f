using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Editor;

/// <summary>
/// Whether the drawing's deals can be cleared without props: the drawing dealt as a level start
/// deals it, each deal put to the exact solver. Runs on a worker, so the editor stays responsive;
/// the answer is read on the main thread.
/// </summary>
public sealed class WinnableCheck
{
    public const int Deals = 40;

    /// <summary>Per deal; a deal the solver cannot decide in this time counts as undecided.</summary>
    public const double BudgetMilliseconds = 25;

    private Task<WinnableShare>? running;

    public bool IsRunning => running is { IsCompleted: false };

    /// <summary>Starts a check of the drawing as it is now; a check under way is left to finish and its answer dropped.</summary>
    public void Start(MapMaker maker, int seed = 1)
    {
        // The model is built here, on the main thread; the worker owns it from then on.
        var map = maker.BuildModel();
        running = Task.Run(() => Run(map, seed));
    }

    /// <summary>The answer once there is one (then forgotten), else none.</summary>
    public WinnableShare? TakeResult()
    {
        if (running is not { IsCompleted: true } done) return null;
        running = null;
        return done.IsCompletedSuccessfully ? done.Result : null;
    }

    public static WinnableShare Run(MapModel map, int seed)
    {
        var graph = CoverGraph.Build(map);
        var random = new SystemRandomSource(seed);
        var budget = SolverBudget.FromMilliseconds(BudgetMilliseconds);
        int winnable = 0, lost = 0, undecided = 0;
        for (int d = 0; d < Deals; d++)
        {
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            switch (DealSolver.Solve(graph, budget).Verdict)
            {
                case SolveVerdict.Winnable: winnable++; break;
                case SolveVerdict.NotWinnable: lost++; break;
                default: undecided++; break;
            }
        }

        return new WinnableShare(winnable, lost, undecided);
    }
}
