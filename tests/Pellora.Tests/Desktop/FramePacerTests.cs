/*
 * Checks the deadlines FramePacer gives out; the tests pass in the time in seconds, so no clock or
 * sleep is involved.
 */
using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public class FramePacerTests
{
    private const double Period = 1.0 / 60.0;

    [Fact]
    public void DeadlinesStayOnTheGridWhenFramesStartALittleLate()
    {
        var pacer = new FramePacer(Period);
        double first = pacer.NextDeadline(1.0);
        // Each frame starts a little after the previous deadline (sleep overshoots).
        double second = pacer.NextDeadline(first + 0.0008);
        // Deadlines step from the previous deadline, not from the late start, so the 0.8 ms and
        // 1.1 ms delays don't add up.
        double third = pacer.NextDeadline(second + 0.0011);

        Assert.Equal(1.0 + Period, first, 9);
        Assert.Equal(1.0 + 2 * Period, second, 9);
        Assert.Equal(1.0 + 3 * Period, third, 9);
    }

    [Fact]
    public void AFrameThatOverranStartsAFreshPeriodInsteadOfCatchingUp()
    {
        var pacer = new FramePacer(Period);
        double first = pacer.NextDeadline(0);
        double afterStall = pacer.NextDeadline(first + 0.5);

        Assert.Equal(first + 0.5 + Period, afterStall, 9);
    }
}
