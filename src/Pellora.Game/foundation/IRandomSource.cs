namespace Pellora.Game.Foundation;

/// <summary>The uniform random generator the game draws from. Integers exclude the upper bound.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
