namespace Pellora.Engine.Time;

/// <summary>What the clock reads: a monotonic second counter and the wall clock.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since the source started; never goes back.</summary>
    double Seconds { get; }

    /// <summary>The wall clock, with the local offset.</summary>
    DateTimeOffset Now { get; }
}
