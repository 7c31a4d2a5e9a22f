namespace Pellora.Desktop;

/// <summary>
/// How often the game runs its frames, by what the player can see of the window. In front, 60 a
/// second (a frame that changes nothing is not presented). Without the focus the player is looking
/// elsewhere: 30 a second at most for what still moves. Minimised nothing can be seen, so nothing is
/// drawn; the game's clock still ticks a few times a second, so its timers (a reminder falling due)
/// go on, and the window's events are looked at often enough that it comes back at once.
/// </summary>
public readonly record struct FramePolicy(double Period, bool Draws, int PollMs)
{
    public static readonly FramePolicy InFront = new(1.0 / 60.0, Draws: true, PollMs: 1);
    public static readonly FramePolicy Unfocused = new(1.0 / 30.0, Draws: true, PollMs: 1);
    public static readonly FramePolicy Minimised = new(0.25, Draws: false, PollMs: 50);

    public static FramePolicy For(bool focused, bool minimised) => minimised ? Minimised : focused ? InFront : Unfocused;
}
