using System.Numerics;
using System.Text;

namespace Pellora.Engine.Input;

/// <summary>
/// The keyboard, and the mouse buttons that have no touch equivalent, as a backend reports them
/// between frames. What arrived before a frame is what that frame's behaviours see; the next
/// frame starts empty again, so a press is handled once.
/// </summary>
public sealed class KeyboardInput
{
    private const int MaxQueued = 256;

    private readonly List<KeyPress> incoming = new(16);
    private readonly StringBuilder incomingText = new();
    private readonly List<KeyPress> pressed = new(16);
    private bool secondaryPressedSince;

    /// <summary>Keys that went down (or repeated) before this frame, in order.</summary>
    public IReadOnlyList<KeyPress> Pressed => pressed;

    /// <summary>Characters typed before this frame (without the ones of Ctrl combinations).</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Whether the secondary (right) mouse button is held.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>Whether the secondary button went down at any moment before this frame, even for a click shorter than a frame.</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>Where the mouse is, in canvas units (also while no button is held).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Where the secondary button went down, when <see cref="SecondaryPressed"/>.</summary>
    public Vector2 SecondaryPressPosition { get; private set; }

    private Vector2 pressedAt;

    public void Enqueue(KeyPress press)
    {
        if (incoming.Count < MaxQueued) incoming.Add(press);
    }

    public void Enqueue(Key key)
    {
        if (key != Key.None) Enqueue(new KeyPress(key));
    }

    public void EnqueueText(int codepoint)
    {
        if (incomingText.Length >= MaxQueued || codepoint < 32) return;
        if (codepoint <= 0xFFFF) incomingText.Append((char)codepoint);
        else incomingText.Append(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>The mouse as the backend last saw it.</summary>
    public void SetMouse(Vector2 position, bool secondaryHeld)
    {
        MousePosition = position;
        if (secondaryHeld && !SecondaryHeldIncoming)
        {
            secondaryPressedSince = true;
            pressedAt = position;
        }

        SecondaryHeldIncoming = secondaryHeld;
    }

    private bool SecondaryHeldIncoming { get; set; }

    /// <summary>The input phase of a frame: hands out what arrived since the last one.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        pressed.AddRange(incoming);
        incoming.Clear();
        Typed = incomingText.Length == 0 ? "" : incomingText.ToString();
        incomingText.Clear();
        SecondaryHeld = SecondaryHeldIncoming;
        SecondaryPressed = secondaryPressedSince;
        SecondaryPressPosition = pressedAt;
        secondaryPressedSince = false;
    }

    /// <summary>Whether this frame saw the key with exactly these modifiers.</summary>
    public bool WasPressed(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        foreach (var p in pressed)
        {
            if (p.Is(key, modifiers)) return true;
        }

        return false;
    }
}
