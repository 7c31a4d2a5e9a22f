namespace Pellora.Game.Autoplay;

/// <summary>How much search the solver may spend on one deal: whichever runs out first.</summary>
public readonly record struct SolverBudget(int MaxNodes, TimeSpan MaxTime)
{
    /// <summary>No limit: the solver runs until it decides.</summary>
    public static SolverBudget Unlimited { get; } = new(int.MaxValue, TimeSpan.MaxValue);

    public static SolverBudget FromMilliseconds(double ms, int maxNodes = int.MaxValue) => new(maxNodes, TimeSpan.FromMilliseconds(ms));
}
