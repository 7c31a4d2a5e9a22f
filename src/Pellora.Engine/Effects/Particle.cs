using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Effects;

/// <summary>One live particle, in the emitter's simulation space. Game rules may edit it in place.</summary>
public struct Particle
{
    public Vector2 Position;

    /// <summary>Units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    public float Age;
    public float Lifetime;
    public float StartScale;
    public float EndScale;
    public Color StartColor;
    public Color EndColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    public readonly float Scale => StartScale + (EndScale - StartScale) * NormalizedAge;

    public readonly Color Color => Color.Lerp(StartColor, EndColor, NormalizedAge);
}
