using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Level;

/// <summary>Gives the integers it is told, in order, and checks each lies in the range asked for.</summary>
public sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    private int next;

    public float Value => 0f;

    public int Range(int minInclusive, int maxExclusive)
    {
        int v = values[next++];
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}
