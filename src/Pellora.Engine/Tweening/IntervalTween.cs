namespace Pellora.Engine.Tweening;

/// <summary>A tween that only takes time: a delay on its own, or (with no length) a callback in a sequence.</summary>
internal sealed class IntervalTween : Tween
{

    public IntervalTween(float duration)
    {
        Duration = Math.Max(0, duration);
        Ease = Ease.Linear;
    }

    private protected override void Begin()
    {
    }

    private protected override void Render(double played, bool forward)
    {
    }
}
