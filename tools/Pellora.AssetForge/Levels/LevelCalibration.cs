using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// Fits a level's settings to the difficulty curve with the bot: for each picture count in range it
/// sets the hard number from the measured distribution of deals, plays the level, and keeps the
/// picture count whose mean revives come closest to the aim.
/// </summary>
internal sealed class LevelCalibration
{
    /// <summary>Deals sampled for the hard-number distribution.</summary>
    public const int DistributionDeals = 240;

    /// <summary>Games the bot plays per candidate.</summary>
    public const int Games = 48;

    /// <summary>Share of single deals the window must hold, so nearly every start lands in it.</summary>
    public const double MinWindowMass = 0.15;

    private readonly ReseedableRandom random = new();
    private readonly AutoPlayGameController controller;

    public LevelCalibration()
    {
        controller = new AutoPlayGameController(random);
    }

    public sealed record Fit(int TileTypeNumber, int EasyLevel, int HardNumber, double WindowMass, float MeasuredRevives);

    public Fit Calibrate(MapModelForSave record, double aimedRevives, int minTypes, int maxTypes, double quantile, int seed)
    {
        int tiles = record.Data.Sum(l => l.Count);
        maxTypes = Math.Clamp(Math.Min(maxTypes, tiles / 3), 2, 15);
        minTypes = Math.Clamp(minTypes, 2, maxTypes);
        Fit? best = null;
        for (int types = minTypes; types <= maxTypes; types++)
        {
            record.TileTypeNumber = types;
            var entity = ToEntity(record);
            var map = new MapModel(entity);
            float lowest = float.MaxValue;

            // The hard number is the fine knob: from easy deals to hard ones, for each picture count.
            foreach (double q in Quantiles(quantile))
            {
                var (hard, mass) = ChooseHardNumber(map, types, record.EasyLevel, q, seed);
                entity.HardNumber = hard;
                var stats = AutoPlayHarness.PlayLevel(controller, random, entity, Games, seed, solve: false);
                var fit = new Fit(types, record.EasyLevel, hard, mass, stats.MeanRevives);
                lowest = Math.Min(lowest, stats.MeanRevives);
                if (best == null || Math.Abs(fit.MeasuredRevives - aimedRevives) < Math.Abs(best.MeasuredRevives - aimedRevives) - 0.02) best = fit;
            }

            if (lowest > aimedRevives + 0.3) break;
        }

        return best!;
    }

    // The curve's own quantile first, so it wins ties, then easier and harder ones.
    private static IEnumerable<double> Quantiles(double preferred)
    {
        yield return preferred;
        foreach (double q in new[] { 0.08, 0.3, 0.55, 0.8 })
        {
            if (Math.Abs(q - preferred) > 0.1) yield return q;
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

    public static MapEntity ToEntity(MapModelForSave r) => new()
    {
        WorldID = r.WorldID,
        LevelID = r.LevelID,
        IsLayer0Odd = r.IsLayer0Odd,
        TileTypeNumber = r.TileTypeNumber,
        EasyLevel = r.EasyLevel,
        HardNumber = r.HardNumber,
        Data = r.Data,
    };
}
