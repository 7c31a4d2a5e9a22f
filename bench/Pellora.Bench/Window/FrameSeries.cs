/*
 * Collects the timings of one side of a window benchmark in five parallel lists of seconds and
 * prints them as medians and 95th percentiles in milliseconds. Add appends one entry to each list,
 * so an index means the same frame in all of them. Print reads the lists through Quantile.Of and,
 * given a second series, also divides this side's figures by the other's.
 */
using System.Globalization;

namespace Pellora.Bench.Window;

/// <summary>Per-frame figures of one side of the window benchmark, in seconds.</summary>
internal sealed class FrameSeries(int capacity)
{
    private readonly List<double> scene = new(capacity);
    private readonly List<double> submit = new(capacity);
    private readonly List<double> present = new(capacity);
    private readonly List<double> whole = new(capacity);
    private readonly List<double> cpu = new(capacity);

    public void Add(double sceneSeconds, double submitSeconds, double presentSeconds, double cpuSeconds)
    {
        scene.Add(sceneSeconds);
        submit.Add(submitSeconds);
        present.Add(presentSeconds);
        // Frame time is the sum of the three wall-clock parts; CPU time is kept apart from it.
        whole.Add(sceneSeconds + submitSeconds + presentSeconds);
        cpu.Add(cpuSeconds);
    }

    /// <summary>Median and p95 of every figure; against <paramref name="yardstick"/>, the ratios of frame time and CPU.</summary>
    public void Print(string label, FrameSeries? yardstick)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-10}  frame {Ms(whole)}   scene+draw-list {Ms(scene)}   submission {Ms(submit)}   EndDrawing {Ms(present)}   process CPU {Ms(cpu)}"));
        if (yardstick == null) return;
        foreach (var (name, mine, theirs) in new[] { ("frame", whole, yardstick.whole), ("cpu", cpu, yardstick.cpu) })
        {
            double m50 = Quantile.Of(mine, 0.5), m95 = Quantile.Of(mine, 0.95);
            double t50 = Quantile.Of(theirs, 0.5), t95 = Quantile.Of(theirs, 0.95);
            // WindowBenchmark and PopModeWindowBenchmark parse this line by its "ratio" start and
            // the x that ends each figure, so a change of wording here breaks their goal checks.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {name,-5} game / reference: median {m50 / t50:0.000}x   p95 {m95 / t95:0.000}x"));
        }
    }

    private static string Ms(List<double> s) =>
        string.Create(CultureInfo.InvariantCulture, $"p50 {Quantile.Of(s, 0.5) * 1000:0.000} p95 {Quantile.Of(s, 0.95) * 1000:0.000} ms");
}
