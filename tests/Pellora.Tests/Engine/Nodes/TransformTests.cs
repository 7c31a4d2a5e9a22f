/*
 * Checks how nodes relate local to world space, keep their sibling order, are found by path and
 * follow stretched anchors. The trees are built under a HeadlessHost's root. World positions and
 * sibling order are read straight after a change, while anchored layout is read only after Step,
 * which applies it. Near compares positions with a tolerance, because scaling and rotation leave
 * float rounding behind.
 */
using System.Numerics;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Nodes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so eps bounds the error over all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    public static TheoryData<float, float, float, float> ParentTransforms => new()
    {
        // x, y, scale, rotation of the new parent
        { 0, 0, 1, 0 },
        { 300, -120, 1, 0 },
        { -50, 80, 0.5f, 0 },
        { 120, 40, 2f, 30 },
        { -200, 10, 0.75f, -90 },
    };

    [Theory]
    [MemberData(nameof(ParentTransforms))]
    public void ReparentingKeepsTheWorldPosition(float x, float y, float scale, float rot)
    {
        var host = new HeadlessHost();
        var from = host.Root.AddChild("From");
        from.LocalPosition = new Vector3(-100, 250, 0);
        from.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var to = host.Root.AddChild("To");
        to.LocalPosition = new Vector3(x, y, 0);
        to.LocalScale = new Vector3(scale, scale, 1);
        to.Rotation = rot;
        var tile = from.AddChild("Tile");
        tile.LocalPosition = new Vector3(45, -90, 0);
        // Taken before the move, as the value to keep: -100 + 45 * 1.5 = -32.5 across and 250 - 90
        // * 1.5 = 115 up.
        var before = tile.WorldPosition;

        // Keeping the world position means rewriting the local position and scale to undo the new
        // parent's transform. Under a parent scaled 0.5 the local scale becomes 3, under 2 it
        // becomes 0.75.
        tile.SetParent(to, keepWorldPosition: true);

        Near(before, tile.WorldPosition);
        Assert.Same(to, tile.Parent);
        // The on-screen size is kept too: 1.5 before, so 1.5 / parent scale locally.
        Assert.Equal(1.5f / scale, tile.LocalScale.X, 3);
    }

    [Fact]
    public void ReparentingWithoutKeepingTakesTheLocalPositionAsIs()
    {
        var host = new HeadlessHost();
        var a = host.Root.AddChild("A");
        var b = host.Root.AddChild("B");
        b.LocalPosition = new Vector3(100, 100, 0);
        var n = a.AddChild("N");
        n.LocalPosition = new Vector3(10, 20, 0);
        n.SetParent(b, keepWorldPosition: false);
        Near(new Vector3(10, 20, 0), n.LocalPosition);
        // The untouched local (10, 20) now counts from B at (100, 100), so the node jumps on
        // screen.
        Near(new Vector3(110, 120, 0), n.WorldPosition);
    }

    [Fact]
    public void MovingAParentMovesTheChildrenInWorldSpace()
    {
        var host = new HeadlessHost();
        var layer = host.Root.AddChild("Layer");
        var tile = layer.AddChild("Tile");
        tile.LocalPosition = new Vector3(90, 0, 0);
        Near(new Vector3(90, 0, 0), tile.WorldPosition);
        layer.LocalPosition = new Vector3(0, 500, 0);
        layer.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale applies before its offset: 90 * 2 + 0 = 180 across, 0 * 2 + 500 = 500
        // up.
        Near(new Vector3(180, 500, 0), tile.WorldPosition);
        tile.WorldPosition = new Vector3(0, 0, 0);
        // Setting the world position solves for the local one: (0 - 500) / 2 = -250.
        Near(new Vector3(0, -250, 0), tile.LocalPosition);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var host = new HeadlessHost();
        var p = host.Root.AddChild("P");
        var a = p.AddChild("a");
        var b = p.AddChild("b");
        var c = p.AddChild("c");
        a.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], p.Children.Select(n => n.Name));
        // The index counts with the node already taken out: "b", "c" remain, and "a" goes in at 1
        // between them.
        a.SetSiblingIndex(1);
        Assert.Equal(["b", "a", "c"], p.Children.Select(n => n.Name));
        c.SetAsFirstSibling();
        Assert.Equal(["c", "b", "a"], p.Children.Select(n => n.Name));
        Assert.Equal(2, a.GetSiblingIndex());
    }

    [Fact]
    public void FindWalksPathsAndCannotParentUnderADescendant()
    {
        var host = new HeadlessHost();
        var panel = host.Root.AddChild("MainGamePanel");
        var layers = panel.AddChild("LayersGo");
        // Paths start below the root, whose own name is not part of them.
        Assert.Same(layers, host.Scene.Find("MainGamePanel/LayersGo"));
        Assert.Null(host.Scene.Find("MainGamePanel/Nope"));
        Assert.Equal("MainGamePanel/LayersGo", layers.Path);
        // Allowing this would make a loop of parents, so SetParent throws.
        Assert.Throws<InvalidOperationException>(() => panel.SetParent(layers));
    }

    /// <summary>
    /// Empty names from leading, doubled or trailing slashes are skipped, and an empty path gives
    /// the root. Names must match whole, so "Layers" does not find "LayersGo", and a path that goes
    /// on below a leaf gives null.
    /// </summary>
    [Theory]
    [InlineData("MainGamePanel/LayersGo/Tile", "Tile")]
    [InlineData("MainGamePanel//LayersGo/", "LayersGo")]
    [InlineData("/MainGamePanel", "MainGamePanel")]
    [InlineData("", "Root")]
    [InlineData("MainGamePanel/Layers", null)]
    [InlineData("MainGamePanel/LayersGo/Tile/x", null)]
    public void FindReadsEachNameOfThePathWithoutGarbage(string path, string? found)
    {
        var host = new HeadlessHost();
        host.Root.AddChild("MainGamePanel").AddChild("LayersGo").AddChild("Tile");
        // "Root" in the data stands for the host's root, whatever its actual name is.
        Assert.Equal(found == "Root" ? host.Root.Name : found, host.Scene.Find(path)?.Name);
        // A per-frame look-up (the board's overlays look up each tile's badge) must leave nothing to collect.
        host.Scene.Find(path);
        // The look-up just before takes any first-call cost, so the hundred that follow must add
        // exactly zero bytes, also for paths that find nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Scene.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentRectangle()
    {
        var host = new HeadlessHost();
        var panel = host.Root.AddChild("Panel");
        panel.Stretch(left: 40, bottom: 100, right: 40, top: 200);
        var badge = panel.AddChild("Badge");
        badge.SetAnchors(new Vector2(1, 1), new Vector2(1, 1)).Place(new Vector2(-30, -30), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        host.Step();
        // The canvas starts at 1080 by 1920; the insets leave 1080 - 80 = 1000 and 1920 - 300 =
        // 1620.
        Assert.Equal(new Vector2(1000, 1620), panel.Size);
        // Centre of the panel sits 50 below the canvas centre (100 bottom vs 200 top inset).
        Near(new Vector3(0, -50, 0), panel.LocalPosition);
        // The badge is anchored to the panel's top right corner, at (500, 810) from its centre,
        // and moved 30 in on both axes: (470, 780).
        Near(new Vector3(1000 / 2f - 30, 1620 / 2f - 30, 0), badge.LocalPosition);
        host.Scene.SetCanvasSize(new Vector2(1080, 2400));
        host.Step();
        // The same insets on the taller canvas: 2400 - 300 = 2100. The size follows once the host
        // has stepped.
        Assert.Equal(2100, panel.Size.Y);
    }
}
