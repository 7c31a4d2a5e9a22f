namespace Pellora.Game.Foundation;

/// <summary>A random source over <see cref="System.Random"/>; seeded in tests and tools, unseeded in the game.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    public SystemRandomSource(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)random.NextDouble();
}
