using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// Fits a level's settings to the difficulty curve with the bot and the solver: for each picture
/// count in range it sets the hard number from the measured distribution of deals, plays the level
/// with the bot (mean revives), deals it as a level start does and asks the solver whether every
/// deal can be won without props and how tense it is (the least bar peak of best play). Among the
/// settings whose deals are all winnable it keeps the one nearest both aims.
/// </summary>
internal sealed class LevelCalibration
{
    /// <summary>Deals sampled for the hard-number distribution.</summary>
    public const int DistributionDeals = 240;

    /// <summary>Games the bot plays per candidate: many where the revives are the aim (world 0), fewer where they break ties.</summary>
    public static int Games(int world) => world == 0 ? 200 : 24;

    /// <summary>Deals the solver judges per candidate; every one must be winnable.</summary>
    public const int SolvedDeals = 20;

    /// <summary>
    /// Fresh deals that confirm the chosen settings: among many candidates some pass the judged deals
    /// by luck, so the one kept must also win every one of these.
    /// </summary>
    public const int VerifyDeals = 60;

    /// <summary>Candidates tried in turn, nearest the aims first, until one wins every fresh deal.</summary>
    public const int VerifyCandidates = 10;

    /// <summary>Share of single deals the window must hold, so nearly every start lands in it.</summary>
    public const double MinWindowMass = 0.15;

    /// <summary>
    /// Solver budgets per deal, in states so the fit is the same on every machine: deciding (well
    /// inside what 50 ms allow on a busy machine, so the shipped check decides every deal), and the
    /// least bar peak.
    /// </summary>
    public static readonly SolverBudget DecideBudget = new(15_000, TimeSpan.MaxValue);

    public static readonly SolverBudget PeakBudget = new(60_000, TimeSpan.MaxValue);

    private readonly ReseedableRandom random = new();
    private readonly AutoPlayGameController controller;

    public LevelCalibration()
    {
        controller = new AutoPlayGameController(random);
    }

    /// <param name="Winnable">Share of the judged deals proven winnable.</param>
    /// <param name="MeanPeak">Mean over the winnable deals of the least bar peak proven (the lower bound where the search ran out).</param>
    /// <param name="Verified">Share of the fresh deals proven winnable (0 where not confirmed).</param>
    public sealed record Fit(int TileTypeNumber, int EasyLevel, int HardNumber, double WindowMass, float MeasuredRevives, double Winnable = 1, double MeanPeak = 0, double Verified = 0);

    /// <param name="easyLevels">Ease grades to try besides the record's own (world 0 fits its revives with them too).</param>
    /// <remarks>
    /// Where no setting wins every fresh deal, fewer pictures are tried, down to
    /// <see cref="MaxPicturesGivenUp"/> under the floor: a level that loses deals is worse than one
    /// with a picture fewer.
    /// </remarks>
    public Fit Calibrate(MapModelForSave record, double aimedRevives, int minTypes, int maxTypes, double quantile, int seed, double aimedPeak = 0, IReadOnlyList<int>? easyLevels = null)
    {
        Fit? safest = null;
        for (int fewer = 0; fewer <= MaxPicturesGivenUp && minTypes - fewer >= 2; fewer++)
        {
            var fit = CalibrateWithin(record, aimedRevives, minTypes - fewer, fewer == 0 ? maxTypes : minTypes - fewer, quantile, seed, aimedPeak, easyLevels);
            if (aimedPeak <= 0 || fit.Verified >= 1) return fit;
            if (safest == null || fit.Verified > safest.Verified) safest = fit;
        }

        return safest!;
    }

    /// <summary>Pictures under the floor the fit may go to keep every deal winnable.</summary>
    public const int MaxPicturesGivenUp = 3;

    private Fit CalibrateWithin(MapModelForSave record, double aimedRevives, int minTypes, int maxTypes, double quantile, int seed, double aimedPeak, IReadOnlyList<int>? easyLevels)
    {
        int tiles = record.Data.Sum(l => l.Count);
        maxTypes = Math.Clamp(Math.Min(maxTypes, tiles / 3), 2, 15);
        minTypes = Math.Clamp(minTypes, 2, maxTypes);
        Fit? best = null;
        double bestScore = double.MaxValue;
        var candidates = new List<(Fit Fit, double Score)>();
        int ownEase = record.EasyLevel;
        foreach (int ease in new[] { ownEase }.Concat(easyLevels ?? []).Distinct())
        {
            record.EasyLevel = ease;
            for (int types = minTypes; types <= maxTypes; types++)
            {
                record.TileTypeNumber = types;
                var entity = MapEntity.From(record);
                var map = new MapModel(entity);
                float lowest = float.MaxValue;
                bool anyWinnable = false;

                // The hard number is the fine knob: from easy deals to hard ones, for each picture count.
                foreach (double q in Quantiles(quantile, record.WorldID))
                {
                    var (hard, mass) = ChooseHardNumber(map, types, ease, q, seed);
                    entity.HardNumber = hard;
                    var stats = AutoPlayHarness.PlayLevel(controller, random, entity, Games(record.WorldID), seed, solve: false);
                    var (winnable, peak) = aimedPeak > 0 ? Tension(entity, seed) : (1.0, 0.0);
                    var fit = new Fit(types, ease, hard, mass, stats.MeanRevives, winnable, peak);
                    lowest = Math.Min(lowest, stats.MeanRevives);
                    anyWinnable |= winnable >= 1;

                    double score = Score(fit, aimedRevives, aimedPeak, record.WorldID);
                    candidates.Add((fit, score));
                    if (best == null || score < bestScore - 0.02)
                    {
                        best = fit;
                        bestScore = score;
                    }
                }

                if (aimedPeak <= 0 && lowest > aimedRevives + 0.3) break;
                if (!anyWinnable && best is { Winnable: >= 1 }) break; // more pictures only lose more deals
            }
        }

        record.EasyLevel = ownEase;
        if (aimedPeak <= 0) return best!;

        // The nearest candidates in turn, until one wins every fresh deal too; failing that, the one
        // that won the most of them.
        Fit? safest = null;
        foreach (var (fit, _) in candidates.Where(c => c.Fit.Winnable >= 1).OrderBy(c => c.Score).Take(VerifyCandidates))
        {
            record.TileTypeNumber = fit.TileTypeNumber;
            record.EasyLevel = fit.EasyLevel;
            var entity = MapEntity.From(record);
            entity.HardNumber = fit.HardNumber;
            double share = Verify(entity, seed);
            var verified = fit with { Winnable = share, Verified = share };
            if (share >= 1) return verified;
            if (safest == null || share > safest.Verified) safest = verified;
        }

        record.EasyLevel = ownEase;
        return safest ?? best!;
    }

