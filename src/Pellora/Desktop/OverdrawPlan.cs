using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;

namespace Pellora.Desktop;

/// <summary>
/// Which parts of a frame's quads are worth shading. Walking the frame from its front to its back,
/// each upright quad (a sprite, the background, a plain rectangle) is cut to its sprite's inked box
/// (its transparent border draws nothing) and loses what opaque quads drawn after it paint over; what
/// is left is drawn as pieces of the quad with their own texture coordinates, so every pixel that is
/// shaded shows the texel it showed before. On a software renderer every pixel shaded costs time:
/// the background under the board and the tiles under the tiles above them were shaded for nothing.
/// </summary>
public sealed class OverdrawPlan
{
    // Software rasterisers shade in blocks of 4 x 4 pixels, a block that an edge crosses whole: cuts
    // that fall between blocks leave no block shaded twice, once on each side.
    private const int ShadeBlock = 4;

    private readonly Occluders occluders = new();
    private readonly List<PixelRect> visible = new();
    private readonly List<Piece> pieces = new();
    private int[] first = [];
    private int[] count = [];

    /// <summary>A part of a quad to draw, as a span of it from its top-left corner (0 to 1 along its top edge, and down its left edge).</summary>
    public readonly record struct Piece(float S0, float T0, float S1, float T1);

    /// <summary>Window pixels the last frame's quads would have shaded, and how many of them it skipped.</summary>
    public long PixelsAsked { get; private set; }

    public long PixelsSkipped { get; private set; }

    /// <summary>
    /// Plans the frame: <paramref name="scissor"/> gives the window pixels a command's clip lets it
    /// reach, <paramref name="cover"/> what a quad's sprite covers and how far its filtering reaches
    /// (window pixels) when it is drawn so many pixels wide.
    /// </summary>
    public void Build(DrawList list, Letterbox box, Func<int, PixelRect> scissor, Func<DrawCommand, float, (SpriteCover Cover, float Reach)> cover)
    {
        var commands = list.Commands;
        if (first.Length < commands.Length)
        {
            first = new int[commands.Length];
            count = new int[commands.Length];
        }

        pieces.Clear();
        occluders.Clear();
        PixelsAsked = 0;
        PixelsSkipped = 0;
        var segments = list.Segments;
        for (int s = segments.Count - 1; s >= 0; s--)
        {
            var seg = segments[s];
            for (int i = seg.Start + seg.Count - 1; i >= seg.Start; i--) Plan(i, in commands[i], box, scissor, cover);
        }
    }

    /// <summary>How many pieces command <paramref name="index"/> is drawn in, from <paramref name="start"/>; -1 when it is drawn whole.</summary>
    public int PiecesOf(int index, out int start)
    {
        start = index < first.Length ? first[index] : 0;
        return index < count.Length ? count[index] : -1;
    }

    public Piece this[int i] => pieces[i];

