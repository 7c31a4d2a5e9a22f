/*
 * Changes a small tree in which Build anchors only the deepest node, then steps the host and reads
 * sizes. Anchored sizes are worked out during Step, so a check made before it would see old
 * values.
 */
using System.Numerics;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Nodes;

/// <summary>The layout pass only walks subtrees holding anchored nodes; these pin that it never misses one.</summary>
public class LayoutSkipTests
{
    private static (HeadlessHost Host, Node Panel, Node Deep) Build()
    {
        var host = new HeadlessHost();
        var panel = host.Root.AddChild("Panel");
        panel.Size = new Vector2(200, 100);
        var plain = panel.AddChild("Plain");
        var deep = plain.AddChild("Deep");
        plain.Size = new Vector2(200, 100);
        // Ten units off each side of Plain's 200 × 100 gives 180 × 80.
        deep.Stretch(10, 10, 10, 10);
        return (host, panel, deep);
    }

    [Fact]
    public void AnAnchoredNodeUnderPlainNodesIsLaidOut()
    {
        var (host, _, deep) = Build();
        host.Step();
        Assert.Equal(new Vector2(180, 80), deep.Size);
    }

    [Fact]
    public void MovingAnAnchoredSubtreeKeepsItLaidOut()
    {
        var (host, _, deep) = Build();
        var other = host.Root.AddChild("Other").AddChild("Inner");
        other.Size = new Vector2(50, 50);
        // The new parents held no anchored node until now, so the move itself must make the pass
        // visit them. Plain's new 60 × 40 then gives Deep 40 × 20.
        deep.Parent!.SetParent(other, keepWorldPosition: false);
        deep.Parent.Size = new Vector2(60, 40);
        host.Step();
        Assert.Equal(new Vector2(40, 20), deep.Size);
    }

    [Fact]
    public void ClearedAnchorsAreLeftAlone()
    {
        var (host, _, deep) = Build();
        host.Step();
        // With the anchors still set, the next Step would put the size back to 180 × 80.
        deep.ClearAnchors();
        deep.Size = new Vector2(5, 5);
        host.Step();
        Assert.Equal(new Vector2(5, 5), deep.Size);
    }

    [Fact]
    public void DestroyingTheAnchoredNodeLetsTheRestBeSkippedSafely()
    {
        var (host, panel, deep) = Build();
        var sibling = panel.AddChild("Sibling");
        sibling.Stretch();
        // Leaves Sibling as the only anchored node under Panel, which must still be visited.
        deep.DestroyImmediate();
        panel.Size = new Vector2(300, 300);
        host.Step();
        Assert.Equal(new Vector2(300, 300), sibling.Size);
    }
}
