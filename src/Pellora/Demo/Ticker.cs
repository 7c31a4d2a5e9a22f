using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Demo;

/// <summary>Slides its node leftwards and wraps round, so a clipped strip shows its edges at work.</summary>
public sealed class Ticker : Behaviour
{
    public float UnitsPerSecond { get; set; } = 120f;

    /// <summary>How far the node travels before it starts again.</summary>
    public float Span { get; set; } = 1000f;

    private float travelled;

    protected override void Update(float deltaTime)
    {
        travelled = (travelled + UnitsPerSecond * deltaTime) % Span;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(Span / 2 - travelled, p.Y, p.Z);
    }
}
