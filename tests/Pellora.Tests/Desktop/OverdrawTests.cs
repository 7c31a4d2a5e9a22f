/*
 * Checks the arithmetic that keeps a frame from shading pixels for nothing, with plain numbers and
 * no window. Occluders splits a target into the pieces left uncovered, OpacityMask finds the
 * opaque and the inked part of a picture's alpha, and OverdrawPlan applies such knowledge to the
 * quads of a DrawList. The plan tests share one path: Frame opens a list, the test adds quads from
 * bottom to top, and Plan finishes the list and builds from it. A count of -1 means there is
 * nothing to cut, so no pieces are given.
 */
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;

namespace Pellora.Tests.Desktop;

/// <summary>What the renderer skips: the pixels opaque drawing paints over later, and sprites' transparent borders.</summary>
public class OverdrawTests
{
    // ---------------------------------------------------------------- what shows through the occluders

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void WhatShowsIsExactlyTheTargetsPixelsUnderNoOccluderInDisjointRectangles(int seed)
    {
        var random = new Random(seed);
        var target = new PixelRect(10, 20, 110, 90);
        var occluders = new Occluders();
        // Brute-force record of the pixels under an occluder. Rectangles reach at most 119 + 39 =
        // 158 across and 99 + 29 = 128 down, so 200 x 200 holds them even where they leave the
        // target.
        var covered = new bool[200, 200];
        for (int k = 0; k < 4 + seed * 6; k++)
        {
            int x = random.Next(0, 120), y = random.Next(0, 100);
            var r = new PixelRect(x, y, x + random.Next(1, 40), y + random.Next(1, 30));
            occluders.Add(r);
            for (int py = r.Y0; py < r.Y1; py++)
            {
                for (int px = r.X0; px < r.X1; px++) covered[px, py] = true;
            }
        }

        var pieces = new List<PixelRect>();
        int n = occluders.Visible(target, pieces);

        Assert.Equal(pieces.Count, Math.Max(0, n));
        // Counting draws, rather than flagging them, catches overlaps too: an uncovered pixel must
        // end at exactly 1, as 0 is a gap and 2 means that pieces share it.
        var drawn = new int[200, 200];
        foreach (var p in pieces)
        {
            Assert.True(target.Contains(p), $"{p} leaves the target");
            for (int py = p.Y0; py < p.Y1; py++)
            {
                for (int px = p.X0; px < p.X1; px++) drawn[px, py]++;
            }
        }

        for (int py = target.Y0; py < target.Y1; py++)
        {
            for (int px = target.X0; px < target.X1; px++)
            {
                int wanted = covered[px, py] ? 0 : 1;
                if (n < 0) Assert.Equal(0, drawn[px, py]);
                else Assert.True(drawn[px, py] == wanted, $"pixel {px},{py} drawn {drawn[px, py]} times, wanted {wanted}");
            }
        }
    }

    [Fact]
    public void ATargetNoOccluderTouchesIsDrawnWholeAndOneUnderAnOccluderNotAtAll()
    {
        var occluders = new Occluders();
        occluders.Add(new PixelRect(0, 0, 50, 50));
        var pieces = new List<PixelRect>();

        Assert.Equal(-1, occluders.Visible(new PixelRect(60, 0, 80, 20), pieces));
        Assert.Equal(0, occluders.Visible(new PixelRect(10, 10, 40, 40), pieces));
        Assert.Empty(pieces);
        // A hole in the middle leaves the frame round it: above, the two sides, below.
        Assert.Equal(4, occluders.Visible(new PixelRect(-10, -10, 60, 60), pieces));
        // The strips above and below are 70 x 10 each and the sides 10 x 50 each: 700 + 700 + 500
        // + 500 = 2400, the same as 4900 - 2500.
        Assert.Equal(70L * 70 - 50 * 50, pieces.Sum(p => p.Area));
    }

    [Theory]
    [InlineData(0.2f, 3.2f, 0, 3)]
    [InlineData(1.0f, 4.0f, 1, 4)]
    [InlineData(0.5f, 1.5f, 0, 1)]
    [InlineData(0.6f, 1.4f, 1, 1)]
    public void APixelIsCoveredWhenItsCentreLiesInTheSpan(float x0, float x1, int first, int end)
    {
        // Centres sit at half pixels, and a span includes its start but not its end: 0.5 to 1.5
        // takes the centre 0.5 and leaves 1.5. Between 0.6 and 1.4 lies no centre, so both ends
        // come out as 1.
        var r = PixelRect.Covered(x0, 0, x1, 1);
        Assert.Equal((first, end), (r.X0, r.X1));
        Assert.Equal(first == end, r.IsEmpty);
    }

    // ---------------------------------------------------------------- where a picture is opaque

