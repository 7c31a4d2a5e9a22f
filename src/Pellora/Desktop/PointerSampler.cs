using System.Numerics;
using Pellora.Engine.Input;

namespace Pellora.Desktop;

/// <summary>
/// Turns successive looks at the mouse (button held? where? wheel?) into pointer events in
/// canvas units. The window only tells the current state, so it is looked at about every
/// millisecond; each change becomes an event, kept in order until the next frame takes them.
/// Moves between two presses or releases are merged, since only the last position matters.
/// </summary>
public sealed class PointerSampler
{
    /// <summary>The mouse is pointer -1, as the engine expects of a mouse (it hovers).</summary>
    public const int MousePointer = -1;

    private readonly List<PointerInput> pending = new(64);
    private bool rawDown;
    private bool pressed;
    private bool hasPosition;
    private Vector2 position;

    public int PendingCount => pending.Count;

    public bool IsPressed => pressed;

    /// <summary>One look at the mouse: <paramref name="canvasPosition"/> already mapped out of the window.</summary>
    public void Observe(bool buttonDown, Vector2 canvasPosition, float wheel = 0)
    {
        if (!hasPosition || canvasPosition != position)
        {
            hasPosition = true;
            position = canvasPosition;
            AddMove(canvasPosition);
        }

        if (buttonDown != rawDown)
        {
            rawDown = buttonDown;
            if (buttonDown)
            {
                pressed = true;
                pending.Add(new PointerInput(MousePointer, PointerPhase.Down, canvasPosition, IsTouch: false));
            }
            else if (pressed)
            {
                pressed = false;
                pending.Add(new PointerInput(MousePointer, PointerPhase.Up, canvasPosition, IsTouch: false));
            }
        }

        if (wheel != 0) pending.Add(new PointerInput(MousePointer, PointerPhase.Move, canvasPosition, IsTouch: false, ScrollDelta: wheel));
    }

    /// <summary>
    /// The window lost focus: a held press ends without a click. The button still being held
    /// when focus returns does not start a new press; only the next real press does.
    /// </summary>
    public void CancelPress()
    {
        if (!pressed) return;
        pressed = false;
        pending.Add(new PointerInput(MousePointer, PointerPhase.Cancel, position, IsTouch: false));
    }

    /// <summary>Hands everything seen since the last frame to the router, oldest first.</summary>
    public void Flush(PointerRouter router)
    {
        for (int i = 0; i < pending.Count; i++) router.Enqueue(pending[i]);
        pending.Clear();
    }

    /// <summary>The queued events, for tests.</summary>
    public IReadOnlyList<PointerInput> Pending => pending;

    /// <summary>The queue itself, shared with the touch sampler so both keep one order.</summary>
    internal List<PointerInput> Queue => pending;

    private void AddMove(Vector2 p)
    {
        if (pending.Count > 0)
        {
            var last = pending[^1];
            if (last.Phase == PointerPhase.Move && last.ScrollDelta == 0 && last.PointerId == MousePointer)
            {
                pending[^1] = last with { Position = p };
                return;
            }
        }

        pending.Add(new PointerInput(MousePointer, PointerPhase.Move, p, IsTouch: false));
    }
}
