/*
 * Checks which graphics a node draws as images, canvas groups and sizes change while the host is
 * running, since a shortcut chosen for an earlier state must not outlive it. Most of the tests
 * start from the single 10 by 10 node of OneNode and compare the colours or corners in the next
 * frame. The last one checks sprite coordinates without a host.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Drawing;

/// <summary>The draw walk's shortcuts (a node's only graphic, nodes without canvas groups) draw exactly what the full scan would.</summary>
public class DrawShortcutTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    private static (HeadlessHost Host, Node Node) OneNode()
    {
        var host = new HeadlessHost();
        var n = host.Root.AddChild("N");
        n.Size = new Vector2(10, 10);
        return (host, n);
    }

    /// <summary>
    /// Steps one frame itself, so a change made just before the call is already included.
    /// </summary>
    private static List<Color> DrawnColours(HeadlessHost host)
    {
        host.Step();
        return host.LastFrame!.InOrder().Select(c => c.Color).ToList();
    }

    [Fact]
    public void EveryGraphicOfANodeDrawsAsTheyAreAddedAndRemoved()
    {
        var (host, n) = OneNode();
        var first = n.AddComponent<Image>(i => i.Color = Red);
        Assert.Equal([Red], DrawnColours(host));
        var second = n.AddComponent<Image>(i => i.Color = Blue);
        Assert.Equal([Red, Blue], DrawnColours(host));
        first.Destroy();
        // With the step inside DrawnColours, two frames pass between Destroy and the check.
        host.Step();
        Assert.Equal([Blue], DrawnColours(host));
        second.Enabled = false;
        Assert.Empty(DrawnColours(host));
    }

    [Fact]
    public void ACanvasGroupAddedLaterFadesItsOwnNode()
    {
        var (host, n) = OneNode();
        n.AddComponent<Image>(i => i.Color = Red);
        var child = n.AddChild("C");
        child.Size = new Vector2(4, 4);
        child.AddComponent<Image>(i => i.Color = Blue);
        n.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        // The group arrives after both images, yet halves the alpha of its own node's image as
        // well as the child's.
        Assert.Equal([Red with { A = 0.5f }, Blue with { A = 0.5f }], DrawnColours(host));
    }

    [Fact]
    public void AnImageWithoutAreaDrawsOnceItGetsOne()
    {
        var (host, n) = OneNode();
        n.Size = Vector2.Zero;
        n.AddComponent<Image>();
        Assert.Empty(DrawnColours(host));
        n.Size = new Vector2(8, 6);
        host.Step();
        var q = host.LastFrame!.InOrder().Single().Quad;
        // An 8 by 6 node centred on the origin reaches 4 sideways and 3 up and down.
        Assert.Equal(new Vector2(-4, -3), q.BottomLeft);
        Assert.Equal(new Vector2(4, 3), q.TopRight);
    }

    [Fact]
    public void SpriteUvIsItsRectangleOverTheTexture()
    {
        var sprite = new Sprite("s", new Texture("t", 200, 100), new RectF(50, 25, 100, 50));
        // u runs from 50 / 200 to 150 / 200, and v from 25 / 100 to 75 / 100.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), sprite.Uv);
    }
}
