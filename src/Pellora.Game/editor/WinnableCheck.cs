using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Editor;

/// <summary>
/// Whether the drawing's deals can be cleared without props: the drawing dealt as a level start
/// deals it, each deal put to a judge (the bot's exact solver, handed in by the start-up). Runs on
/// a worker, so the editor stays responsive; the answer is read on the main thread. Beside the share
/// it tells how tense the deals are: the least bar peak a winning line needs, and how often a
/// random player loses.
/// </summary>
public sealed class WinnableCheck
{
    public const int Deals = 40;

    /// <summary>Per deal; a deal not proven winnable in this time counts against the level.</summary>
    public const double BudgetMilliseconds = 25;

    /// <summary>Per deal, for the least bar peak; a peak not settled in this time is left out.</summary>
    public const double PeakBudgetMilliseconds = 100;

    private readonly Func<IDealJudge>? judges;
    private Task<WinnableReport>? running;

    /// <param name="judges">Makes a judge for one check (each check its own, as a judge may keep state); none: no check.</param>
    public WinnableCheck(Func<IDealJudge>? judges = null)
    {
        this.judges = judges;
    }

    public bool IsAvailable => judges != null;

    public bool IsRunning => running is { IsCompleted: false };

    /// <summary>Starts a check of the drawing as it is now; a check under way is left to finish and its answer dropped.</summary>
    public bool Start(MapMaker maker, int seed = 1)
    {
        if (judges == null) return false;
        // The model is built here, on the main thread; the worker owns it from then on.
        var map = maker.BuildModel();
        var judge = judges();
        running = Task.Run(() => Run(map, judge, seed));
        return true;
    }

    /// <summary>The answer once there is one (then forgotten), else none.</summary>
    public WinnableReport? TakeResult()
    {
        if (running is not { IsCompleted: true } done) return null;
        running = null;
        return done.IsCompletedSuccessfully ? done.Result : null;
    }

    public static WinnableReport Run(MapModel map, IDealJudge judge, int seed)
    {
        if (judge.Refusal(map) is { } refusal) return new WinnableReport(new WinnableShare(0, 0), TensionSummary.Of([]), refusal);
        var random = new SystemRandomSource(seed);
        var budget = TimeSpan.FromMilliseconds(BudgetMilliseconds);
        var peakBudget = TimeSpan.FromMilliseconds(PeakBudgetMilliseconds);
        int winnable = 0;
        var tensions = new List<DealTension>(Deals);
        for (int d = 0; d < Deals; d++)
        {
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            if (judge.IsProvenWinnable(map, budget)) winnable++;
            tensions.Add(judge.Measure(map, peakBudget));
        }

        return new WinnableReport(new WinnableShare(winnable, Deals), TensionSummary.Of(tensions));
    }
}
