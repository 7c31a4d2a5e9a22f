/*
 * Checks the one-pass difficulty measure against a literal version and times the dealing code
 * built on it. Run first times a single cold CreateTilePicture, then passes each fixture to RunOn:
 * a synthetic 150-tile level and, if found on disk, the largest starter level. RunOn compares the
 * two measures, then times measuring, dealing, picture creation and the average calculation. A
 * disagreement or a missed goal sets the exit code to 1 without stopping, so all figures are still
 * printed.
 */
using System.Diagnostics;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Bench.Level;

/// <summary>Dealing pictures and measuring difficulty on a big level: agreement with the literal measure and speed.</summary>
public sealed class DealBenchmark : IBenchmark
{
    private const double DealGoalMicros = 20;
    private const double PictureGoalMillis = 1;
    private const double AverageGoalMillis = 60;

    public string Name => "deal";

    public string Description => "picture dealing and difficulty measure: one-pass vs literal, deal, CreateTilePicture, CalLevelAvgHardNumber";

    public int Run(string[] args)
    {
        // The game deals once per level start, on code the runtime has not optimised yet.
        var first = EightLayers();
        // This has to come before Fixtures is enumerated, since that runs thousands of deals and
        // would warm the code. Building the map stays outside the timing.
        long t0 = Stopwatch.GetTimestamp();
        GameStrategyLogic.Instance.CreateTilePicture(first, new SystemRandomSource(1));
        Console.WriteLine($"   first CreateTilePicture of the process (100 deals, target 0, cold code): {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.00} ms");

        int code = 0;
        foreach (var (label, map) in Fixtures())
        {
            Console.WriteLine($"-- {label}: {map.GetTileCount()} tiles, {map.GetLayerCount()} layers, {map.TileTypeNumber} pictures, EasyLevel {map.EasyLevel}");
            // OR keeps a failure from one map when the next one passes.
            code |= RunOn(map);
        }

        return code;
    }

    private static int RunOn(MapModel map)
    {
        var logic = GameStrategyLogic.Instance;
        // The fixed seed repeats the 1,000 agreement deals from run to run. Later deals vary,
        // because the warm-up below draws for a set time, not a set count.
        var rnd = new SystemRandomSource(20240611);
        // The random deals use the level's picture count less a reduction that depends on
        // EasyLevel.
        int typeCount = map.TileTypeNumber - logic.GetTileTypeDecrease(map.EasyLevel);
        int code = 0;

        // Agreement on 1,000 random deals, bit for bit.
        int agree = 0;
        float maxSeen = 0;
        for (int i = 0; i < 1000; i++)
        {
            logic.CreateTileTypeStrategy(map, typeCount, map.EasyLevel, rnd);
            float fast = logic.CalHardNumber(map);
            float slow = LiteralHardNumber.Measure(map);
            // Comparing bits allows no tolerance: even 0 and -0 count as different.
            if (BitConverter.SingleToInt32Bits(fast) == BitConverter.SingleToInt32Bits(slow)) agree++;
            maxSeen = Math.Max(maxSeen, fast);
        }

        Console.WriteLine($"   agreement: {agree} of 1000 deals measure the same (largest {maxSeen:0.0})");
        if (agree != 1000) code = 1;

        // Both measures work on the deal left by the last agreement round, so they time the same
        // board.
        var (fastMicros, slowMicros) = FairMeasure(() => logic.CalHardNumber(map), () => LiteralHardNumber.Measure(map));
        Console.WriteLine($"   measure (both warm, batches interleaved): one-pass {fastMicros:0.00} µs = {fastMicros * 1000 / map.GetTileCount():0.0} ns a tile, literal {slowMicros:0.00} µs, {slowMicros / fastMicros:0.0}x faster");

        // Steady state from here on: let the tiered compiler finish first.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500)
        {
            logic.CreateTileTypeStrategy(map, typeCount, map.EasyLevel, rnd);
            logic.CalHardNumber(map);
        }

        var batches = new List<double>();
        for (int b = 0; b < 200; b++)
        {
            // PerCall runs the 100 deals once untimed and once timed, so the 200 batches make
            // 40,000 deals and time half of them.
            batches.Add(PerCall(100, () =>
            {
                logic.CreateTileTypeStrategy(map, typeCount, map.EasyLevel, rnd);
                logic.CalHardNumber(map);
            }));
        }

        double deal50 = Quantile.Of(batches, 0.5);
        Console.WriteLine($"   one deal + measure: p50 {deal50:0.00} µs, p90 {Quantile.Of(batches, 0.9):0.00} µs (goal < {DealGoalMicros} µs)");
        if (deal50 >= DealGoalMicros) code = 1;

        var pictures = new List<double>();
        long attempts = 0, hits = 0;
        for (int i = 0; i < 1000; i++)
        {
            long t = Stopwatch.GetTimestamp();
            int n = logic.CreateTilePictureCountingAttempts(map, rnd);
            pictures.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // Measures the deal the call left on the map, outside the timed span, to see whether
            // it met the target.
            float h = logic.CalHardNumber(map);
            attempts += n;
            // Both ends are exclusive: a deal exactly at HardNumber is not a hit.
            if (map.HardNumber - GameStrategyLogic.HardNumberWindow < h && h < map.HardNumber) hits++;
        }

        double pic50 = Quantile.Of(pictures, 0.5);
        // The loop makes 1,000 level starts, so hits / 10 is a percentage: 873 hits print as
        // 87.3%.
        Console.WriteLine($"   CreateTilePicture: {attempts / 1000.0:0.0} deals on average, {hits / 10.0:0.0}% of level starts inside the window under {map.HardNumber}");
        Console.WriteLine($"   CreateTilePicture: p50 {pic50 * 1000:0.0} µs, p90 {Quantile.Of(pictures, 0.9) * 1000:0.0} µs, max {pictures.Max() * 1000:0.0} µs (goal p50 < {PictureGoalMillis} ms)");
        if (pic50 >= PictureGoalMillis) code = 1;

        var averages = new List<double>();
        int avg = 0;
        // Each call is long enough to time alone; the median of seven drops a stray slow run.
        for (int i = 0; i < 7; i++)
        {
            long t = Stopwatch.GetTimestamp();
            avg = logic.CalLevelAvgHardNumber(map, map.TileTypeNumber, map.EasyLevel, rnd);
            averages.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }

        double avgMs = Quantile.Of(averages, 0.5);
        Console.WriteLine($"   CalLevelAvgHardNumber (3,000 deals): median {avgMs:0.0} ms, gives {avg} (goal < {AverageGoalMillis} ms)");
        if (avgMs >= AverageGoalMillis) code = 1;
        return code;
    }

