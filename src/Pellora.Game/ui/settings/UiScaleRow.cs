using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.UI.Settings;

/// <summary>
/// The settings' row for the UI scale: smaller, the percentage, larger. Every press answers: the
/// screens re-lay at once and the figure changes; at either end the figure gives a short nod instead.
/// </summary>
public sealed class UiScaleRow : Behaviour
{
    public const float NodScale = 1.25f;
    public const float NodSeconds = 0.12f;

    public Text Value = null!;

    private UiScale? scale;
    private int shown;

    public void Bind(UiScale uiScale)
    {
        scale = uiScale;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    // The keys change the scale too, even while the settings are open.
    protected override void Update(float deltaTime)
    {
        if (scale != null && scale.Percent != shown) Refresh();
    }

    public void ClickLarger() => Answer(scale?.Larger());

    public void ClickSmaller() => Answer(scale?.Smaller());

    public void Refresh()
    {
        if (scale == null) return;
        shown = scale.Percent;
        Value.Content = scale.Caption;
    }

    private void Answer(bool? changed)
    {
        if (changed == null) return;
        Refresh();
        if (changed.Value) return;
        // Nothing further that way: the figure swells and settles once.
        var node = Value.Node;
        node.Scene?.Tweens.Kill(node);
        node.LocalScale = Vector3.One;
        var seq = TweenManager.Of(node).Sequence();
        seq.Append(node.ScaleTo(NodScale, NodSeconds)).Append(node.ScaleTo(1f, NodSeconds));
    }
}
