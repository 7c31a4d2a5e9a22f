using System.Numerics;
using Pellora.Engine.Input;

namespace Pellora.Desktop;

/// <summary>
/// Turns successive looks at the mouse into pointer events in canvas units, kept in order until
/// the next frame takes them. The window only tells the button's current state, so it is looked
/// at about every millisecond; where the button's own press and release events are known too
/// (<see cref="ObserveWithEvents"/>), they decide, so even a click shorter than one look counts.
/// Moves between two presses or releases are merged, since only the last position matters.
/// </summary>
public sealed class PointerSampler
{
    /// <summary>The mouse is pointer -1, as the engine expects of a mouse (it hovers).</summary>
    public const int MousePointer = -1;

    // Looks in a row that the button's state and the event stream may disagree before the state
    // wins: the two come over different connections, a few milliseconds apart at most.
    public const int DisagreementLimit = 4;

    private readonly List<PointerInput> pending = new(64);
    private bool stateDown;
    private bool pressed;
    private bool cancelled;
    private bool hasPosition;
    private int disagreement;
    private Vector2 position;

    public int PendingCount => pending.Count;

    public bool IsPressed => pressed;

    /// <summary>Whether a press waits in the queue for the next frame.</summary>
    public bool HasPendingPress
    {
        get
        {
            foreach (var p in pending)
            {
                if (p.Phase == PointerPhase.Down) return true;
            }

            return false;
        }
    }

    /// <summary>The queued events, for tests.</summary>
    public IReadOnlyList<PointerInput> Pending => pending;

    /// <summary>The queue itself, shared with the touch sampler so both keep one order.</summary>
    internal List<PointerInput> Queue => pending;

    /// <summary>One look at the mouse: <paramref name="canvasPosition"/> already mapped out of the window.</summary>
    public void Observe(bool buttonDown, Vector2 canvasPosition, float wheel = 0)
    {
        Track(canvasPosition);
        if (buttonDown != stateDown)
        {
            stateDown = buttonDown;
            if (buttonDown) Press();
            else Release();
        }

        Scroll(wheel);
    }

    /// <summary>
    /// One look at the mouse together with the button's presses (true) and releases (false) since
    /// the last look. A press counts only while the pointer is over the window (the events come
    /// from the whole screen); a release always ends a press.
    /// </summary>
    public void ObserveWithEvents(bool buttonDown, bool pointerInWindow, Vector2 canvasPosition, ReadOnlySpan<bool> changes, float wheel = 0)
    {
        Track(canvasPosition);
        if (!buttonDown) cancelled = false;
        stateDown = buttonDown;
        foreach (var isPress in changes)
        {
            if (isPress && pointerInWindow) Press();
            else if (!isPress) Release();
        }

        // A stream that lost an event must not leave the pointer stuck: after a few looks the state wins.
        if (changes.Length == 0 && buttonDown != pressed && !(buttonDown && cancelled)) disagreement++;
        else disagreement = 0;
        if (disagreement >= DisagreementLimit)
        {
            disagreement = 0;
            if (buttonDown) Press();
            else Release();
        }

        Scroll(wheel);
    }

    /// <summary>
    /// The window lost focus: a held press ends without a click. The button still being held
    /// when focus returns does not start a new press; only the next real press does.
    /// </summary>
    public void CancelPress()
    {
        if (!pressed) return;
        pressed = false;
        cancelled = true;
        pending.Add(new PointerInput(MousePointer, PointerPhase.Cancel, position, IsTouch: false));
    }

    /// <summary>Hands everything seen since the last frame to the router, oldest first.</summary>
    public void Flush(PointerRouter router)
    {
        for (int i = 0; i < pending.Count; i++) router.Enqueue(pending[i]);
        pending.Clear();
    }

    private void Press()
    {
        if (pressed) return;
        pressed = true;
        cancelled = false;
        pending.Add(new PointerInput(MousePointer, PointerPhase.Down, position, IsTouch: false));
    }

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        pending.Add(new PointerInput(MousePointer, PointerPhase.Up, position, IsTouch: false));
    }

    private void Scroll(float wheel)
    {
        if (wheel != 0) pending.Add(new PointerInput(MousePointer, PointerPhase.Move, position, IsTouch: false, ScrollDelta: wheel));
    }

    private void Track(Vector2 p)
    {
        if (hasPosition && p == position) return;
        hasPosition = true;
        position = p;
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
