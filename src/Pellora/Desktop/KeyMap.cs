/*
 * Translates Raylib key codes in two independent ways: FromRaylib gives the engine's key and
 * ModifierOf the modifier flag. Both are stateless and answer None for a code they do not cover,
 * so a caller can pass any key to either.
 */
using Pellora.Engine.Input;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>Raylib's key codes as the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>Keys whose auto-repeat while held is passed on (moving, erasing what was typed).</summary>
    public static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    /// <summary>
    /// Left and right variants give the same flag. These keys have no entry in FromRaylib, which
    /// returns Key.None for them.
    /// </summary>
    public static KeyModifiers ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    public static Key FromRaylib(KeyboardKey key)
    {
        // Relies on both enums listing the letters consecutively: C is A + 2 in Raylib and becomes
        // Key.A + 2.
        if (key >= KeyboardKey.A && key <= KeyboardKey.Z) return Key.A + (key - KeyboardKey.A);
        // The same offset rule for the top-row digits; keypad digits lie outside this range and
        // end as Key.None.
        if (key >= KeyboardKey.Zero && key <= KeyboardKey.Nine) return Key.D0 + (key - KeyboardKey.Zero);
        return key switch
        {
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Delete => Key.Delete,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.PageUp => Key.PageUp,
            KeyboardKey.PageDown => Key.PageDown,
            KeyboardKey.Home => Key.Home,
            KeyboardKey.End => Key.End,
            KeyboardKey.Minus or KeyboardKey.KpSubtract => Key.Minus,
            KeyboardKey.Equal => Key.Equal,
            KeyboardKey.KpAdd => Key.Plus,
            KeyboardKey.Space => Key.Space,
            KeyboardKey.F1 => Key.F1,
            KeyboardKey.F11 => Key.F11,
            _ => Key.None,
        };
    }
}
