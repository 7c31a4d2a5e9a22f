/*
 * Interpolates a node, component or callback-backed property by the formula start + change × eased
 * progress, with each kind of property packed into a Vector4. The static factories fix what is
 * driven; the base class clock then calls Begin once, after any delay, and Render for the steps
 * that follow. Render turns played time into a value and hands it to Write, which merges in the
 * components this tween doesn't own. HeadFor may replace the end before Begin, or rebase start and
 * change afterwards, so Render needs no special case for a re-aimed tween.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Tweens up to four components of one property (position, scale, angles, colour, alpha, fill, a
/// value). A mask picks the components it owns; the others are read live at every write, so a
/// tween of x alone leaves y to whoever else moves it.
/// </summary>
internal sealed class PropertyTween : Tween
{
    /// <summary>
    /// Bit flags, so they combine: X | Y is 3 and leaves z and w alone.
    /// </summary>
    public const byte X = 1, Y = 2, Z = 4, W = 8, XYZ = X | Y | Z, All = X | Y | Z | W;

    private readonly TweenProperty property;
    private readonly Node? node;
    private readonly Component? component;
    private readonly Func<float>? getter;
    private readonly Action<float>? setter;
    private readonly Vector4 to;
    /// <summary>
    /// Set only for a value tween given an explicit start; Begin then uses it and doesn't call the
    /// getter.
    /// </summary>
    private readonly Vector4? fixedStart;
    private readonly byte mask;
    private Vector4 start;
    /// <summary>
    /// An absolute end set by HeadFor before the tween has begun; Begin prefers it to the original
    /// end.
    /// </summary>
    private Vector4? aimed;
    private Vector4 change;

    private PropertyTween(TweenProperty property, Node? node, Component? component, Vector4 to, byte mask, float duration)
    {
        this.property = property;
        this.node = node;
        this.component = component;
        this.to = to;
        this.mask = mask;
        Duration = Math.Max(0, duration);
    }

    /// <summary>
    /// The number travels in X, with a mask that equals the full mask for Value, so Write never
    /// needs the getter.
    /// </summary>
    private PropertyTween(Func<float>? getter, Action<float> setter, float? from, float to, float duration)
        : this(TweenProperty.Value, null, null, new Vector4(to, 0, 0, 0), X, duration)
    {
        this.getter = getter;
        this.setter = setter;
        if (from.HasValue) fixedStart = new Vector4(from.Value, 0, 0, 0);
    }

    /// <summary>
    /// Binding the node makes the tween end without callbacks once that node is destroyed.
    /// </summary>
    public static PropertyTween ForNode(TweenProperty property, Node node, Vector3 to, byte mask, float duration) =>
        new(property, node, null, new Vector4(to, 0), mask, duration) { Target = node, BoundNode = node };

    public static PropertyTween ForComponent(TweenProperty property, Component component, Vector4 to, byte mask, float duration) =>
        new(property, null, component, to, mask, duration) { Target = component, BoundComponent = component };

    public static PropertyTween ForValue(Func<float>? getter, Action<float> setter, float? from, float to, float duration) =>
        new(getter, setter, from, to, duration);

    private protected override void Begin()
    {
        // The start must be known first, because a relative end is built on it: from 10 with an
        // end of 5, the change is 5 if relative and -5 if not.
        start = fixedStart ?? Read();
        var end = aimed ?? (IsRelative ? start + to : to);
        // Angles are subtracted as plain numbers: a start read as 350 with an end of 10 turns by
        // -340, not by 20.
        change = Masked(end - start);
    }

    public override bool HeadFor(Vector3 end)
    {
        // The rebasing below solves for a single pass towards an absolute end, which a looping or
        // relative tween doesn't have.
        if (!IsActive || Parent != null || IsRelative || Loops != 1 || fixedStart != null) return false;
        if (property is not (TweenProperty.LocalPosition or TweenProperty.WorldPosition or TweenProperty.LocalScale)) return false;
        var target = Masked(new Vector4(end, 0));
        if (!HasBegun)
        {
            // Not started yet: it will read its start when it does, so only the end changes.
            aimed = target;
            return true;
        }

        MapPass(Elapsed, out int pass, out double progress);
        float e = EasedProgress(pass, progress, out _);
        var now = Masked(Read());
        // With no eased share left, the division below would be by zero, or by a negative number
        // when the ease overshoots 1, so the next render simply holds the target.
        if (e >= 1f)
        {
            start = target;
            change = Vector4.Zero;
            return true;
        }

        // start + change × e stays where the property is now, and start + change reaches the new end.
        change = (target - now) / (1f - e);
        // At 40 with e = 0.25 and a new end of 100, change is 60 / 0.75 = 80 and start is 20: the
        // value is still 40 now and reaches 100 at e = 1.
        start = target - change;
        return true;
    }

    private protected override void Render(double played, bool forward)
    {
        MapPass(played, out int pass, out double progress);
        float e = EasedProgress(pass, progress, out _);
        var v = start + change * e;
        // Pass counts from 0: with start 0 and change 10, halfway through pass 2 at e = 0.5 gives
        // 5 + 20 = 25.
        if (LoopType == LoopType.Incremental && pass > 0) v += change * pass;
        Write(v);
    }

    /// <summary>
    /// The components a property really has; a tween owning all of them can write without reading
    /// first.
    /// </summary>
    private static byte FullMask(TweenProperty p) => p switch
    {
        TweenProperty.GraphicColor => All,
        TweenProperty.GroupAlpha or TweenProperty.ImageFill or TweenProperty.Value => X,
        _ => XYZ,
    };

    private Vector4 Masked(Vector4 v) => new(
        (mask & X) != 0 ? v.X : 0,
        (mask & Y) != 0 ? v.Y : 0,
        (mask & Z) != 0 ? v.Z : 0,
        (mask & W) != 0 ? v.W : 0);

    private Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.LocalPosition: return new Vector4(node!.LocalPosition, 0);
            case TweenProperty.WorldPosition: return new Vector4(node!.WorldPosition, 0);
            case TweenProperty.LocalScale: return new Vector4(node!.LocalScale, 0);
            case TweenProperty.LocalEuler: return new Vector4(node!.LocalEulerAngles, 0);
            case TweenProperty.GraphicColor:
            {
                var c = ((Graphic)component!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }

            case TweenProperty.GroupAlpha: return new Vector4(((CanvasGroup)component!).Alpha, 0, 0, 0);
            case TweenProperty.ImageFill: return new Vector4(((Image)component!).FillAmount, 0, 0, 0);
            // Without a getter or an explicit start, a value tween starts from 0.
            default: return new Vector4(getter != null ? getter() : 0, 0, 0, 0);
        }
    }

    private void Write(Vector4 v)
    {
        // Components outside the mask keep whatever they hold now.
        if (mask != FullMask(property))
        {
            // For a tween of x alone, start.Y is the y seen at Begin; if y was 3 then and is 7
            // now, writing 3 would undo the other mover's work.
            var cur = Read();
            if ((mask & X) == 0) v.X = cur.X;
            if ((mask & Y) == 0) v.Y = cur.Y;
            if ((mask & Z) == 0) v.Z = cur.Z;
            if ((mask & W) == 0) v.W = cur.W;
        }

        switch (property)
        {
            case TweenProperty.LocalPosition:
                node!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.WorldPosition:
                node!.WorldPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.LocalScale:
                node!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.LocalEuler:
                node!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.GraphicColor:
                ((Graphic)component!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.GroupAlpha:
                ((CanvasGroup)component!).Alpha = v.X;
                break;
            case TweenProperty.ImageFill:
                ((Image)component!).FillAmount = v.X;
                break;
            default:
                setter!(v.X);
                break;
        }
    }
}
