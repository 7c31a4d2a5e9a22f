using Pellora.Engine.Logging;

namespace Pellora.Engine.Time;

/// <summary>
/// One-shot timers in scaled seconds, unscaled seconds or frames. A timer always fires in a
/// later frame than the one that made it, in order of due time and then of creation; a timer
/// bound to a node is dropped once the node is destroyed.
/// </summary>
public sealed class TimerService
{
    private readonly Clock clock;
    private readonly IEngineLog log;
    private readonly PriorityQueue<TimerHandle, (double Due, long Seq)> scaled = new();
    private readonly PriorityQueue<TimerHandle, (double Due, long Seq)> unscaled = new();
    private readonly PriorityQueue<TimerHandle, (double Due, long Seq)> frames = new();
    private long seq;

    public TimerService(Clock clock, IEngineLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int PendingCount => scaled.Count + unscaled.Count + frames.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of game time have passed.</summary>
    public TimerHandle After(double seconds, Action action, Nodes.Node? boundTo = null, bool ignoreTimeScale = false)
    {
        var h = new TimerHandle(action, boundTo) { CreatedFrame = clock.FrameCount };
        var now = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        (ignoreTimeScale ? unscaled : scaled).Enqueue(h, (now + Math.Max(0, seconds), seq++));
        return h;
    }

    public TimerHandle AfterMilliseconds(double milliseconds, Action action, Nodes.Node? boundTo = null, bool ignoreTimeScale = false) =>
        After(milliseconds / 1000.0, action, boundTo, ignoreTimeScale);

    /// <summary>Runs <paramref name="action"/> <paramref name="frameCount"/> frames from now (at least the next frame).</summary>
    public TimerHandle AfterFrames(int frameCount, Action action, Nodes.Node? boundTo = null)
    {
        var h = new TimerHandle(action, boundTo) { CreatedFrame = clock.FrameCount };
        frames.Enqueue(h, (clock.FrameCount + Math.Max(1, frameCount), seq++));
        return h;
    }

    /// <summary>The timers phase of a frame.</summary>
    public void Update()
    {
        long frame = clock.FrameCount;
        Drain(scaled, clock.Time, frame);
        Drain(unscaled, clock.UnscaledTime, frame);
        Drain(frames, frame, frame);
    }

    private void Drain(PriorityQueue<TimerHandle, (double Due, long Seq)> queue, double now, long frame)
    {
        while (queue.TryPeek(out var h, out var key))
        {
            if (!h.IsPending)
            {
                queue.Dequeue();
                continue;
            }

            // Anything made this frame waits, and it sorts after everything due now.
            if (key.Due > now || h.CreatedFrame >= frame) return;
            queue.Dequeue();
            var action = h.Take();
            if (action == null || h.BoundTo is { IsDestroyed: true }) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Error, $"timer callback failed: {e}");
            }
        }
    }

    /// <summary>Cancels everything (a scene being torn down).</summary>
    public void Clear()
    {
        scaled.Clear();
        unscaled.Clear();
        frames.Clear();
    }
}