    private void Plan(int index, in DrawCommand c, Letterbox box, Func<int, PixelRect> scissor, Func<DrawCommand, float, (SpriteCover Cover, float Reach)> cover)
    {
        first[index] = pieces.Count;
        count[index] = -1;
        if (c.Kind != DrawKind.Quad) return;
        var tl = box.CanvasToWindow(c.Quad.TopLeft);
        var tr = box.CanvasToWindow(c.Quad.TopRight);
        var bl = box.CanvasToWindow(c.Quad.BottomLeft);
        var br = box.CanvasToWindow(c.Quad.BottomRight);
        // Upright quads only (mirrored is fine); a turned one is drawn whole and hides nothing.
        const float Eps = 1e-3f;
        if (MathF.Abs(tl.Y - tr.Y) > Eps || MathF.Abs(bl.Y - br.Y) > Eps || MathF.Abs(tl.X - bl.X) > Eps || MathF.Abs(tr.X - br.X) > Eps) return;
        float width = tr.X - tl.X, height = bl.Y - tl.Y;
        if (MathF.Abs(width) < Eps || MathF.Abs(height) < Eps) return;

        var clip = scissor(c.Clip);
        var whole = PixelRect.Covered(MathF.Min(tl.X, tr.X), MathF.Min(tl.Y, bl.Y), MathF.Max(tl.X, tr.X), MathF.Max(tl.Y, bl.Y));
        var reach = whole.Intersect(clip);
        var (sprite, texelReach) = cover(c, MathF.Abs(width));
        float margin = 1f + texelReach;
        PixelsAsked += reach.Area;

        // Cut to the inked box, grown by what filtering reads.
        var ink = Window(sprite.Ink, tl, width, height);
        var target = Outward(PixelRect.Covered(ink.X - margin, ink.Y - margin, ink.XMax + margin, ink.YMax + margin)).Intersect(reach);

        int n = target.IsEmpty ? 0 : occluders.Visible(target, visible);
        if (n < 0 && target == reach)
        {
            // Nothing to cut: drawn whole.
        }
        else
        {
            if (n < 0)
            {
                visible.Add(target);
                n = 1;
            }

            long shown = 0;
            for (int k = visible.Count - n; k < visible.Count; k++)
            {
                var p = visible[k];
                shown += p.Area;
                // Edges that are the quad's own stay where they were; cuts fall on pixel edges.
                float x0 = p.X0 == whole.X0 ? MathF.Min(tl.X, tr.X) : p.X0, x1 = p.X1 == whole.X1 ? MathF.Max(tl.X, tr.X) : p.X1;
                float y0 = p.Y0 == whole.Y0 ? MathF.Min(tl.Y, bl.Y) : p.Y0, y1 = p.Y1 == whole.Y1 ? MathF.Max(tl.Y, bl.Y) : p.Y1;
                pieces.Add(new Piece((x0 - tl.X) / width, (y0 - tl.Y) / height, (x1 - tl.X) / width, (y1 - tl.Y) / height));
            }

            visible.Clear();
            count[index] = n;
            PixelsSkipped += reach.Area - shown;
        }

        // What it paints over for good: an opaque colour over its opaque middle, shrunk by what filtering reads.
        if (c.Color.ToBytes().a < 255 || sprite.Opaque.Width <= 0 || sprite.Opaque.Height <= 0) return;
        var solid = Window(sprite.Opaque, tl, width, height);
        occluders.Add(Inward(PixelRect.Covered(solid.X + margin, solid.Y + margin, solid.XMax - margin, solid.YMax - margin)).Intersect(reach));
    }

    // The whole shading blocks inside r, and the blocks that r touches.
    private static PixelRect Inward(PixelRect r) => new(Up(r.X0), Up(r.Y0), Down(r.X1), Down(r.Y1));

    private static PixelRect Outward(PixelRect r) => new(Down(r.X0), Down(r.Y0), Up(r.X1), Up(r.Y1));

    private static int Up(int v) => (int)Math.Ceiling(v / (double)ShadeBlock) * ShadeBlock;

    private static int Down(int v) => (int)Math.Floor(v / (double)ShadeBlock) * ShadeBlock;

    // A span of the quad (shares across and down from its top-left corner) as a window rectangle.
    private static RectF Window(RectF share, Vector2 topLeft, float width, float height)
    {
        float x0 = topLeft.X + share.X * width, x1 = topLeft.X + share.XMax * width;
        float y0 = topLeft.Y + share.Y * height, y1 = topLeft.Y + share.YMax * height;
        return RectF.FromMinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }

    /// <summary>How far (window pixels) a drawn pixel's filtering reaches past its own texel, for a sprite of <paramref name="texels"/> drawn <paramref name="pixels"/> wide.</summary>
    public static float FilterReach(float texels, float pixels, bool mipmaps)
    {
        float texel = texels > 0 ? MathF.Abs(pixels) / texels : 1f;
        if (!mipmaps || texel >= 1f) return 1.5f * texel;
        // Drawn smaller: trilinear filtering blends the level whose texels are just under a pixel
        // with the next coarser one; a texel of that one averages its own square of the largest
        // level, and the bilinear read takes its neighbour too: two of its texels.
        int coarsest = (int)MathF.Floor(MathF.Log2(1f / texel)) + 1;
        return 2f * MathF.Pow(2f, coarsest) * texel + 0.5f;
    }
}
