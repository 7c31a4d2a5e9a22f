using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Grows every popup of the layer it sits on by the UI scale, as far as its card still fits the
/// window with a margin: never smaller than designed, never past the scale chosen. The card's room
/// is measured once, from its layout at rest (the opening animation's scale left out), so a popup
/// keeps one size while it opens. Popups stay centred where the canvas is, the window's middle.
/// </summary>
public sealed class PopupScaler : Behaviour
{
    /// <summary>Room kept between a grown card and the window's edges.</summary>
    public const float Margin = 24;

    private readonly Dictionary<Node, RectF> cards = new();
    private UiScale uiScale = null!;

    public void Bind(UiScale scale) => uiScale = scale;

    protected override void Update(float deltaTime)
    {
        var scene = Node.Scene;
        // A minimised window shows nothing: the popups keep their size until it shows again.
        if (scene == null || uiScale == null || scene.ViewRect.Width <= 0 || scene.ViewRect.Height <= 0) return;
        float wanted = uiScale.Factor;
        // Indexed: this runs every frame and must not allocate.
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == SafeContent.Name)
            {
                var popups = child.Children;
                for (int j = 0; j < popups.Count; j++) Fit(popups[j], scene.ViewRect, wanted);
            }
            else
            {
                Fit(child, scene.ViewRect, wanted);
            }
        }
    }

    /// <summary>The scale a popup whose card spans <paramref name="card"/> (about the popup's origin at <paramref name="at"/>) takes in <paramref name="view"/>.</summary>
    public static float ScaleFor(RectF card, Vector2 at, RectF view, float wanted)
    {
        float s = Math.Max(1f, wanted);
        s = Math.Min(s, Room(view.XMax - Margin - at.X, card.XMax));
        s = Math.Min(s, Room(at.X - view.X - Margin, -card.X));
        s = Math.Min(s, Room(view.YMax - Margin - at.Y, card.YMax));
        s = Math.Min(s, Room(at.Y - view.Y - Margin, -card.Y));
        return Math.Max(1f, s);

        static float Room(float free, float reach) => reach > 0 ? free / reach : float.MaxValue;
    }

    private void Fit(Node popup, RectF view, float wanted)
    {
        if (!popup.ActiveSelf || popup.GetComponent<UIPageAnimation>() is not { } page) return;
        if (!cards.TryGetValue(popup, out var card))
        {
            card = CardOf(page);
            cards[popup] = card;
        }

        var parent = popup.Parent;
        var inParent = parent == null ? view : RectF.FromMinMax(parent.InverseTransformPoint(view.Min), parent.InverseTransformPoint(view.Max));
        var at = new Vector2(popup.LocalPosition.X, popup.LocalPosition.Y);
        float s = ScaleFor(card, at, inParent, wanted);
        if (popup.LocalScale.X != s || popup.LocalScale.Y != s) popup.LocalScale = new Vector3(s, s, 1);
    }

    // The union of the animated content's rectangles, in the popup's own space, as laid out at rest.
    private static RectF CardOf(UIPageAnimation page)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var animator in page.animators)
        {
            var content = animator.Node;
            var offset = new Vector2(content.LocalPosition.X, content.LocalPosition.Y);
            Gather(content, content, offset, ref min, ref max);
        }

        return min.X > max.X ? default : RectF.FromMinMax(min, max);
    }

    private static void Gather(Node content, Node node, Vector2 offset, ref Vector2 min, ref Vector2 max)
    {
        if (!node.ActiveSelf) return;
        if (node.Size.X > 0 && node.Size.Y > 0)
        {
            var quad = node.WorldQuad;
            foreach (var corner in new[] { quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft })
            {
                var p = content.InverseTransformPoint(corner) + offset;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        foreach (var child in node.Children) Gather(content, child, offset, ref min, ref max);
    }
}
