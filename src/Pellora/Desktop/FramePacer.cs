namespace Pellora.Desktop;

/// <summary>
/// Frame deadlines on a fixed period. A frame that overran starts the next period from now:
/// drop the remainder so we never stay in debt and then race through frames to catch up.
/// </summary>
public sealed class FramePacer(double period)
{
    private double deadline = double.NaN;

    public double Period { get; } = period;

    /// <summary>When the frame that starts at <paramref name="now"/> ends (the next one may start).</summary>
    public double NextDeadline(double now)
    {
        if (double.IsNaN(deadline) || now - deadline >= Period) deadline = now + Period;
        else deadline += Period;
        return deadline;
    }
}
