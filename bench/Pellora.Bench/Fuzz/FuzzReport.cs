namespace Pellora.Bench.Fuzz;

/// <summary>What a target made of its cases: each outcome counted, each crash, hang or missing fallback described.</summary>
public sealed class FuzzReport(string target)
{
    public string Target { get; } = target;

    public Dictionary<string, int> Outcomes { get; } = new();

    public List<string> Failures { get; } = new();

    public List<double> Milliseconds { get; } = new();
}
