/*
 * Copies the table files into memory, binds a headless host and times TableDataManager.Init: once
 * cold, then many times warm. Shared costs such as the factories, the manager's instance and the
 * JSON reader's first use are paid before the cold timer starts, so the order of these steps
 * decides what the first figure means. A loop of lookups by name follows. Cold time and warm
 * median decide the exit code; the lookup time is only printed.
 */
using System.Diagnostics;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Tables;

namespace Pellora.Bench.Tables;

/// <summary>
/// The start-up loading of the shipped tables (Dot, Guide, Notification) from their texts to the
/// published maps: the first load of a run (after the JSON reader's own warm-up, which every
/// reader shares), warm reloads, and one dot-routing lookup by name.
/// </summary>
public sealed class TablesBenchmark : IBenchmark
{
    private const double FirstLoadGoalMs = 60;
    private const double WarmGoalMs = 2;
    private const int Loads = 300;
    private const int Lookups = 1_000_000;

    public string Name => "tables";

    public string Description => "loading the three start-up tables (cold, then p50/p90), a dot row lookup";

    public int Run(string[] args)
    {
        var files = new MemoryFileSource();
        var tables = Path.Combine(FindAssets(), "Tables");
        long bytes = 0;
        foreach (var file in Directory.GetFiles(tables))
        {
            // Reading everything up front keeps the disk out of the timed loads.
            var content = File.ReadAllBytes(file);
            bytes += content.Length;
            files.Add("Tables/" + Path.GetFileName(file), content);
        }

        var host = new HeadlessHost(files);
        GameEngine.Bind(host.Scene);
        // Switched off before any load, so log output does not add to the times.
        CorvaneLog.enabled = false;

        // The factories and the log come up earlier in a real start; only the tables are timed.
        _ = FactoryManager.Instance.GetTableText("Guide");
        // Touching the instance creates it now, so its construction is not charged to the cold
        // load.
        _ = TableDataManager.Instance;
        long json = Stopwatch.GetTimestamp();
        // A tiny document is enough to trigger the serializer's one-time set-up, which is reported
        // on its own line instead of inside the cold figure.
        _ = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>("{\"a\":1}");
        Console.WriteLine(FormattableString.Invariant($"   the JSON reader's own first use (paid once per run by whoever reads first): {Stopwatch.GetElapsedTime(json).TotalMilliseconds:0.0} ms"));
        long cold = Stopwatch.GetTimestamp();
        TableDataManager.Instance.Init(new TableInitializer());
        double coldMs = Stopwatch.GetElapsedTime(cold).TotalMilliseconds;
        // The lists are static and filled by Init, so they can be read only after the cold load.
        int rows = StaticTableDao<TableDot>.list!.Count + StaticTableDao<TableGuide>.list!.Count + StaticTableDao<TableNotification>.list!.Count;
        Console.WriteLine(FormattableString.Invariant($"   {rows} rows in {bytes / 1024.0:0.0} KiB; first load of the run (the start-up's cost): {coldMs:0.0} ms"));

        var samples = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            long t = Stopwatch.GetTimestamp();
            // Goes through the same call as the cold load with a new initializer, so the two
            // figures compare like with like.
            TableDataManager.Instance.Init(new TableInitializer());
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        Array.Sort(samples);
        double p50 = Quantile.At(samples, 0.5), p90 = Quantile.At(samples, 0.9);
        Console.WriteLine(FormattableString.Invariant($"   warm load: p50 {p50:0.000} ms, p90 {p90:0.000} ms (goals: first load under {FirstLoadGoalMs} ms, warm p50 under {WarmGoalMs} ms)"));

        var manager = TableDataManager.Instance;
        // There must be four names, because i & 3 steps through indexes 0 to 3 without a division.
        // Each is looked up 250,000 times, so the printed found count should be a multiple of
        // that.
        string[] names = ["levelx", "fb_mobile_rate", "time24hRV{0}", "no_such_dot"];
        int found = 0;
        long l = Stopwatch.GetTimestamp();
        for (int i = 0; i < Lookups; i++)
        {
            if (manager.GetById<TableDot>(names[i & 3]) != null) found++;
        }

        // Milliseconds times 1e6 are nanoseconds, then shared over the lookups: 50 ms in total is
        // 50 ns per lookup.
        double ns = Stopwatch.GetElapsedTime(l).TotalMilliseconds * 1e6 / Lookups;
        Console.WriteLine(FormattableString.Invariant($"   dot row lookup: {ns:0.0} ns ({found} of {Lookups} found)"));
        GameEngine.Unbind();

        bool met = coldMs < FirstLoadGoalMs && p50 < WarmGoalMs;
        Console.WriteLine(met ? "goals met" : "goal MISSED");
        return met ? 0 : 1;
    }

    private static string FindAssets()
    {
        // Walks up from the program's own folder to the one holding the solution file, so the
        // benchmark does not depend on the current directory. Past the root, Parent is null and
        // the search ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return Path.Combine(dir.FullName, "assets");
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }
}
