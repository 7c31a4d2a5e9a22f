using System.Numerics;

namespace Pellora.Engine.Tweening;

/// <summary>
/// How much things move. Reduced motion is for players whom motion on screen troubles: shakes keep
/// their time but stand still, eases that overshoot or bounce settle plainly instead (no wobble),
/// moves (a tile's flight, a jump) take half the time and do not hop, and an entrance that zooms or
/// slides in only fades (a crossfade). The tween manager applies it to every tween it makes, so the
/// rule is here once; motion drawn by hand (a wobble worked out per frame) asks it too.
/// </summary>
public sealed class MotionStyle
{
    /// <summary>The share of its time a move takes in reduced motion: still seen going, never lingering.</summary>
    public const float ReducedMoveShare = 0.5f;

    public bool Reduced { get; set; }

    public float Shake(float strength) => Reduced ? 0f : strength;

    public Vector3 Shake(Vector3 strength) => Reduced ? Vector3.Zero : strength;

    /// <summary>The seconds a move (a change of position) takes.</summary>
    public float Move(float seconds) => Reduced ? seconds * ReducedMoveShare : seconds;

    /// <summary>The height of a jump's hops.</summary>
    public float Hop(float power) => Reduced ? 0f : power;

    /// <summary>The ease a tween runs with: one that overshoots or bounces settles plainly in reduced motion.</summary>
    public Ease Settle(Ease ease) => !Reduced ? ease : ease switch
    {
        Ease.InBack or Ease.InElastic or Ease.InBounce => Ease.InQuad,
        Ease.OutBack or Ease.OutElastic or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBack or Ease.InOutElastic or Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>Where an entrance starts (a scale, an offset): in reduced motion where it ends, so only its fade is seen.</summary>
    public T Entrance<T>(T from, T to) => Reduced ? to : from;
}
