namespace Pellora.Engine.Time;

/// <summary>A time source that only moves when told to; tests also set the calendar.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    private DateTimeOffset wallStart;
    private double wallStartSeconds;

    public ManualTimeSource(DateTimeOffset? now = null)
    {
        wallStart = now ?? new DateTimeOffset(2026, 1, 5, 10, 0, 0, TimeSpan.Zero);
    }

    public double Seconds { get; private set; }

    public DateTimeOffset Now => wallStart.AddSeconds(Seconds - wallStartSeconds);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time never goes back");
        Seconds += seconds;
    }

    /// <summary>Moves the calendar without moving the monotonic counter (a player changing the date, a new day).</summary>
    public void SetNow(DateTimeOffset now)
    {
        wallStart = now;
        wallStartSeconds = Seconds;
    }
}
