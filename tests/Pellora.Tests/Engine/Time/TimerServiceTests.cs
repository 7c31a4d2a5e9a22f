/*
 * Checks when scene timers fire, driving a headless host by hand so that no real time passes. A
 * test registers callbacks on the scene's timers, moves the clock with Step (frames) or Advance
 * (seconds), then reads what the callbacks recorded. Nothing fires between those calls, so an
 * assertion made before the next step sees the timer still waiting.
 */
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Time;

public class TimerServiceTests
{
    [Fact]
    public void TimersFireInOrderOfDueTimeThenCreation()
    {
        var host = new HeadlessHost();
        var fired = new List<string>();
        var t = host.Scene.Timers;
        t.After(0.5, () => fired.Add("0.5 s"));
        t.AfterMilliseconds(100, () => fired.Add("100 ms"));
        t.AfterFrames(3, () => fired.Add("3 frames"));
        // Due at the same moment as the 100 ms timer, so only creation order can put it second.
        t.After(0.1, () => fired.Add("0.1 s"));
        host.Step(2);
        Assert.Empty(fired);
        host.Step(1);
        Assert.Equal(["3 frames"], fired);
        host.Advance(0.1);
        Assert.Equal(["3 frames", "100 ms", "0.1 s"], fired);
        host.Advance(0.5);
        Assert.Equal("0.5 s", fired[^1]);
    }

    [Fact]
    public void AZeroDelayTimerWaitsForTheNextFrame()
    {
        var host = new HeadlessHost();
        int fired = 0;
        host.Step();
        host.Scene.Timers.After(0, () => fired++);
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// A zero-delay timer made inside a callback has to wait for the next frame, giving frames 1
    /// and 2; if it ran in the same pass, the log would read 1, 1.
    /// </summary>
    [Fact]
    public void ATimerMadeByATimerWaitsAFrame()
    {
        var host = new HeadlessHost();
        var log = new List<long>();
        host.Scene.Timers.After(0, () =>
        {
            log.Add(host.Clock.FrameCount);
            host.Scene.Timers.After(0, () => log.Add(host.Clock.FrameCount));
        });
        host.Step(3);
        Assert.Equal([1, 2], log);
    }

    [Theory]
    [InlineData("seconds")]
    [InlineData("milliseconds")]
    [InlineData("frames")]
    public void CancelledAndDisposedTimersNeverFire(string kind)
    {
        var host = new HeadlessHost();
        int fired = 0;
        var t = host.Scene.Timers;
        var handle = kind switch
        {
            "seconds" => t.After(0.05, () => fired++),
            "milliseconds" => t.AfterMilliseconds(50, () => fired++),
            _ => t.AfterFrames(2, () => fired++),
        };
        Assert.True(handle.IsPending);
        handle.Dispose();
        // One second runs well past 50 ms and two frames, so a timer that was still alive would
        // have fired.
        host.Advance(1);
        Assert.Equal(0, fired);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void ATimerBoundToADestroyedNodeNeverFires()
    {
        var host = new HeadlessHost();
        var node = host.Root.AddChild("Effect");
        int fired = 0;
        host.Scene.Timers.AfterFrames(2, () => fired++, boundTo: node);
        // Adds 10 rather than 1 so the total tells which timer ran: 10 is the unbound one alone,
        // 11 would be both.
        host.Scene.Timers.AfterFrames(2, () => fired += 10);
        node.Destroy();
        host.Step(3);
        Assert.Equal(10, fired);
    }

    [Fact]
    public void ScaledTimersStopWithTimeScaleZeroUnscaledOnesDoNot()
    {
        var host = new HeadlessHost();
        var fired = new List<string>();
        host.Clock.TimeScale = 0;
        host.Scene.Timers.After(0.2, () => fired.Add("scaled"));
        host.Scene.Timers.After(0.2, () => fired.Add("unscaled"), ignoreTimeScale: true);
        host.Advance(1);
        Assert.Equal(["unscaled"], fired);
        host.Clock.TimeScale = 1;
        // No scaled time passed while the scale was 0, so the scaled timer still has its full 0.2
        // s to wait, which 0.25 s covers.
        host.Advance(0.25);
        Assert.Equal(["unscaled", "scaled"], fired);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheNextStillRuns()
    {
        var host = new HeadlessHost();
        int fired = 0;
        host.Scene.Timers.AfterFrames(1, () => throw new InvalidOperationException("bad timer"));
        // Due in the same frame as the throwing timer but made after it, so it runs only if the
        // exception is contained.
        host.Scene.Timers.AfterFrames(1, () => fired++);
        host.Step();
        Assert.Equal(1, fired);
        Assert.True(((Pellora.Engine.Logging.MemoryEngineLog)host.Log).Contains("bad timer"));
    }
}
