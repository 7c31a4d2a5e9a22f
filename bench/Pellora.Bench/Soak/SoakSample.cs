namespace Pellora.Bench.Soak;

/// <summary>Memory after a number of levels: the managed heap after a full collection, the resident set, the scene's nodes.</summary>
public sealed record SoakSample(int Levels, long ManagedBytes, long ResidentBytes, int Nodes, TimeSpan Elapsed);
