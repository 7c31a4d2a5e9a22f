using Pellora.Game.Foundation;

namespace Pellora.Game.Autoplay;

/// <summary>A seeded random source that can start over with a new seed without a new controller.</summary>
public sealed class ReseedableRandom : IRandomSource
{
    private SystemRandomSource inner = new(0);

    public void Reseed(int seed) => inner = new SystemRandomSource(seed);

    public int Range(int minInclusive, int maxExclusive) => inner.Range(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);

    public float Value => inner.Value;
}
