/*
 * Builds small node trees under a HeadlessHost's root, steps the host and compares the draw
 * commands in LastFrame with values worked out by hand. The checks cover draw order, colour, quad
 * corners, clips, fills, slicing and text layout, and one counts allocated bytes instead. A change
 * to a node or component shows up in LastFrame only after another Step, so the tests step again
 * after an edit before they read. Tex and Img build the textures and image nodes, and Order steps
 * once and turns the frame into a list of texture names.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Drawing;

public class DrawWalkTests
{
    /// <summary>
    /// The name is what Order reports, so a test that checks order gives each texture its own.
    /// </summary>
    private static Texture Tex(string name) => new(name, 64, 64);

    /// <summary>
    /// The node is 10 by 10 and centred on its position, so an unscaled tile at the origin spans -5
    /// to 5 on both axes. The fill tests count on those numbers. Without a texture the Sprite stays
    /// unset, and without a colour the component keeps its default.
    /// </summary>
    private static Node Img(Node parent, string name, Texture? tex = null, Color? color = null)
    {
        var n = parent.AddChild(name);
        n.Size = new Vector2(10, 10);
        var img = n.AddComponent<Image>();
        if (tex != null) img.Sprite = new Sprite(name, tex);
        if (color != null) img.Color = color.Value;
        return n;
    }

    /// <summary>
    /// Steps the host itself, so a caller can change the tree and call it again straight away. A
    /// command with no texture is listed as "-".
    /// </summary>
    private static List<string> Order(HeadlessHost host)
    {
        host.Step();
        return host.LastFrame!.InOrder().Select(c => c.Texture?.Name ?? "-").ToList();
    }

    [Fact]
    public void AnOverrideSpriteIsDrawnInPlaceOfTheSpriteUntilItIsCleared()
    {
        var host = new HeadlessHost();
        var atlas = Tex("atlas");
        var node = Img(host.Root, "tile");
        var image = node.GetComponent<Image>()!;
        // Both sprites cut from one 64 by 64 atlas, so the texture can't tell them apart and the
        // test has to compare Uv.
        var own = new Sprite("own", atlas, new RectF(0, 0, 32, 32));
        var baked = new Sprite("baked", atlas, new RectF(32, 32, 32, 32));
        image.Sprite = own;
        host.Step();

        image.OverrideSprite = baked;
        host.Step();
        var drawn = host.LastFrame!.InOrder().Single();
        Assert.Equal(baked.Uv, drawn.Uv);
        // The override sits beside Sprite and leaves it untouched, which is why clearing it brings
        // the first sprite back.
        Assert.Same(own, image.Sprite);

        image.OverrideSprite = null;
        host.Step();
        Assert.Equal(own.Uv, host.LastFrame!.InOrder().Single().Uv);
    }

    [Fact]
    public void SiblingOrderThenSortingGroups()
    {
        var host = new HeadlessHost();
        var board = host.Root.AddChild("Board");
        Img(board, "a", Tex("a"));
        Img(board, "b", Tex("b"));
        var popup = host.Root.AddChild("Popup");
        popup.OverrideSorting = true;
        popup.SortingOrder = 5;
        Img(popup, "p", Tex("p"));
        var under = host.Root.AddChild("Under");
        under.OverrideSorting = true;
        under.SortingOrder = -1;
        Img(under, "u", Tex("u"));
        Img(host.Root, "c", Tex("c"));

        // Under's -1 goes below the nodes without a group and Popup's 5 goes above them. "c" is
        // added last but still comes before "p", because the sorting order outranks the place in
        // the tree.
        Assert.Equal(["u", "a", "b", "c", "p"], Order(host));

        // Child 0 is "a". The move reorders it inside Board only, so "c", a later sibling of
        // Board, still follows both.
        board.GetChild(0).SetAsLastSibling();
        Assert.Equal(["u", "b", "a", "c", "p"], Order(host));
    }

    [Fact]
    public void NestedGroupsAreOrderedGloballyByTheirOrder()
    {
        var host = new HeadlessHost();
        var outer = host.Root.AddChild("Outer");
        outer.OverrideSorting = true;
        outer.SortingOrder = 10;
        Img(outer, "outer", Tex("outer"));
        var inner = outer.AddChild("Inner");
        inner.OverrideSorting = true;
        // The 1 is compared with Outer's 10 across the whole scene, not inside Outer, so the child
        // group is drawn before the group that contains it.
        inner.SortingOrder = 1;
        Img(inner, "inner", Tex("inner"));
        Img(host.Root, "root", Tex("root"));
        Assert.Equal(["root", "inner", "outer"], Order(host));
    }

    [Fact]
    public void InactiveSubtreesAndTransparentGroupsDrawNothing()
    {
        var host = new HeadlessHost();
        var hidden = host.Root.AddChild("Hidden");
        Img(hidden, "h", Tex("h"));
        hidden.SetActive(false);
        var faded = host.Root.AddChild("Faded");
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        Img(faded, "f", Tex("f"));
        Img(host.Root, "v", Tex("v"));
        // The list holds "v" alone, so an alpha of zero drops the command altogether instead of
        // emitting an invisible one.
        Assert.Equal(["v"], Order(host));
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaAndTintDownTheTree()
    {
        var host = new HeadlessHost();
        var a = host.Root.AddChild("A");
        a.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var b = a.AddChild("B");
        var g = b.AddComponent<CanvasGroup>();
        g.Alpha = 0.5f;
        g.Tint = new Color(0.5f, 1, 1, 1);
        // Alpha comes to 0.8 * 0.5 * 0.5 = 0.2 through the groups on A and B. Red is 1 * 0.5 from
        // B's tint, and green keeps the image's own 0.5.
        Img(b, "x", Tex("x"), new Color(1, 0.5f, 1, 0.8f));
        var reset = b.AddChild("Reset");
        // Cuts off everything inherited from A and B, so "y" comes out plain white at full alpha
        // although it sits below both.
        reset.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Img(reset, "y", Tex("y"));

        host.Step();
        var cmds = host.LastFrame!.InOrder().ToList();
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.2f), cmds[0].Color);
        Assert.Equal(Color.White, cmds[1].Color);
    }

    [Fact]
    public void QuadsFollowTheWorldTransform()
    {
        var host = new HeadlessHost();
        var layer = host.Root.AddChild("Layer");
        layer.LocalPosition = new Vector3(100, 50, 0);
        layer.LocalScale = new Vector3(2, 2, 1);
        var tile = Img(layer, "t", Tex("t"));
        tile.LocalPosition = new Vector3(10, 0, 0);
        host.Step();
        var q = host.LastFrame!.InOrder().Single().Quad;
        // The tile's centre is 100 + 2 * 10 = 120 across and 50 up, and its half size is 5 * 2 =
        // 10, which gives corners (110, 40) and (130, 60).
        Assert.Equal(new Vector2(110, 40), q.BottomLeft);
        Assert.Equal(new Vector2(130, 60), q.TopRight);

        // Degrees, about the tile's own centre (120, 50): the corner offset (-10, -10) becomes
        // (10, -10), so the corner lands on (130, 40).
        tile.Rotation = 90;
        host.Step();
        q = host.LastFrame!.InOrder().Single().Quad;
        // A quarter turn counter-clockwise takes the bottom-left corner to the bottom-right.
        Assert.Equal(130, q.BottomLeft.X, 3);
        Assert.Equal(40, q.BottomLeft.Y, 3);
    }

    [Fact]
    public void ClipsIntersectDownTheTree()
    {
        var host = new HeadlessHost();
        var outer = host.Root.AddChild("Outer");
        outer.Size = new Vector2(200, 200);
        outer.AddComponent<ClipRect>();
        var inner = outer.AddChild("Inner");
        inner.LocalPosition = new Vector3(100, 0, 0);
        inner.Size = new Vector2(200, 100);
        inner.AddComponent<ClipRect>();
        Img(inner, "x", Tex("x"));
        Img(host.Root, "free", Tex("free"));
        host.Step();
        var frame = host.LastFrame!;
        var cmds = frame.InOrder().ToList();
        // Outer covers -100 to 100 on both axes; Inner covers 0 to 200 across and -50 to 50 up.
        // They share 0 to 100 by -50 to 50. Clip is an index into the frame's Clips.
        Assert.Equal(new RectF(0, -50, 100, 100), frame.Clips[cmds[0].Clip]);
        // An image outside any ClipRect carries -1, which must not be used as an index.
        Assert.Equal(-1, cmds[1].Clip);
    }

    /// <summary>
    /// The last four numbers are the left, bottom, right and top of what remains. A quarter of the
    /// 10 wide bar is 2.5, so it runs from -5 to -2.5, or from 2.5 to 5 when filled from the end.
    /// Vertical fills start at the bottom.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, -5, -5, -2.5f, 5)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 2.5f, -5, 5, 5)]
    [InlineData(FillMethod.Vertical, false, 0.5f, -5, -5, 5, 0)]
    [InlineData(FillMethod.Vertical, true, 0.5f, -5, 0, 5, 5)]
    public void LinearFillsCropTheQuad(FillMethod method, bool fromEnd, float amount, float x0, float y0, float x1, float y1)
    {
        var host = new HeadlessHost();
        var n = Img(host.Root, "bar", Tex("bar"));
        var img = n.GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillFromEnd = fromEnd;
        img.FillAmount = amount;
        host.Step();
        var b = host.LastFrame!.InOrder().Single().Quad.Bounds;
        // RectF takes a position and a size, so the far corner is turned into a width and a height
        // here.
        Assert.Equal(new RectF(x0, y0, x1 - x0, y1 - y0), b);
    }

    /// <summary>
    /// The sweep starts at the middle of an edge and needs one triangle more than the corners it
    /// passes: a quarter passes one corner (2 triangles), a half two (3), the full turn four (5).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    public void RadialFillSweepsAFanThatBreaksAtCorners(float amount, int triangles)
    {
        var host = new HeadlessHost();
        var n = Img(host.Root, "pie", Tex("pie"));
        var img = n.GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        host.Step();
        var cmd = host.LastFrame!.InOrder().Single();
        Assert.Equal(DrawKind.Triangles, cmd.Kind);
        // Triangles share no vertices; each has three of its own, which lets the loop below step
        // by three.
        Assert.Equal(triangles * 3, cmd.VertexCount);
        // Every triangle is part of the rectangle, and on a square these sweeps cover that share of it.
        var verts = host.LastFrame!.Vertices.Slice(cmd.VertexStart, cmd.VertexCount);
        float area = 0;
        for (int i = 0; i < verts.Length; i += 3)
        {
            var (a, b, c) = (verts[i].Position, verts[i + 1].Position, verts[i + 2].Position);
            // Half the cross product of two edges. The absolute value makes the winding
            // irrelevant.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
            foreach (var v in new[] { a, b, c })
            {
                Assert.InRange(v.X, -5.001f, 5.001f);
                Assert.InRange(v.Y, -5.001f, 5.001f);
            }
        }

        // The full square is 10 * 10 = 100. At 0.25 the two triangles cover 12.5 each, 25
        // together; a gap or an overlap in the fan would change the sum.
        Assert.Equal(100 * amount, area, 2);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndStretchTheMiddle()
    {
        var host = new HeadlessHost();
        var tex = new Texture("panel", 60, 60);
        var n = host.Root.AddChild("Panel");
        n.Size = new Vector2(300, 100);
        var img = n.AddComponent<Image>();
        // The four 20s are the borders, which leave a middle of 20 by 20 in the 60 by 60 texture.
        img.Sprite = new Sprite("panel", tex, null, 1, new Vector4(20, 20, 20, 20));
        img.Type = ImageType.Sliced;
        host.Step();
        var quads = host.LastFrame!.InOrder().ToList();
        // Three rows of three, starting at the bottom left, so index 0 is a corner and index 4 the
        // middle.
        Assert.Equal(9, quads.Count);
        var corner = quads[0];
        Assert.Equal(new RectF(-150, -50, 20, 20), corner.Quad.Bounds);
        // V grows downwards while the quad's Y grows upwards, so the bottom corner takes the last
        // third of the texture, 40/60 to 1.
        Assert.Equal(new Vector4(0, 40 / 60f, 20 / 60f, 1), corner.Uv);
        // The borders keep their 20 units, and the middle takes the rest: 300 - 40 = 260 wide and
        // 100 - 40 = 60 high.
        Assert.Equal(new RectF(-130, -30, 260, 60), quads[4].Quad.Bounds);
    }

    [Fact]
    public void TextIsAlignedInItsRectangleAndWrapsAtWords()
    {
        var host = new HeadlessHost();
        var n = host.Root.AddChild("Label");
        n.Size = new Vector2(400, 200);
        var text = n.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "Level 12";
        text.Alignment = TextAnchor.UpperLeft;
        host.Step();
        var cmd = host.LastFrame!.InOrder().Single();
        // The 400 by 200 label is centred on the origin and Y points up, so its upper left corner
        // is (-200, 100).
        Assert.Equal(new Vector2(-200, 100), cmd.Quad.TopLeft);
        Assert.Equal(40, cmd.FontSize);

        text.Content = "a fairly long sentence that cannot fit on one line";
        text.Wrap = true;
        host.Step();
        Assert.True(text.Lines.Count > 1);
        var measure = new ApproximateTextMeasurer();
        Assert.All(text.Lines, l => Assert.True(measure.MeasureWidth(null, l, 40) <= 400));
        // Lines joined with single spaces give back the content, so no word is lost or split and
        // only the space at each break is dropped.
        Assert.Equal(string.Join(' ', text.Lines), text.Content);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-128.5f)]
    [InlineData(180f)]
    [InlineData(33f)]
    public void TextUnderATurnedNodeIsDrawnUprightAroundTheNodesCentre(float turn)
    {
        // A wheel's slot turns its labels with it; glyphs are drawn upright, so the block must sit on
        // the label's own centre, where it sits with no turn, not hang from the turned corner.
        Vector2 Offset(float degrees)
        {
            var host = new HeadlessHost();
            var wheel = host.Root.AddChild("Wheel");
            wheel.Rotation = degrees;
            var n = wheel.AddChild("Amount");
            // The label sits away from the wheel's centre, so a turn moves it as well as rotating
            // it.
            n.LocalPosition = new Vector3(0, 220, 0);
            n.Size = new Vector2(96, 56);
            var text = n.AddComponent<Text>();
            text.FontSize = 46;
            text.Content = "150";
            text.Alignment = TextAnchor.MiddleCenter;
            host.Step();
            var cmd = host.LastFrame!.InOrder().Single();
            // Taking away the label's centre removes that movement. The bounds of a turned
            // rectangle keep its centre, so this holds at any angle.
            return cmd.Quad.TopLeft - n.WorldQuad.Bounds.Center;
        }

        var upright = Offset(0);
        var turned = Offset(turn);
        Assert.True(Vector2.Distance(upright, turned) < 0.01f, $"at {turn}° the block's corner is {turned} from the label's centre, upright it is {upright}");
    }

    [Fact]
    public void ShrinkToFitMakesALongLabelFit()
    {
        var host = new HeadlessHost();
        var n = host.Root.AddChild("Label");
        n.Size = new Vector2(200, 60);
        var text = n.AddComponent<Text>();
        text.FontSize = 50;
        text.ShrinkToFit = true;
        text.Content = "123456789";
        host.Step();
        // The size in use is EffectiveFontSize, worked out during the step.
        Assert.True(text.EffectiveFontSize < 50);
        Assert.True(text.PreferredWidth <= 200);
    }

    [Fact]
    public void TheSteadyStateFrameAllocatesNothing()
    {
        var host = new HeadlessHost();
        var layer = host.Root.AddChild("Layer");
        var tex = Tex("t");
        for (int i = 0; i < 50; i++) Img(layer, "t" + i, tex).LocalPosition = new Vector3(i * 5, 0, 0);
        // Frames run before the count starts, so one-time work such as growing buffers is not
        // charged to the steady state.
        host.Step(10);
        // Counts this thread only, so tests running in parallel on other threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        // Read before the assertion, whose own allocations would otherwise be counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
