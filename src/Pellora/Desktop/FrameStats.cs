namespace Pellora.Desktop;

/// <summary>What frames cost, for --verbose: time spent working (not waiting) and bytes allocated.</summary>
public sealed class FrameStats
{
    // The first frames load fonts, warm caches and JIT the loop; they say nothing about the steady state.
    public const int WarmUpFrames = 30;

    private long frames;
    private long steadyFrames;
    private double work;
    private double submit;
    private double present;
    private double worst;
    private long allocated;

    public long Frames => frames;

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
    }

    public string Summary()
    {
        if (steadyFrames == 0) return $"{frames} frames (too few to measure past the first {WarmUpFrames})";
        double n = steadyFrames;
        return FormattableString.Invariant(
            $"{frames} frames; after the first {WarmUpFrames}: work {work / n * 1000:0.00} ms a frame (scene and draw-list {(work - submit - present) / n * 1000:0.00}, submitting {submit / n * 1000:0.00}, presenting {present / n * 1000:0.00}), slowest {worst * 1000:0.00} ms, {allocated / n:0} bytes allocated a frame");
    }
}
