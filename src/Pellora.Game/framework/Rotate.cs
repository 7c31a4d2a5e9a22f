using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>Spins its object about the vertical axis, 100 degrees a second of game time.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private Vector3 start;
    private float angle;

    protected override void Start()
    {
        start = Node.LocalEulerAngles;
        angle = start.Y;
    }

    protected override void Update(float deltaTime)
    {
        angle += DegreesPerSecond * deltaTime;
        Node.LocalEulerAngles = new Vector3(start.X, angle, start.Z);
    }
}
