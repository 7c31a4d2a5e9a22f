namespace Pellora.Game.Autoplay;

/// <summary>What the solver could decide about a deal within its budget.</summary>
public enum SolveVerdict
{
    /// <summary>The budget ran out first.</summary>
    Unknown = 0,

    /// <summary>Cleared without any prop; the result holds the taps.</summary>
    Winnable = 1,

    /// <summary>Every order of taps fills the bar.</summary>
    NotWinnable = 2,
}
