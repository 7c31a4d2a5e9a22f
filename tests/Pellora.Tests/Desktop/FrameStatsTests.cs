using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void TheSummaryGivesTheSteadyFramesMedianP95AndWorst()
    {
        var stats = new FrameStats();
        // The warm-up frames are slow and must not count.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Record(0.5, 0, 0, 0);
        // 1 ms to 100 ms, shuffled: the percentiles must not depend on the order.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) stats.Record(ms / 1000.0, 0, 0, 0);

        var summary = stats.Summary();

        Assert.Contains("p50 51.00 ms", summary);
        Assert.Contains("p95 96.00 ms", summary);
        Assert.Contains("max 100.00 ms", summary);
        Assert.Contains("work 50.50 ms a frame", summary);
    }
}
