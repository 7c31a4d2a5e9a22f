/*
 * Times one scheduler update while 1,000 processors wait, and fails the run when the median
 * reaches 50 µs. Processors are added and cancelled through static methods but advanced through
 * the instance made in Run, so Release clears the shared state before each setup and again at the
 * end. Run measures the update first, then has AddRemoveCost rebuild the active set at two sizes.
 * The ratio of those two costs is printed but does not affect the exit code.
 */
using System.Diagnostics;
using Pellora.Engine.Hosting;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Bench.Framework;

/// <summary>One scheduler update with 1,000 time processors waiting; goal under 50 µs. Adding and cancelling stay constant time.</summary>
public sealed class SchedulerBenchmark : IBenchmark
{
    private const int Waiting = 1000;
    private const double GoalMicroseconds = 50;

    public string Name => "scheduler";

    public string Description => $"one update with {Waiting} waiting time processors (goal < {GoalMicroseconds} µs)";

    public int Run(string[] args)
    {
        var host = new HeadlessHost();
        GameEngine.Bind(host.Scene);
        try
        {
            AsyncProcessorManager.Release();
            var scheduler = new AsyncProcessorManager();
            int perFrameCalls = 0;
            for (int i = 0; i < Waiting; i++)
            {
                // Half with a per-frame callback, half on real time: every branch of the waiting path.
                Action? perFrame = i % 2 == 0 ? () => perFrameCalls++ : null;
                // The two conditions give four groups of 250: i = 0 has a callback on real time, 1
                // real time alone, 2 a callback without real time, 3 neither.
                AsyncProcessorManager.AddTimeProcessor(3_600_000, null, perFrame, useRealTime: i % 4 < 2);
            }

            scheduler.UpdateProcessors();
            for (int i = 0; i < 2000; i++) scheduler.UpdateProcessors(); // warm-up

            const int rounds = 20_000;
            var samples = new double[21];
            for (int s = 0; s < samples.Length; s++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < rounds / samples.Length; i++) scheduler.UpdateProcessors();
                // 20,000 / 21 is an integer division, so each sample averages 952 updates; after
                // the sort, index 10 of 21 is the median.
                samples[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / (rounds / samples.Length);
            }

            Array.Sort(samples);
            double median = samples[samples.Length / 2];
            Console.WriteLine($"update, {Waiting} waiting: median {median:0.00} µs, best {samples[0]:0.00} µs, worst {samples[^1]:0.00} µs");

            // Adding and cancelling must not walk the active set: compare their cost at 1,000 and 100,000 active.
            double small = AddRemoveCost(scheduler, 1_000);
            double large = AddRemoveCost(scheduler, 100_000);
            Console.WriteLine($"add + cancel: {small:0.000} µs with 1,000 active, {large:0.000} µs with 100,000 active (ratio {large / small:0.00})");

            // A zero count would mean the timed updates skipped the callbacks and the median
            // covered too little work.
            if (perFrameCalls == 0) throw new InvalidOperationException("the per-frame callbacks never ran");
            bool ok = median < GoalMicroseconds;
            Console.WriteLine(ok ? "goal met" : $"goal missed: {median:0.00} µs >= {GoalMicroseconds} µs");
            return ok ? 0 : 1;
        }
        finally
        {
            AsyncProcessorManager.Release();
            GameEngine.Unbind();
        }
    }

    /// <summary>
    /// Gives the microseconds for one add plus one cancel while the given number of others wait.
    /// Filling the set, allocating the ids and both updates stay outside the timed span.
    /// </summary>
    private static double AddRemoveCost(AsyncProcessorManager scheduler, int active)
    {
        AsyncProcessorManager.Release();
        for (int i = 0; i < active; i++) AsyncProcessorManager.AddTimeProcessor(3_600_000, null);
        scheduler.UpdateProcessors();
        const int n = 100_000;
        var ids = new uint[n];
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) ids[i] = AsyncProcessorManager.AddTimeProcessor(1000, null);
        for (int i = 0; i < n; i++) AsyncProcessorManager.RemoveProcessor(ids[i]);
        double each = Stopwatch.GetElapsedTime(start).TotalMicroseconds / n;
        scheduler.UpdateProcessors();
        return each;
    }
}
