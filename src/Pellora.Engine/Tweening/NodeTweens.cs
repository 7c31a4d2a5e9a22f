/*
 * Gives nodes shorthand calls that start move, scale, rotate, jump and shake tweens, and one that
 * kills them. Each starter finds the manager through TweenManager.Of(node), hands over its
 * arguments unchanged and returns the manager's tween, so the caller can chain options onto it in
 * the same frame, before it first runs. Nothing is stored here. KillTweens goes through node.Scene
 * instead, so a node outside a scene yields 0 there.
 */
using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>Tweens started from a node, run by its scene's <see cref="TweenManager"/>. The node must be in a scene.</summary>
public static class NodeTweens
{
    /// <summary>
    /// The start position is not fixed by this call: a tween reads it in Begin, when it first runs
    /// past its delay, so moves made earlier in that frame count.
    /// </summary>
    public static Tween MoveTo(this Node node, Vector3 to, float duration) => TweenManager.Of(node).MoveTo(node, to, duration);

    public static Tween MoveX(this Node node, float x, float duration) => TweenManager.Of(node).MoveX(node, x, duration);

    public static Tween MoveY(this Node node, float y, float duration) => TweenManager.Of(node).MoveY(node, y, duration);

    public static Tween LocalMoveTo(this Node node, Vector3 to, float duration) => TweenManager.Of(node).LocalMoveTo(node, to, duration);

    public static Tween LocalMoveX(this Node node, float x, float duration) => TweenManager.Of(node).LocalMoveX(node, x, duration);

    public static Tween LocalMoveY(this Node node, float y, float duration) => TweenManager.Of(node).LocalMoveY(node, y, duration);

    public static Tween ScaleTo(this Node node, Vector3 to, float duration) => TweenManager.Of(node).ScaleTo(node, to, duration);

    public static Tween ScaleTo(this Node node, float to, float duration) => TweenManager.Of(node).ScaleTo(node, to, duration);

    public static Tween RotateTo(this Node node, float degrees, float duration) => TweenManager.Of(node).RotateTo(node, degrees, duration);

    public static Tween RotateTo(this Node node, Vector3 eulerDegrees, float duration) => TweenManager.Of(node).RotateTo(node, eulerDegrees, duration);

    /// <summary>
    /// JumpTween raises a jumps count below 1 to 1. Each hop peaks at power above the straight
    /// path, since halfway through it 4 × 0.5 × 0.5 = 1.
    /// </summary>
    public static Tween JumpTo(this Node node, Vector3 to, float power, int jumps, float duration) =>
        TweenManager.Of(node).JumpTo(node, to, power, jumps, duration);

    public static Tween LocalJumpTo(this Node node, Vector3 to, float power, int jumps, float duration) =>
        TweenManager.Of(node).LocalJumpTo(node, to, power, jumps, duration);

    public static Tween ShakePosition(this Node node, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        TweenManager.Of(node).ShakePosition(node, duration, strength, vibrato, randomness, fadeOut, seed);

    /// <summary>
    /// The Z strength has no effect here, because ShakeTween builds position offsets with Z at 0.
    /// </summary>
    public static Tween ShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        TweenManager.Of(node).ShakePosition(node, duration, strength, vibrato, randomness, fadeOut, seed);

    public static Tween ShakeRotation(this Node node, float duration, float degrees, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        TweenManager.Of(node).ShakeRotation(node, duration, degrees, vibrato, randomness, fadeOut, seed);

    /// <summary>
    /// With randomness 90 each swing keeps at least 1 - 90/360 = 0.75 of the strength, before any
    /// fade.
    /// </summary>
    public static Tween ShakeRotation(this Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        TweenManager.Of(node).ShakeRotation(node, duration, strength, vibrato, randomness, fadeOut, seed);

    /// <summary>Kills the tweens whose target is this node.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Scene?.Tweens.Kill(node, complete) ?? 0;
}
