using System.Diagnostics;

namespace Pellora.Engine.Time;

/// <summary>The real clock; only the desktop host uses it.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;

    public DateTimeOffset Now => DateTimeOffset.Now;
}
