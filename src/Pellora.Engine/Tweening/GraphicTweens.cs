using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Tweening;

/// <summary>Tweens started from a graphic or a canvas group; their target is the component itself.</summary>
public static class GraphicTweens
{
    public static Tween ColorTo(this Graphic graphic, Color to, float duration) => TweenManager.Of(graphic.Node).ColorTo(graphic, to, duration);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) => TweenManager.Of(graphic.Node).FadeTo(graphic, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) => TweenManager.Of(group.Node).FadeTo(group, alpha, duration);

    public static Tween FillTo(this Image image, float amount, float duration) => TweenManager.Of(image.Node).FillTo(image, amount, duration);
}
