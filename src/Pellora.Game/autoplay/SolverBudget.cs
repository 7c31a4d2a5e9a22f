namespace Pellora.Game.Autoplay;

/// <summary>How much search the solver may spend on one deal: whichever runs out first.</summary>
public readonly record struct SolverBudget(int MaxNodes, TimeSpan MaxTime)
{
    /// <summary>The harness's budget: enough to decide nearly every shipped deal.</summary>
    public static SolverBudget Default { get; } = new(2_000_000, TimeSpan.FromMilliseconds(50));

    public static SolverBudget FromMilliseconds(double ms, int maxNodes = int.MaxValue) => new(maxNodes, TimeSpan.FromMilliseconds(ms));
}
