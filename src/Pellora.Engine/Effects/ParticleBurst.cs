namespace Pellora.Engine.Effects;

/// <summary><paramref name="Count"/> particles at <paramref name="Time"/> seconds into each emission cycle, repeated <paramref name="Cycles"/> times every <paramref name="Interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0)
{
    /// <summary>When the last repeat of this burst comes.</summary>
    public float LastTime => Time + Math.Max(0, Cycles - 1) * Interval;
}
