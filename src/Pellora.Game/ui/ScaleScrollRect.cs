using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Widgets;

namespace Pellora.Game.UI;

/// <summary>
/// A freely scrolling view that zooms: two fingers pinch, the mouse wheel zooms about the pointer,
/// + and − zoom about the window's centre and the arrow keys pan. The content's scale stays within
/// the two limits.
/// </summary>
public class ScaleScrollRect : ScrollRect
{
    /// <summary>The pinch's spread change, as a fraction of the content's width, that adds 1 to the scale.</summary>
    public const float PinchWidthFraction = 0.15f;

    /// <summary>Scale factor of one wheel notch or key press.</summary>
    public const float ZoomStep = 1.1f;

    /// <summary>Window units an arrow key pans.</summary>
    public const float KeyPan = 120f;

    public float maxContentScale = 1f;

    public float minContentScale = 0.5f;

    public int touchNum;

    public float preX;

    public float preY;

    // The two fingers of the last frame, to tell a new finger and a still one.
    private int lastA = -1, lastB = -1;
    private Vector2 lastPosA, lastPosB;

    public float MaxContentScale
    {
        get => maxContentScale;
        set => maxContentScale = value;
    }

    public float MinContentScale
    {
        get => minContentScale;
        set => minContentScale = value;
    }

    public float ContentScale => Content.LocalScale.X;

    private int Touches => Node.Scene?.Pointers.PressedCount ?? 0;

    public override void OnBeginDrag(PointerEventData data)
    {
        if (Touches < 2) base.OnBeginDrag(data);
    }

    public override void OnDrag(PointerEventData data)
    {
        int touches = Touches;
        if (touches >= 2)
        {
            touchNum = touches;
            return;
        }

        if (touches == 1 && touchNum >= 2)
        {
            // A finger of the pinch was lifted: carry on from the one still down, without a jump.
            touchNum = 1;
            base.OnBeginDrag(data);
            return;
        }

        base.OnDrag(data);
    }

    protected override void Update(float deltaTime)
    {
        Pinch();
        var keys = Node.Scene?.Keyboard.Pressed;
        if (keys != null)
        {
            // Ctrl with + and - is the screen size's, not the map's zoom.
            foreach (var press in keys)
            {
                if (!press.Control) OnKey(press.Key);
            }
        }

        base.Update(deltaTime);
    }

    private void Pinch()
    {
        var pointers = Node.Scene?.Pointers;
        if (pointers == null || pointers.PressedCount != 2)
        {
            lastA = lastB = -1;
            return;
        }

        PointerEventData? a = null, b = null;
        foreach (var p in pointers.PressedPointers())
        {
            if (a == null) a = p;
            else b = p;
        }

        if (a!.PointerId > b!.PointerId) (a, b) = (b, a);
        float dx = MathF.Abs(a.Position.X - b.Position.X), dy = MathF.Abs(a.Position.Y - b.Position.Y);
        bool fresh = a.PointerId != lastA || b.PointerId != lastB;
        bool bothMoved = !fresh && a.Position != lastPosA && b.Position != lastPosB;
        (lastA, lastB, lastPosA, lastPosB) = (a.PointerId, b.PointerId, a.Position, b.Position);
        if (fresh)
        {
            (preX, preY) = (dx, dy);
            return;
        }

        if (bothMoved)
        {
            float width = Content.Size.X;
            float current = ContentScale;
            float s = width > 0 ? (dx + dy - preX - preY) / (PinchWidthFraction * width) + current : current;
            if (minContentScale < s && s < maxContentScale)
            {
                SetScale(s, current, Vector2.Zero);
                // Scaled from here on: the next frame adds only what the fingers add after this one.
                (preX, preY) = (dx, dy);
                return;
            }
        }

        (preX, preY) = (dx, dy);
    }

    /// <summary>Scales the content to <paramref name="scale"/> keeping the window point <paramref name="pivot"/> fixed over the same content.</summary>
    private void SetScale(float scale, float previous, Vector2 pivot)
    {
        var pos = Content.LocalPosition;
        float k = scale / previous;
        var p = new Vector2(pos.X, pos.Y);
        var moved = pivot + (p - pivot) * k;
        Content.LocalScale = new Vector3(scale, scale, 0);
        Content.LocalPosition = new Vector3(moved, pos.Z);
        Clamp();
    }

    /// <summary>Zooms by <paramref name="factor"/> about a window point, within the limits.</summary>
    public void ZoomAt(Vector2 windowPoint, float factor)
    {
        float current = ContentScale;
        float s = Math.Clamp(current * factor, minContentScale, maxContentScale);
        if (s == current || current <= 0) return;
        SetScale(s, current, windowPoint);
    }

    public override void OnScroll(PointerEventData data)
    {
        if (data.ScrollDelta == 0) return;
        ZoomAt(ToLocal(data.Position), MathF.Pow(ZoomStep, data.ScrollDelta));
    }

    private void OnKey(Key key)
    {
        var centre = Node.LocalRect.Center;
        switch (key)
        {
            // "+" shares its key with "=" (and the keypad's + arrives as that key too).
            case Key.Plus or Key.Equal:
                ZoomAt(centre, ZoomStep);
                break;
            case Key.Minus:
                ZoomAt(centre, 1 / ZoomStep);
                break;
            case Key.Left:
                Pan(new Vector2(KeyPan, 0));
                break;
            case Key.Right:
                Pan(new Vector2(-KeyPan, 0));
                break;
            case Key.Up:
                Pan(new Vector2(0, -KeyPan));
                break;
            case Key.Down:
                Pan(new Vector2(0, KeyPan));
                break;
        }
    }

    private void Pan(Vector2 by)
    {
        Content.LocalPosition += new Vector3(Horizontal ? by.X : 0, Vertical ? by.Y : 0, 0);
        Clamp();
    }
}
