namespace Pellora.Engine.Time;

/// <summary>
/// Game time for the frame: scaled and unscaled time, real time since start, frame count.
/// Only <see cref="Tick"/> moves it, once per frame, so every reader in a frame sees the same values.
/// </summary>
public sealed class Clock
{
    // A frame after a stall (debugger, window drag) must not teleport every animation.
    public const float MaxDeltaTime = 1f / 3f;

    private readonly ITimeSource source;
    private double lastSource;
    private float timeScale = 1f;

    public Clock(ITimeSource source)
    {
        this.source = source;
        lastSource = source.Seconds;
    }

    public ITimeSource Source => source;

    /// <summary>Scaled game time in seconds.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Seconds since the clock started, read live from the source.</summary>
    public double RealTimeSinceStartup => source.Seconds;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Local wall-clock time; every calendar rule reads it here.</summary>
    public DateTimeOffset Now => source.Now;

    /// <summary>The wall time in the source's own offset (the local zone for the real clock).</summary>
    public DateTime LocalNow => source.Now.DateTime;

    public FrameTime Current => new(DeltaTime, UnscaledDeltaTime, Time, UnscaledTime, RealTimeSinceStartup, FrameCount);

    /// <summary>Starts a new frame.</summary>
    public FrameTime Tick()
    {
        double now = source.Seconds;
        float raw = (float)Math.Min(now - lastSource, MaxDeltaTime);
        lastSource = now;
        FrameCount++;
        UnscaledDeltaTime = raw;
        DeltaTime = raw * timeScale;
        UnscaledTime += raw;
        Time += DeltaTime;
        return Current;
    }
}
