using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Widgets;

/// <summary>
/// A scroll view: the node's rectangle is the window, <see cref="Content"/> moves behind it under a
/// finger and glides on after a flick, slowing down, and never leaves the window uncovered (content
/// smaller than the window stays where the window's edge holds it). The content is scaled by its
/// local scale; its rectangle is in its own units.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public const float DefaultDecelerationRate = 0.135f;

    private Vector2 pointerStart;
    private Vector3 contentStart;
    private Vector2 velocity;
    private Vector3 lastPosition;
    private int dragPointer = -1;

    public Node Content = null!;

    public bool Horizontal = true;

    public bool Vertical = true;

    public bool Inertia = true;

    public float DecelerationRate = DefaultDecelerationRate;

    /// <summary>Canvas units a wheel notch scrolls (a view without zoom).</summary>
    public float ScrollSensitivity = 60f;

    public bool IsDragging => dragPointer >= 0;

    public Vector2 Velocity => velocity;

    /// <summary>0 with the content's left edge at the window's, 1 with its right edge at the window's.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (min, max) = HorizontalRange();
            return max - min <= 0 ? 0 : (max - Content.LocalPosition.X) / (max - min);
        }
        set
        {
            var (min, max) = HorizontalRange();
            var p = Content.LocalPosition;
            Content.LocalPosition = p with { X = max - Math.Clamp(value, 0, 1) * (max - min) };
        }
    }

    /// <summary>0 with the content's bottom edge at the window's, 1 with its top edge there.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (min, max) = VerticalRange();
            return max - min <= 0 ? 0 : (max - Content.LocalPosition.Y) / (max - min);
        }
        set
        {
            var (min, max) = VerticalRange();
            var p = Content.LocalPosition;
            Content.LocalPosition = p with { Y = max - Math.Clamp(value, 0, 1) * (max - min) };
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The pointer in the window's own units.</summary>
    protected Vector2 ToLocal(Vector2 canvasPoint) => Node.InverseTransformPoint(canvasPoint);

    public virtual void OnBeginDrag(PointerEventData data)
    {
        dragPointer = data.PointerId;
        pointerStart = ToLocal(data.Position);
        contentStart = Content.LocalPosition;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (data.PointerId != dragPointer) return;
        var d = ToLocal(data.Position) - pointerStart;
        var p = contentStart;
        if (Horizontal) p.X += d.X;
        if (Vertical) p.Y += d.Y;
        Content.LocalPosition = p;
        Clamp();
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (data.PointerId != dragPointer) return;
        dragPointer = -1;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        var p = Content.LocalPosition;
        if (Vertical) p.Y -= data.ScrollDelta * ScrollSensitivity;
        else if (Horizontal) p.X += data.ScrollDelta * ScrollSensitivity;
        Content.LocalPosition = p;
        Clamp();
    }

    protected override void Update(float deltaTime)
    {
        if (deltaTime <= 0) return;
        var p = Content.LocalPosition;
        if (IsDragging)
        {
            // Speed follows the finger, smoothed, so a flick keeps its last direction.
            var frame = new Vector2(p.X - lastPosition.X, p.Y - lastPosition.Y) / deltaTime;
            velocity = Vector2.Lerp(velocity, frame, Math.Min(1f, deltaTime * 10f));
        }
        else if (Inertia && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(DecelerationRate, deltaTime);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            p.X += Horizontal ? velocity.X * deltaTime : 0;
            p.Y += Vertical ? velocity.Y * deltaTime : 0;
            Content.LocalPosition = p;
            Clamp();
            // Stop along an axis that hit its end.
            var after = Content.LocalPosition;
            if (MathF.Abs(after.X - p.X) > 1e-3f) velocity.X = 0;
            if (MathF.Abs(after.Y - p.Y) > 1e-3f) velocity.Y = 0;
        }
        else
        {
            velocity = Vector2.Zero;
        }

        lastPosition = Content.LocalPosition;
    }

    /// <summary>The content's positions along x that keep the window covered: (leftmost, rightmost).</summary>
    public (float Min, float Max) HorizontalRange() => Range(Node.LocalRect.X, Node.LocalRect.Width, Content.LocalRect.X, Content.LocalRect.Width, Content.LocalScale.X);

    public (float Min, float Max) VerticalRange() => Range(Node.LocalRect.Y, Node.LocalRect.Height, Content.LocalRect.Y, Content.LocalRect.Height, Content.LocalScale.Y);

    private static (float, float) Range(float viewMin, float viewSize, float rectMin, float rectSize, float scale)
    {
        // Content spans [pos + rectMin·s, pos + (rectMin + size)·s]; it must hold the window, or start at its low edge when smaller.
        float max = viewMin - rectMin * scale;
        float min = viewMin + viewSize - (rectMin + rectSize) * scale;
        return min > max ? (max, max) : (min, max);
    }

    /// <summary>Puts the content back within its ranges.</summary>
    public void Clamp()
    {
        var p = Content.LocalPosition;
        var (hx, hX) = HorizontalRange();
        var (vy, vY) = VerticalRange();
        Content.LocalPosition = p with { X = Math.Clamp(p.X, hx, hX), Y = Math.Clamp(p.Y, vy, vY) };
    }
}
