/*
 * Times single dots sent through DotManager into a real store in a temporary folder and exits
 * non-zero when a median misses the goal or the store drops an event. Run wires the game's static
 * services to the store, times the game side alone against a sink that discards, then puts the
 * store back and times two kinds of dot. A last flood gives the rate at which events reach the
 * database. The static wiring must be in place before the first dot, and the sink goes back before
 * the store is disposed.
 */
using System.Diagnostics;
using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Game.Analytics;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Analytics;

/// <summary>
/// The main thread's cost of sending one dot into the real local store (goal: median under 5 µs,
/// no blocking I/O): a dot routed to all four services and one without a table row (two services).
/// The writer runs beside it as in the game; the main thread pauses between bursts as frames do.
/// </summary>
public sealed class DotBenchmark : IBenchmark
{
    private const double GoalMicroseconds = 5;
    /// <summary>
    /// With PerBurst this gives 2,000 × 10 = 20,000 timed dots for each measurement.
    /// </summary>
    private const int Bursts = 2000;
    private const int PerBurst = 10;

    public string Name => "dot";

    public string Description => $"main-thread cost of one dot into the local analytics store (goal median < {GoalMicroseconds} µs)";

    public int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("pellora-dotbench-").FullName;
        var store = new SqliteAnalyticsStore(dir, new ConsoleEngineLog(), checkDelay: TimeSpan.Zero);
        try
        {
            if (store.CheckDependencies() is { } problem) throw new InvalidOperationException(problem);
            LogManager.Services = store;
            LogManager.isFirebaseInitSucceed = true;
            // Only levelx has a row, so the lookup below returns null for welcomeback, which is
            // how the two-service case is reached.
            var table = new Dictionary<string, DotRoute>(StringComparer.Ordinal) { [DotDefine.levelx] = new(1, 1, 1, 1) };
            DotManager.Instance.Routes = name => table.TryGetValue(name, out var r) ? r : null;
            _ = FacebookManager.Instance;
            // The private field is found by its name: if it is renamed, GetField returns null and
            // this line throws.
            typeof(FacebookManager).GetField("initialized", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(FacebookManager.Instance, true);
            PlayerManager.Instance.playerData.CurWorldID = 2;
            DotManager.Instance.Player = new Pellora.Game.App.PlayerManagerDotPlayer();

            // Said once in the log, then the default routing.
            DotManager.Dot(DotDefine.welcomeback);
            int code = 0;
            // The game's side alone, for comparison: the same dot into services that take nothing.
            LogManager.Services = DiscardingAnalyticsSink.Instance;
            // The result is thrown away because this baseline must not decide the exit code; the
            // store is passed only so that Measure can wait for it.
            Measure("(game side only) routed to 4 services, 3 parameters", () => DotManager.Dot(DotDefine.levelx, DotManager.WhereGroup()), store);
            LogManager.Services = store;
            code |= Measure("routed to 4 services, 3 parameters", () => DotManager.Dot(DotDefine.levelx, DotManager.WhereGroup()), store);
            code |= Measure("no table row (2 services), none of its own", () => DotManager.Dot(DotDefine.welcomeback), store);
            Console.WriteLine($"store: {store.Written} events written in {store.Batches} batches, {store.Dropped} dropped");
            // The flood runs after the line above has printed its counts, so those leave it out,
            // while the drop check below includes it.
            Console.WriteLine($"writer: {WriterRate(store):0} events a second into the database (8,000 queued at once)");
            return code | (store.Dropped > 0 ? 1 : 0);
        }
        finally
        {
            // The order matters: dots stop reaching the store before it is disposed, and it is
            // disposed before the folder holding its files is deleted.
            LogManager.Services = DiscardingAnalyticsSink.Instance;
            store.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double WriterRate(SqliteAnalyticsStore store)
    {
        // Drains what the measurements queued, so that the difference in Written covers the flood
        // alone.
        store.WaitIdle(TimeSpan.FromSeconds(10));
        long before = store.Written;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 8000; i++) store.Track(AnalyticsService.ThinkingData, DotDefine.levelx, [AnalyticsValue.Of("WorldId", 2), AnalyticsValue.Of("LevelId", i), AnalyticsValue.Of("GroupId", 1)], DateTime.UtcNow);
        store.WaitIdle(TimeSpan.FromSeconds(30));
        // The time runs from the first Track to the end of the wait, so queueing counts too: 8,000
        // events in 0.2 s give 40,000 a second.
        return (store.Written - before) / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static int Measure(string what, Action dot, SqliteAnalyticsStore store)
    {
        for (int i = 0; i < 2000; i++) dot(); // warm-up
        store.WaitIdle(TimeSpan.FromSeconds(10));
        var samples = new double[Bursts * PerBurst];
        long allocated = 0;
        // Microseconds in one Stopwatch tick: at 10,000,000 ticks a second it is 0.1.
        double toMicro = 1_000_000.0 / Stopwatch.Frequency;
        for (int b = 0; b < Bursts; b++)
        {
            // The counter covers the calling thread only, so memory allocated by other threads
            // stays out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < PerBurst; i++)
            {
                long t = Stopwatch.GetTimestamp();
                dot();
                samples[b * PerBurst + i] = (Stopwatch.GetTimestamp() - t) * toMicro;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame's worth of rest: the writer works meanwhile, as it does in the game.
            Thread.Sleep(2);
        }

        // The percentiles and the worst sample, samples[^1], are read by position and need
        // ascending order.
        Array.Sort(samples);
        double median = Quantile.At(samples, 0.5);
        Console.WriteLine($"{what}: median {median:0.00} µs, p90 {Quantile.At(samples, 0.9):0.00} µs, p99 {Quantile.At(samples, 0.99):0.00} µs, p99.9 {Quantile.At(samples, 0.999):0.0} µs, worst {samples[^1]:0.0} µs ({samples.Count(s => s > 1000)} over 1 ms), {allocated / (double)samples.Length:0} bytes allocated a dot");
        bool ok = median < GoalMicroseconds;
        if (!ok) Console.WriteLine($"goal missed: {median:0.00} µs >= {GoalMicroseconds} µs");
        return ok ? 0 : 1;
    }
}
