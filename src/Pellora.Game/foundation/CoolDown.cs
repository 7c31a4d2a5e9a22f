namespace Pellora.Game.Foundation;

/// <summary>Wall-clock cool-downs counted from the time an offer was last taken.</summary>
public static class CoolDown
{
    /// <summary>
    /// Time left of a cool-down of <paramref name="length"/> that began at <paramref name="last"/>; zero once over.
    /// A start in the future (the clock was set back) counts as now, so at most the full length is ever left.
    /// </summary>
    public static TimeSpan Left(DateTime last, TimeSpan length, DateTime now)
    {
        if (last > now) last = now;
        var left = last + length - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
