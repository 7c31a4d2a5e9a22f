using System.Numerics;
using System.Runtime.InteropServices;
using Pellora.Engine.Input;
using Pellora.Engine.Logging;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// Looks at Raylib's input state after every poll and queues what changed, mapped into the
/// canvas through the current letterbox. On X11 the button's own events are read beside it.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private readonly PointerSampler mouse = new();
    private readonly TouchSampler touches = new();
    private readonly int[] touchIds = new int[TouchSampler.MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[TouchSampler.MaxTouches];
    private readonly List<bool> buttonChanges = new(16);
    private readonly X11ButtonEvents? buttonEvents;

    public RaylibInput(IEngineLog log)
    {
        buttonEvents = X11ButtonEvents.TryOpen(log);
    }

    public PointerSampler Mouse => mouse;

    /// <summary>Where keys, typed text and the right button go (none: they are not read).</summary>
    public KeyboardInput? Keyboard { get; set; }

    /// <summary>Whether every press and release is seen, not only the state at each look.</summary>
    public bool SeesEveryClick => buttonEvents != null;

    /// <summary>Reads the state Raylib has after its last poll of the window's events.</summary>
    public void Sample(in Letterbox box)
    {
        var p = box.WindowToCanvas(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        float wheel = Raylib.GetMouseWheelMove();
        if (buttonEvents != null)
        {
            buttonChanges.Clear();
            buttonEvents.Drain(buttonChanges);
            mouse.ObserveWithEvents(down, Raylib.IsCursorOnScreen(), p, CollectionsMarshal.AsSpan(buttonChanges), wheel);
        }
        else
        {
            mouse.Observe(down, p, wheel);
        }

        // Touch point 0 is the mouse on the desktop; only further fingers are extra pointers.
        int n = Math.Min(Raylib.GetTouchPointCount(), TouchSampler.MaxTouches + 1);
        int extra = 0;
        for (int i = 1; i < n; i++)
        {
            touchIds[extra] = Raylib.GetTouchPointId(i);
            touchPositions[extra] = box.WindowToCanvas(Raylib.GetTouchPosition(i));
            extra++;
        }

        if (extra > 0 || touches.Count > 0) touches.Observe(touchIds.AsSpan(0, extra), touchPositions.AsSpan(0, extra), mouse.Queue);
        if (Keyboard != null)
        {
            SampleKeys(Keyboard, p);
            gamepad.Sample(Keyboard);
        }
    }

    private readonly GamepadKeys gamepad = new();

    private static bool HeldOrJustLet(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    // Raylib's key and character queues only hold what arrived since the last poll, so they are drained after every one.
    private static void SampleKeys(KeyboardInput keyboard, Vector2 mouseAt)
    {
        // Held now, or let go during this poll: a quick Ctrl+Z can go down and up between two polls.
        var mods = KeyModifiers.None;
        if (HeldOrJustLet(KeyboardKey.LeftControl) || HeldOrJustLet(KeyboardKey.RightControl)) mods |= KeyModifiers.Control;
        if (HeldOrJustLet(KeyboardKey.LeftShift) || HeldOrJustLet(KeyboardKey.RightShift)) mods |= KeyModifiers.Shift;
        if (HeldOrJustLet(KeyboardKey.LeftAlt) || HeldOrJustLet(KeyboardKey.RightAlt)) mods |= KeyModifiers.Alt;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // A modifier that went down before the key in the same poll counts as held.
            var held = KeyMap.ModifierOf((KeyboardKey)code);
            if (held != KeyModifiers.None)
            {
                mods |= held;
                continue;
            }

            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key != Key.None) keyboard.Enqueue(new KeyPress(key, mods));
        }

        foreach (var held in KeyMap.Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(held)) keyboard.Enqueue(new KeyPress(KeyMap.FromRaylib(held), mods));
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if ((mods & KeyModifiers.Control) == 0) keyboard.EnqueueText(c);
        }

        keyboard.SetMouse(mouseAt, Raylib.IsMouseButtonDown(MouseButton.Right));
    }

    /// <summary>Ends every press without a click (focus lost).</summary>
    public void CancelAll()
    {
        mouse.CancelPress();
        touches.CancelAll(mouse.Queue);
    }

    public void Flush(PointerRouter router) => mouse.Flush(router);

    public void Dispose() => buttonEvents?.Dispose();
}
