/*
 * Drives one target through a given number of cases, taking its seeds in turn and mutating each
 * before use. Every case runs as its own task with a one-second wait; answers are counted by the
 * text returned, and a timeout becomes a failure entry without a time sample.
 */
using System.Diagnostics;

namespace Pellora.Bench.Fuzz;

/// <summary>Feeds a target mutated inputs one at a time, each under a time limit, and sorts what came back.</summary>
public static class FuzzRunner
{
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(1);

    public static FuzzReport Run(IFuzzTarget target, int cases, int seed)
    {
        var report = new FuzzReport(target.Name);
        var seeds = target.Seeds();
        if (seeds.Count == 0) throw new InvalidOperationException($"{target.Name}: no good input to start from");
        var mutator = new Mutator(seed);
        for (int i = 0; i < cases; i++)
        {
            // With 4 seeds, case 5 starts from seed 1. The mutator is shared by all cases, so case
            // i depends on the draws made before it.
            var input = mutator.Mutate(seeds[i % seeds.Count]);
            var kind = mutator.LastKind;
            long start = Stopwatch.GetTimestamp();
            // LongRunning asks for a thread outside the pool, so a stuck case does not hold a pool
            // worker.
            var run = Task.Factory.StartNew(() => target.Run(input), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            if (!run.Wait(CaseLimit))
            {
                report.Failures.Add($"case {i} ({kind}, {input.Length} bytes): no answer within {CaseLimit.TotalSeconds:0} s");
                continue;
            }

            report.Milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (run.IsFaulted)
            {
                var e = run.Exception!.InnerException!;
                report.Failures.Add(e is FuzzFallbackException
                    ? $"case {i} ({kind}): {e.Message}"
                    : $"case {i} ({kind}, {input.Length} bytes): crashed with {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                continue;
            }

            report.Outcomes[run.Result] = report.Outcomes.GetValueOrDefault(run.Result) + 1;
        }

        return report;
    }
}
