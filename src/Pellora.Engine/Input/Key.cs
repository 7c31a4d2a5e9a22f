namespace Pellora.Engine.Input;

/// <summary>The keys the engine passes on; letters by name, plus the few others games ask about.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape,
    Space,
    Enter,
    F11,
    Plus,
    Minus,
    Left,
    Right,
    Up,
    Down,
}
