/*
 * Runs each fuzz target through FuzzRunner for the same number of cases, prints its outcomes,
 * times and first failures, and adds a row to the shared report. One failure in any target makes
 * the exit code 1, but the remaining targets still run.
 */
using System.Globalization;

namespace Pellora.Bench.Fuzz;

/// <summary>`fuzz [CASES]`: 10,000 mutated inputs for every parser; no crash, no hang, the fallback every time.</summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public const int DefaultCases = 10_000;

    public string Name => "fuzz";

    public string Description => "10,000 mutated inputs per parser (levels, tables, records, settings, command line): no crash, no hang > 1 s";

    public int Run(string[] args)
    {
        // NumberStyles.None accepts digits only, so "-5", "+5" and " 5" fall back to 10,000, as
        // does "0" through the n > 0 test.
        int cases = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultCases;
        var assets = Pellora.Bench.Board.BoardBenchmark.FindAssets();
        int failed = 0;
        foreach (var target in FuzzTargets.All(assets))
        {
            var report = FuzzRunner.Run(target, cases, seed: 22);
            var outcomes = string.Join(", ", report.Outcomes.OrderByDescending(o => o.Value).Select(o => $"{o.Key} {o.Value}"));
            double median = Quantile.Of(report.Milliseconds, 0.5), p95 = Quantile.Of(report.Milliseconds, 0.95);
            Console.WriteLine(FormattableString.Invariant($"   {target.Name,-20} {cases} cases, {report.Failures.Count} failures; {outcomes}; median {median:0.000} ms, p95 {p95:0.000} ms"));
            // A failure text may carry a stack trace after its first line break; only the headline
            // is printed.
            foreach (var f in report.Failures.Take(3)) Console.WriteLine("      " + f.Split('\n')[0]);
            Report.Add($"fuzz: {target.Name}, ms a case ({report.Failures.Count} failures)", "0 failures, < 1000", median, p95, null, report.Failures.Count == 0);
            failed += report.Failures.Count;
        }

        return failed == 0 ? 0 : 1;
    }
}
