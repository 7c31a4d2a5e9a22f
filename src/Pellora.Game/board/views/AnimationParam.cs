using Pellora.Engine.Tweening;

namespace Pellora.Game.Board.Views;

/// <summary>The length and the shape of one animation of the board.</summary>
public sealed class AnimationParam
{
    public AnimationParam()
    {
    }

    public AnimationParam(float duration, AnimationCurve curve)
    {
        Duration = duration;
        AnimationCurve = curve;
    }

    /// <summary>Seconds, except for the flight to the bar, where it is a speed (see <see cref="GameParam.collectAnimParam"/>).</summary>
    public float Duration { get; set; }

    /// <summary>Progress over time, from (0, 0) to (1, 1).</summary>
    public AnimationCurve AnimationCurve { get; set; } = AnimationCurve.Linear(0, 0, 1, 1);
}