    // Fresh deals, judged with the deciding budget: the share proven winnable.
    private double Verify(MapEntity entity, int seed)
    {
        var map = new MapModel(entity);
        var graph = CoverGraph.Build(map);
        int winnable = 0;
        for (int d = 0; d < VerifyDeals; d++)
        {
            random.Reseed(seed ^ (0x3c6ef372 + d * 104729));
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            if (DealSolver.Solve(graph, DecideBudget).Verdict == SolveVerdict.Winnable) winnable++;
        }

        return winnable / (double)VerifyDeals;
    }

    /// <summary>
    /// How far a fit lies from its aims, lower is nearer: every judged deal winnable first; then, from
    /// world 1 on, the bar peak (the bot's revives only break ties: more pictures raise them past any
    /// aim a greedy player could meet); in world 0 the revives, with the bar peak kept under 4.
    /// </summary>
    public static double Score(Fit fit, double aimedRevives, double aimedPeak, int world)
    {
        double unwinnable = fit.Winnable >= 1 ? 0 : 100 * (1 - fit.Winnable) + 10;
        if (aimedPeak <= 0) return unwinnable + 0.6 * Math.Abs(fit.MeasuredRevives - aimedRevives);
        if (world == 0) return unwinnable + Math.Abs(fit.MeasuredRevives - aimedRevives) + Math.Max(0, fit.MeanPeak - 4) * 5;
        return unwinnable + Math.Abs(fit.MeanPeak - aimedPeak) + 0.1 * Math.Abs(fit.MeasuredRevives - aimedRevives);
    }

    // Deals the level as a level start does (with its hard number) and asks the solver.
    private (double Winnable, double MeanPeak) Tension(MapEntity entity, int seed)
    {
        var map = new MapModel(entity);
        var graph = CoverGraph.Build(map);
        int winnable = 0;
        double peaks = 0;
        for (int d = 0; d < SolvedDeals; d++)
        {
            random.Reseed(seed ^ (0x6a09e667 + d * 7919));
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            var decided = DealSolver.Solve(graph, DecideBudget);
            if (decided.Verdict != SolveVerdict.Winnable) continue;
            var r = DealSolver.SolveLeastPeak(graph, PeakBudget);
            winnable++;
            peaks += r.Verdict == SolveVerdict.Winnable ? r.PeakLowerBound : DealSolver.LeastPossiblePeak;
        }

        return (winnable / (double)SolvedDeals, winnable == 0 ? 0 : peaks / winnable);
    }

    // The curve's own quantile first, so it wins ties, then easier and harder ones; finer steps in
    // world 0, whose small revives move in jumps.
    private static IEnumerable<double> Quantiles(double preferred, int world)
    {
        yield return preferred;
        foreach (double q in world == 0 ? [0.05, 0.2, 0.5, 0.65, 0.8, 0.92] : new[] { 0.05, 0.5, 0.92 })
        {
            if (Math.Abs(q - preferred) > 0.12) yield return q;
        }
    }

    /// <summary>
    /// A target whose window (target − 30, target) sits at the quantile of the measured deals and holds
    /// at least <see cref="MinWindowMass"/> of them; the densest window when none does.
    /// </summary>
    public (int Hard, double Mass) ChooseHardNumber(MapModel map, int types, int easyLevel, double quantile, int seed)
    {
        var logic = GameStrategyLogic.Instance;
        random.Reseed(seed ^ 0x5bd1e995);
        var values = new float[DistributionDeals];
        int dealt = types - logic.GetTileTypeDecrease(easyLevel);
        for (int i = 0; i < values.Length; i++)
        {
            logic.CreateTileTypeStrategy(map, dealt, easyLevel, random);
            values[i] = logic.CalHardNumber(map);
        }

        Array.Sort(values);
        double Mass(int h) => values.Count(v => h - GameStrategyLogic.HardNumberWindow < v && v < h) / (double)values.Length;

        var candidates = values.Select(v => (int)Math.Floor(v) + 1).Distinct().Where(h => h >= 1).ToList();
        int atQuantile = Math.Max(1, (int)Math.Floor(values[Math.Clamp((int)(quantile * values.Length), 0, values.Length - 1)]) + 1);
        var sound = candidates.Where(h => Mass(h) >= MinWindowMass).OrderBy(h => Math.Abs(h - atQuantile)).ToList();
        int hard = sound.Count > 0 ? sound[0] : candidates.OrderByDescending(Mass).First();
        return (hard, Mass(hard));
    }
}
