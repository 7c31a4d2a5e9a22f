namespace Pellora.Engine.Effects;

/// <summary>A value picked evenly between two bounds each time (a constant when they are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The larger bound (what effect lengths are worked out from).</summary>
    public float Largest => MathF.Max(Min, Max);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}