    /// <summary>
    /// An iterator, so the starter level is searched for and loaded only after RunOn has finished
    /// with the first fixture.
    /// </summary>
    private static IEnumerable<(string, MapModel)> Fixtures()
    {
        var eight = EightLayers();
        // The target is set to the level's own average difficulty; otherwise it would stay unset,
        // as in the cold run.
        eight.HardNumber = GameStrategyLogic.Instance.CalLevelAvgHardNumber(eight, eight.TileTypeNumber, eight.EasyLevel, new SystemRandomSource(7));
        yield return ("150-tile, 8-layer fixture", eight);
        var largest = LargestStarterLevel();
        if (largest != null) yield return largest.Value;
    }

    /// <summary>Eight alternating layers narrowing upward, 150 tiles, a mid-game level number.</summary>
    private static MapModel EightLayers()
    {
        int[] counts = [30, 26, 22, 20, 18, 14, 12, 8];
        var entity = new MapEntity { WorldID = 3, LevelID = 10, IsLayer0Odd = 1, TileTypeNumber = 12, EasyLevel = 4 };
        for (int li = 0; li < counts.Length; li++)
        {
            // Tiles fill rows from the left, 9 wide on even layers and 8 on odd ones: tile 10 is
            // row 1, column 1 on layer 0 but row 1, column 2 on layer 1.
            int columns = li % 2 == 0 ? 9 : 8;
            entity.Data.Add(Enumerable.Range(0, counts[li]).Select(i => new List<int> { i / columns, i % columns }).ToList());
        }

        return entity.ToMapModel();
    }

    /// <summary>
    /// Climbs from the program's folder until a parent holds assets/LevelData/World0. Only that
    /// first folder is searched; null means none was found or no file in it gave a map, and the
    /// caller then skips this fixture.
    /// </summary>
    private static (string, MapModel)? LargestStarterLevel()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "assets", "LevelData", "World0");
            if (!Directory.Exists(folder)) continue;
            MapModel? best = null;
            string bestName = "";
            foreach (var file in Directory.GetFiles(folder, "*.json"))
            {
                var entity = MapFileReader.Read(File.ReadAllText(file), new List<string>());
                var map = entity?.ToMapModel();
                // Files the reader refuses give null and are passed over; on equal tile counts the
                // first file seen stays.
                if (map != null && (best == null || map.GetTileCount() > best.GetTileCount()))
                {
                    best = map;
                    bestName = Path.GetFileNameWithoutExtension(file);
                }
            }

            return best == null ? null : ("largest starter level " + bestName, best);
        }

        return null;
    }

    /// <summary>
    /// Both measures warmed for the same wall time (long enough for the tiered compiler to finish
    /// with each), then timed in alternating batches so drifts in the machine's speed land on both;
    /// the median per-call time of each.
    /// </summary>
    private static (double Fast, double Slow) FairMeasure(Func<float> fast, Func<float> slow)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500)
        {
            for (int i = 0; i < 100; i++) fast();
            for (int i = 0; i < 10; i++) slow();
        }

        var fastBatches = new List<double>();
        var slowBatches = new List<double>();
        for (int round = 0; round < 40; round++)
        {
            fastBatches.Add(Timed(2000, fast));
            // The literal measure gets a tenth of the calls to keep the run short; Timed divides
            // by the count, so the two figures remain comparable.
            slowBatches.Add(Timed(200, slow));
        }

        return (Quantile.Of(fastBatches, 0.5), Quantile.Of(slowBatches, 0.5));
    }

    /// <summary>
    /// Does no warm-up of its own and relies on FairMeasure having done it.
    /// </summary>
    private static double Timed(int n, Func<float> call)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) call();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / n;
    }

    private static double PerCall(int n, Action action)
    {
        // Untimed calls first, at most 200, so the timed loop does not start on cold code.
        for (int i = 0; i < Math.Min(n, 200); i++) action();
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) action();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / n;
    }
}
