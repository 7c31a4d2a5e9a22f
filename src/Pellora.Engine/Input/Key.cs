namespace Pellora.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Escape,
    F11,
    Plus,
    Minus,
    Left,
    Right,
    Up,
    Down,
}
