using Pellora.Engine.Geometry;

namespace Pellora.Engine.Effects;

/// <summary>A colour picked between two colours each time.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Sample(Random random) => A == B ? A : Color.Lerp(A, B, (float)random.NextDouble());
}
