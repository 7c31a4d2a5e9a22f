namespace Pellora.Engine.Tweening;

/// <summary>A tween that only takes time: a delay on its own, or (with no length) a callback in a sequence.</summary>
internal sealed class IntervalTween : Tween
{
    private readonly float duration;

    public IntervalTween(float duration)
    {
        this.duration = Math.Max(0, duration);
        Ease = Ease.Linear;
    }

    public override float Duration => duration;

    private protected override void Begin()
    {
    }

    private protected override void Render(double played, bool forward)
    {
    }
}
