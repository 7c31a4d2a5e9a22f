/*
 * Runs a number of kill trials against the analytics store, 100 unless the first argument is an
 * integer, and turns their verdicts into printed figures and an exit code. Each trial goes through
 * AnalyticsKill.Once, which starts the flood child, kills it and inspects the database it left.
 * The trials share one temporary root, deleted at the end.
 */
using Pellora.Bench.Storage;
using Pellora.Analytics;

namespace Pellora.Bench.Analytics;

/// <summary>SIGKILLs a child that floods the analytics store; the database must open every time and lose at most what was not yet written.</summary>
public sealed class AnalyticsCrashBenchmark : IBenchmark
{
    public string Name => "analyticscrash";

    public string Description => "kill -9 during heavy analytics logging (default 100 trials): the database opens, nothing written is lost";

    public int Run(string[] args)
    {
        int trials = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 100;
        var root = Directory.CreateTempSubdirectory("pellora-analyticscrash-").FullName;
        try
        {
            // The fixed seed, drawn on by one trial after another, gives the same series of kill
            // delays in each run.
            var random = new Random(11);
            var verdicts = new List<AnalyticsKill.Verdict>();
            for (int i = 0; i < trials; i++)
            {
                // Half the trials on a fresh folder, half on one that already holds earlier kills.
                var dir = Path.Combine(root, i % 2 == 0 ? $"fresh{i}" : "shared");
                Directory.CreateDirectory(dir);
                verdicts.Add(AnalyticsKill.Once(a => BenchChildLauncher.StartInfo(AnalyticsFloodChild.Command, a), dir, random));
            }

            var bad = verdicts.Where(v => v.Problem != null).ToList();
            foreach (var v in bad.Take(5)) Console.WriteLine("  " + v.Problem);
            // The shared folder still holds rows of earlier trials, which would push Lost down to
            // 0, so only even trials count for the medians and the maximum.
            var fresh = verdicts.Where((_, i) => i % 2 == 0).ToList();
            Console.WriteLine($"{trials} kills: {bad.Count} with a problem");
            Console.WriteLine($"events tracked before a kill: median {Median(fresh.Select(v => (double)v.Tracked)):0}; dropped at a full queue: {verdicts.Sum(v => v.Dropped)}");
            Console.WriteLine($"events lost at a kill (handed over, not yet written): median {Median(fresh.Select(v => (double)v.Lost)):0}, max {fresh.Max(v => v.Lost)} " +
                $"(one batch gathers for {SqliteAnalyticsStore.DefaultBatchWindow.TotalMilliseconds:0} ms; a burst is {AnalyticsFloodChild.Burst})");
            // Lost events are only reported; a verdict with a Problem is what fails the run.
            return bad.Count == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Median(IEnumerable<double> values) => Quantile.Of(values, 0.5);
}
