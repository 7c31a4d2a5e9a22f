using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Nodes;

/// <summary>
/// Places a node against its parent's rectangle: the anchors pick a point or a span of the
/// parent (0..1), the offsets move the node's edges from there.
/// </summary>
public sealed class Anchoring
{
    public Vector2 Min = new(0.5f, 0.5f);
    public Vector2 Max = new(0.5f, 0.5f);

    /// <summary>Offset of the node's bottom-left edge from the anchor point.</summary>
    public Vector2 OffsetMin;

    /// <summary>Offset of the node's top-right edge from the anchor point.</summary>
    public Vector2 OffsetMax;

    /// <summary>For point anchors: the node's size and where its pivot sits from the anchor.</summary>
    public void Place(Vector2 anchoredPosition, Vector2 size, Vector2 pivot)
    {
        OffsetMin = anchoredPosition - size * pivot;
        OffsetMax = anchoredPosition + size * (Vector2.One - pivot);
    }

    /// <summary>The node's bottom-left and top-right edges in its parent's space, against the parent's rectangle.</summary>
    public (Vector2 Min, Vector2 Max) Edges(RectF parent)
    {
        var refMin = new Vector2(parent.X + Min.X * parent.Width, parent.Y + Min.Y * parent.Height);
        var refMax = new Vector2(parent.X + Max.X * parent.Width, parent.Y + Max.Y * parent.Height);
        return (refMin + OffsetMin, refMax + OffsetMax);
    }

    /// <summary>Sizes and places <paramref name="node"/> (the node this anchoring belongs to) in its parent's rectangle; a detached node stays as it is.</summary>
    internal void Apply(Node node)
    {
        var parent = node.Parent;
        if (parent == null) return;
        var (min, max) = Edges(parent.LocalRect);
        node.Size = max - min;
        var p = min + (max - min) * node.Pivot;
        node.LocalPosition = new Vector3(p.X, p.Y, node.LocalPosition.Z);
    }
}
