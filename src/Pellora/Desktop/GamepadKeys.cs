using Pellora.Engine.Input;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// A gamepad plays as the keyboard does: the d-pad and the left stick are the arrows, A is Enter,
/// B is Esc, and the props sit on the shoulders (bumpers undo and hint, triggers hammer and
/// shuffle). The stick counts as a press when it crosses half way, once until it comes back.
/// </summary>
public sealed class GamepadKeys
{
    /// <summary>How far the stick must lean to count as an arrow, and how far back it must come to count again.</summary>
    public const float Lean = 0.5f;
    public const float Rest = 0.3f;

    public static readonly IReadOnlyList<(GamepadButton Button, Key Key)> Buttons =
    [
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.LeftTrigger1, Key.U),
        (GamepadButton.RightTrigger1, Key.H),
        (GamepadButton.LeftTrigger2, Key.M),
        (GamepadButton.RightTrigger2, Key.S),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    private Key stickHeld = Key.None;

    /// <summary>The arrow a stick position presses now, once per lean: None while it stays leaning or rests.</summary>
    public Key StickPress(float x, float y)
    {
        // Raylib's stick y grows downwards.
        Key leaning = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Lean ? Key.None
            : MathF.Abs(x) >= MathF.Abs(y) ? (x > 0 ? Key.Right : Key.Left)
            : (y > 0 ? Key.Down : Key.Up);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Rest) stickHeld = Key.None;
        if (leaning == Key.None || leaning == stickHeld) return Key.None;
        stickHeld = leaning;
        return leaning;
    }

    /// <summary>Reads the first gamepad, if one is there, into the keyboard's queue.</summary>
    public void Sample(KeyboardInput keyboard)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, key) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(0, button)) keyboard.Enqueue(key);
        }

        var arrow = StickPress(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (arrow != Key.None) keyboard.Enqueue(arrow);
    }
}
