/*
 * Replays scripted integers in place of random ones, so that a test fixes each draw and can check
 * the ranges requested.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game;

/// <summary>Gives the integers it is told to, in order, and remembers every range asked for.</summary>
public sealed class ScriptedRandomSource(params int[] values) : IRandomSource
{
    private readonly Queue<int> values = new(values);

    public List<(int Min, int Max)> Calls { get; } = new();

    public void Enqueue(int value) => values.Enqueue(value);

    public int Range(int minInclusive, int maxExclusive)
    {
        // Recorded before the draw, so a call that fails on an empty queue or an out-of-range
        // value is still listed.
        Calls.Add((minInclusive, maxExclusive));
        int v = values.Dequeue();
        if (v < minInclusive || v >= maxExclusive) throw new InvalidOperationException($"scripted {v} lies outside [{minInclusive}, {maxExclusive})");
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();

    public float Value => throw new NotSupportedException();
}
