namespace Pellora.Bench;

/// <summary>One line of the benchmarks' table.</summary>
public sealed record ReportRow(string Figure, string Goal, double Median, double P95, double? Ratio, bool Met);
