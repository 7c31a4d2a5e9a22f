namespace Pellora.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,

    /// <summary>The touch was taken away (window lost focus): releases without a click.</summary>
    Cancel,
}
