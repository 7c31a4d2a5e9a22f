using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public sealed class FramePolicyTests
{
    [Theory]
    // focused, minimised, frames a second at most, draws
    [InlineData(true, false, 60, true)]
    [InlineData(false, false, 30, true)]
    // A minimised window is also without the focus; either way nothing is drawn.
    [InlineData(false, true, 4, false)]
    [InlineData(true, true, 4, false)]
    public void TheWindowsStateSetsTheFrameRateAndWhetherAnythingIsDrawn(bool focused, bool minimised, int framesPerSecond, bool draws)
    {
        var policy = FramePolicy.For(focused, minimised);
        Assert.Equal(framesPerSecond, (int)Math.Round(1 / policy.Period));
        Assert.Equal(draws, policy.Draws);
    }
}
