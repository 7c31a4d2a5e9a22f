namespace Pellora.Bench.Soak;

/// <summary>How far and how the soak plays.</summary>
public sealed record SoakOptions(string Assets, int Levels, int Seed = 20241224, int SampleEvery = 100, int PropEvery = 40);
