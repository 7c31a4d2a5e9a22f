namespace Pellora.Engine.Input;

/// <summary>A key going down (or repeating while held), with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public bool Control => (Modifiers & KeyModifiers.Control) != 0;

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    /// <summary>The key with exactly these modifiers (Ctrl+Z is not Ctrl+Shift+Z).</summary>
    public bool Is(Key key, KeyModifiers modifiers = KeyModifiers.None) => Key == key && Modifiers == modifiers;
}
