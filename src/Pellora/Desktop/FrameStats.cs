namespace Pellora.Desktop;

/// <summary>What frames cost, for --verbose: time spent working (not waiting) and bytes allocated.</summary>
public sealed class FrameStats
{
    // The first frames load fonts, warm caches and JIT the loop; they say nothing about the steady state.
    public const int WarmUpFrames = 30;

    // Enough for minutes of frames; the percentiles are of the steady frames kept, the means of all.
    private const int KeptFrames = 60 * 60 * 10;

    private readonly List<double> kept = new(4096);
    private long frames;
    private long steadyFrames;
    private double work;
    private double submit;
    private double present;
    private double worst;
    private long allocated;

    private readonly List<double> tapToPicture = new(64);
    private readonly List<double> tapWait = new(64);

    public long Frames => frames;

    /// <summary>From the moment a press was seen to the end of presenting the first picture after it.</summary>
    public void RecordTapToPicture(double seconds) => tapToPicture.Add(seconds);

    /// <summary>From the moment a press was seen to the start of the frame that handles it.</summary>
    public void RecordTapWait(double seconds) => tapWait.Add(seconds);

    public string TapSummary() => Line("tap to frame start", tapWait) + "; " + Line("tap to picture", tapToPicture);

    private static string Line(string what, List<double> seconds)
    {
        if (seconds.Count == 0) return what + ": no taps";
        var sorted = seconds.Order().ToArray();
        return FormattableString.Invariant($"{what}: {sorted.Length} taps, p50 {sorted[sorted.Length / 2] * 1000:0.0} ms, max {sorted[^1] * 1000:0.0} ms");
    }

    public void Record(double workSeconds, double submitSeconds, double presentSeconds, long allocatedBytes)
    {
        frames++;
        if (frames <= WarmUpFrames) return;
        steadyFrames++;
        work += workSeconds;
        submit += submitSeconds;
        present += presentSeconds;
        worst = Math.Max(worst, workSeconds);
        allocated += allocatedBytes;
        if (kept.Count < KeptFrames) kept.Add(workSeconds);
    }

    public string Summary()
    {
        if (steadyFrames == 0) return $"{frames} frames (too few to measure past the first {WarmUpFrames})";
        double n = steadyFrames;
        var sorted = kept.Order().ToArray();
        double p50 = Percentile(sorted, 0.50), p95 = Percentile(sorted, 0.95);
        return FormattableString.Invariant(
            $"{frames} frames; after the first {WarmUpFrames}: work {work / n * 1000:0.00} ms a frame (scene and draw-list {(work - submit - present) / n * 1000:0.00}, submitting {submit / n * 1000:0.00}, presenting {present / n * 1000:0.00}), p50 {p50 * 1000:0.00} ms, p95 {p95 * 1000:0.00} ms, max {worst * 1000:0.00} ms, {allocated / n:0} bytes allocated a frame");
    }

    // The sample at q of the sorted samples (nearest rank, rounded down).
    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
