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
    private readonly List<Key> keys = new(8);

    public RaylibInput(IEngineLog log)
    {
        buttonEvents = X11ButtonEvents.TryOpen(log);
    }

    public PointerSampler Mouse => mouse;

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

        // Raylib keeps the presses of one poll only: take them now.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = ToKey((KeyboardKey)code);
            if (key != Key.None) keys.Add(key);
        }
    }

    public static Key ToKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        _ => Key.None,
    };

    /// <summary>Ends every press without a click (focus lost).</summary>
    public void CancelAll()
    {
        mouse.CancelPress();
        touches.CancelAll(mouse.Queue);
    }

    public void Flush(PointerRouter router) => mouse.Flush(router);

    public void FlushKeys(KeyboardInput keyboard)
    {
        foreach (var key in keys) keyboard.Enqueue(key);
        keys.Clear();
    }

    public void Dispose() => buttonEvents?.Dispose();
}