    [Fact]
    public void TheOpaqueRectangleHoldsOnlyOpaqueTexelsAndNoLargerOneDoes()
    {
        // A rounded tile with a soft edge, on a transparent border, as the tile art is.
        const int w = 40, h = 36;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Distance of the texel's centre from a 24 x 20 core around (20, 18), zero inside
                // it. In row 18, x = 5 gives 2.5 and is opaque, x = 3 gives 4.5 and gets 128, x =
                // 1 gives 6.5 and is transparent.
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - 20) - 12), dy = MathF.Max(0, MathF.Abs(y + 0.5f - 18) - 10);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                alpha[y * w + x] = d < 4 ? (byte)255 : d < 6 ? (byte)128 : (byte)0;
            }
        }

        var mask = OpacityMask.FromAlpha(alpha, w, h, 1, 0);
        var all = new RectF(0, 0, w, h);
        var solid = mask.OpaqueRect(all);
        Assert.True(solid.Width > 0 && solid.Height > 0);
        for (int y = (int)solid.Y; y < solid.YMax; y++)
        {
            for (int x = (int)solid.X; x < solid.XMax; x++) Assert.True(alpha[y * w + x] == 255, $"texel {x},{y} in {solid} is not opaque");
        }

        // The loop above proves the rectangle opaque; an area equal to the exhaustive search's
        // proves none larger was missed. Positions are not compared, since rectangles may tie.
        Assert.Equal(LargestOpaqueBlocks(alpha, w, h), (long)(solid.Width * solid.Height));

        var ink = mask.InkBounds(all);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (alpha[y * w + x] != 0) Assert.True(x >= ink.X && x < ink.XMax && y >= ink.Y && y < ink.YMax, $"inked texel {x},{y} outside {ink}");
            }
        }

        Assert.True(ink.Width < w && ink.Height < h, $"the transparent border is not trimmed: {ink}");
        // A sprite cut from the transparent border has no ink and hides nothing.
        Assert.Equal(0f, mask.InkBounds(new RectF(0, 0, 4, 4)).Width);
        Assert.Equal(0f, mask.OpaqueRect(new RectF(0, 0, 4, 4)).Width);
    }

    // The largest area of whole opaque blocks, by trying every rectangle of blocks.
    private static long LargestOpaqueBlocks(byte[] alpha, int w, int h)
    {
        // Whole-number division drops a partial block at the right and bottom edges, so the search
        // sees full blocks only.
        int b = OpacityMask.Block, cols = w / b, rows = h / b;
        bool Opaque(int c, int r)
        {
            for (int y = r * b; y < r * b + b; y++)
            {
                for (int x = c * b; x < c * b + b; x++)
                {
                    if (alpha[y * w + x] != 255) return false;
                }
            }

            return true;
        }

        long best = 0;
        for (int r0 = 0; r0 < rows; r0++)
        for (int c0 = 0; c0 < cols; c0++)
        for (int r1 = r0 + 1; r1 <= rows; r1++)
        for (int c1 = c0 + 1; c1 <= cols; c1++)
        {
            bool all = true;
            for (int r = r0; r < r1 && all; r++)
            {
                for (int c = c0; c < c1 && all; c++) all = Opaque(c, r);
            }

            if (all) best = Math.Max(best, (long)(r1 - r0) * (c1 - c0) * b * b);
        }

        return best;
    }

    // ---------------------------------------------------------------- a frame's plan

    private static readonly Letterbox Box = Letterbox.Fit(new Vector2(200, 200), new Vector2(200, 200));

    /// <summary>
    /// Corners go bottom left, bottom right, top right, top left. Upright(41, 43, 121, 118) spans x
    /// -59..21 and y -18..57. Box fits a 200 x 200 canvas to an equal window, so one unit is one
    /// pixel.
    /// </summary>
    private static Quad Upright(float x0, float y0, float x1, float y1) =>
        // Window rectangle (y down) as canvas corners (origin at the centre, y up).
        new(new Vector2(x0 - 100, 100 - y1), new Vector2(x1 - 100, 100 - y1), new Vector2(x1 - 100, 100 - y0), new Vector2(x0 - 100, 100 - y0));

    private static DrawList Frame()
    {
        var list = new DrawList();
        list.BeginGroup(0, 0);
        return list;
    }

    /// <summary>
    /// Finishes the list, so the quads must be added first. Without a cover function each quad
    /// counts as solid with a reach of 0; the rectangle callback always answers with the whole
    /// window.
    /// </summary>
    private static OverdrawPlan Plan(DrawList list, Func<DrawCommand, float, (SpriteCover, float)>? cover = null)
    {
        list.Finish();
        var plan = new OverdrawPlan();
        plan.Build(list, Box, _ => new PixelRect(0, 0, 200, 200), cover ?? ((_, _) => (SpriteCover.Solid, 0f)));
        return plan;
    }

    [Fact]
    public void AQuadUnderAnOpaqueOneIsDrawnInPiecesRoundItsBlocks()
    {
        var list = Frame();
        list.AddQuad(null, Upright(0, 0, 200, 200), new Vector4(0, 0, 1, 1), Color.White, -1);
        list.AddQuad(null, Upright(41, 43, 121, 118), new Vector4(0, 0, 1, 1), Color.White, -1);
        var plan = Plan(list);

        int n = plan.PiecesOf(0, out int start);
        Assert.True(n > 0);
        Assert.Equal(-1, plan.PiecesOf(1, out _));
        // Pieces in window pixels: they leave out the whole 4 x 4 blocks inside the quad above (44..120 by 44..116), no more.
        long shown = 0;
        for (int k = start; k < start + n; k++)
        {
            var p = plan[k];
            var r = new RectF(p.S0 * 200, p.T0 * 200, (p.S1 - p.S0) * 200, (p.T1 - p.T0) * 200);
            Assert.False(r.Overlaps(new RectF(44, 44, 76, 72)), $"{r} is drawn under the opaque quad");
            shown += (long)MathF.Round(r.Width * r.Height);
        }

        // The upper quad's edges move inward to multiples of 4, 41..121 to 44..120 and 43..118 to
        // 44..116. That hides 76 x 72 = 5472 pixels and leaves 40000 - 5472 = 34528.
        Assert.Equal(200L * 200 - 76 * 72, shown);
        Assert.Equal(76L * 72, plan.PixelsSkipped);
    }

    [Theory]
    [InlineData("translucent")]
    [InlineData("turned")]
    [InlineData("nothing known")]
    public void AQuadThatIsNotSurelyOpaqueAndUprightHidesNothing(string how)
    {
        // Each case breaks one condition for hiding and keeps the others: an alpha of 0.9, a turn
        // of 0.3 radians about the canvas centre, or a texture whose cover is Unknown.
        var list = Frame();
        list.AddQuad(null, Upright(0, 0, 200, 200), new Vector4(0, 0, 1, 1), Color.White, -1);
        var above = Upright(40, 40, 120, 120);
        if (how == "turned")
        {
            var m = Matrix3x2.CreateRotation(0.3f);
            above = new Quad(Vector2.Transform(above.BottomLeft, m), Vector2.Transform(above.BottomRight, m), Vector2.Transform(above.TopRight, m), Vector2.Transform(above.TopLeft, m));
        }

        var tex = new Texture("sprite", 8, 8);
        list.AddQuad(how == "nothing known" ? tex : null, above, new Vector4(0, 0, 1, 1), how == "translucent" ? new Color(1, 1, 1, 0.9f) : Color.White, -1);
        var plan = Plan(list, (c, _) => (c.Texture == null ? SpriteCover.Solid : SpriteCover.Unknown, 0f));

        Assert.Equal(-1, plan.PiecesOf(0, out _));
        Assert.Equal(0, plan.PixelsSkipped);
    }

    [Fact]
    public void ASpriteIsCutToItsInkedBoxGrownByWhatItsFilteringReads()
    {
        var list = Frame();
        list.AddQuad(new Texture("sprite", 100, 100), Upright(0, 0, 100, 100), new Vector4(0, 0, 1, 1), Color.White, -1);
        var ink = new RectF(0.3f, 0.3f, 0.4f, 0.4f);
        // The default opaque part hides nothing, so the only cut is to the ink. The 2 is the
        // filter's reach in pixels: 30..70 grows to 27..73, then each edge moves outward to a
        // multiple of 4.
        var plan = Plan(list, (_, _) => (new SpriteCover(default, ink), 2f));

        Assert.Equal(1, plan.PiecesOf(0, out int start));
        var p = plan[start];
        // The ink spans 30..70; grown by 1 + 2 pixels and out to whole blocks: 24..76.
        Assert.Equal((24f, 24f, 76f, 76f), (p.S0 * 100, p.T0 * 100, p.S1 * 100, p.T1 * 100));
    }

    /// <summary>
    /// A picture that is not shrunk reaches 1.5 texels: 3 pixels where a texel is 2 wide, 1.5 at
    /// one to one. When shrunk with mipmaps, the scale rises to a power of two, 180 / 60 = 3 to 4
    /// and 400 / 60 = 6.7 to 8; two texels of that level plus half a pixel give 3.17 and 2.9.
    /// </summary>
    [Theory]
    [InlineData(100, 200, false, 3f)]
    [InlineData(100, 100, true, 1.5f)]
    [InlineData(180, 60, true, 2f * 4 * 60 / 180f + 0.5f)]
    [InlineData(400, 60, true, 2f * 8 * 60 / 400f + 0.5f)]
    public void FilteringReachesOneTexelUnmipmappedAndTwoOfTheCoarserLevelMipmapped(float texels, float pixels, bool mipmaps, float reach) =>
        Assert.Equal(reach, OverdrawPlan.FilterReach(texels, pixels, mipmaps), 3);
}
