using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Moves a node to a point along a number of hops. The ease shapes the travel; the hops are evenly
/// timed parabolas (height <c>power</c> above the straight path, in the node's parent's up direction).
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Node node;
    private readonly bool world;
    private readonly Vector3 to;
    private readonly float power;
    private readonly int jumps;
    private Vector3 start;
    private Vector3 change;

    public JumpTween(Node node, bool world, Vector3 to, float power, int jumps, float duration)
    {
        this.node = node;
        this.world = world;
        this.to = to;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        Duration = Math.Max(0, duration);
        Target = node;
        BoundNode = node;
    }

    private protected override void Begin()
    {
        start = world ? node.WorldPosition : node.LocalPosition;
        change = (IsRelative ? start + to : to) - start;
    }

    private protected override void Render(double played, bool forward)
    {
        MapPass(played, out int pass, out double progress);
        float e = EasedProgress(pass, progress, out float raw);
        var p = start + change * e;
        if (LoopType == LoopType.Incremental && pass > 0) p += change * pass;
        float hop = raw * jumps;
        float f = hop - MathF.Floor(hop);
        if (raw >= 1) f = 0;
        // y in the node's own parent space for a local jump; canvas up for a world jump.
        p.Y += power * 4 * f * (1 - f);
        if (world) node.WorldPosition = p;
        else node.LocalPosition = p;
    }
}
