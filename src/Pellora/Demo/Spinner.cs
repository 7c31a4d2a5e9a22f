using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Demo;

/// <summary>Turns its node, and sweeps a filled image round, so rotation and fills show they work.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 30f;

    public Image? Fill { get; set; }

    private float phase;

    protected override void Update(float deltaTime)
    {
        Node.Rotation = (Node.Rotation + DegreesPerSecond * deltaTime) % 360f;
        if (Fill == null) return;
        phase = (phase + deltaTime * 0.25f) % 1f;
        Fill.FillAmount = phase;
    }
}
