namespace Pellora.Game.Foundation;

/// <summary>
/// How long motion that only decorates (a chest's wobble, the wheel icon turning, the current
/// city's hop, the map's clouds) keeps going. Every moving frame redraws the whole window, 14-25 ms
/// of a core on a software renderer, so a screen left alone must come to rest: a decoration runs a
/// few cycles when its screen appears or its state changes (a cool-down ends, a reward becomes
/// available), then stops, and stops at once when a popup covers its screen. Motion that is the
/// game (tiles flying, a countdown, the tutorial's hand) is not decoration and keeps its full rate.
/// </summary>
public static class DecorativeMotion
{
    /// <summary>Cycles of a looping decoration after its screen appears: enough to be seen, few enough to rest soon.</summary>
    public const int Cycles = 3;

    /// <summary>Seconds the clouds drift after the weather comes into view (a crossing takes 8-24 s; a stretch of one is seen).</summary>
    public const float CloudDriftSeconds = 8f;
}
