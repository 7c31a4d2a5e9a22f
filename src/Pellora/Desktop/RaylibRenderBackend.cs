using System.Diagnostics;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Raylib_cs;
using EngineColor = Pellora.Engine.Geometry.Color;
using RlColor = Raylib_cs.Color;

namespace Pellora.Desktop;

/// <summary>
/// Draws a frame's list into the window. The canvas is scaled to fit with a 2D camera (a render
/// texture costs 1.3-2.5 ms more a frame on a software rasteriser); vertices are flipped from
/// y-up canvas units into y-down camera space here, and everything is scissored to the canvas so
/// the bars stay clean. Steady state allocates nothing.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    public static readonly EngineColor BarColor = EngineColor.FromBytes(14, 14, 18);

    private readonly Func<RaylibFont> defaultFont;
    private readonly OutlinedTextCache outlines;
    private readonly OverdrawPlan overdraw = new();
    private readonly Func<int, PixelRect> clipPixels;
    private readonly Func<DrawCommand, float, (SpriteCover, float)> coverOf;
    private int[] codepoints = new int[256];
    private int currentClip;
    private DrawList? frame;
    private Letterbox box;

    public RaylibRenderBackend(Func<RaylibFont> defaultFont)
    {
        this.defaultFont = defaultFont;
        outlines = new OutlinedTextCache { DefaultFont = defaultFont };
        clipPixels = ClipPixels;
        coverOf = CoverOf;
    }

    /// <summary>Quads are cut to what shows of them (see <see cref="OverdrawPlan"/>); off, every quad is shaded whole.</summary>
    public bool SkipHiddenPixels { get; set; } = true;

    /// <summary>The last frame's plan: how many of its quads' pixels were skipped.</summary>
    public OverdrawPlan Overdraw => overdraw;

    /// <summary>Outlined labels that hold still are drawn from a bake of outline and text (one pass); off, every copy every frame.</summary>
    public bool BakeOutlinedText { get; set; } = true;

    /// <summary>Outlined labels baked now.</summary>
    public int BakedLabels => outlines.Count;

    public Vector2 CanvasSize { get; set; } = Scene.ReferenceCanvas;

    /// <summary>The mapping used by the last frame (input maps back through the same one).</summary>
    public Letterbox Letterbox => box;

    /// <summary>Called with the finished picture before it is shown, while it can still be read back.</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Called at the start of every frame with the window's scale (pictures are refitted to it).</summary>
    public Action<float>? BeforeFrame { get; set; }

    public int FramesRendered { get; private set; }

    /// <summary>Seconds the last frame spent issuing its drawing, and in EndDrawing (rasterising and swapping).</summary>
    public double LastSubmitSeconds { get; private set; }

    public double LastPresentSeconds { get; private set; }

    public static Letterbox CurrentLetterbox(Vector2 canvas) =>
        Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), canvas);

    public void Render(DrawList list)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame = list;
        box = CurrentLetterbox(CanvasSize);
        BeforeFrame?.Invoke(box.Scale);
        UploadWaitingPictures(list);
        // Bakes are drawn into their own targets, so before the window's frame begins.
        if (BakeOutlinedText) outlines.Prepare(list, box);
        if (SkipHiddenPixels) overdraw.Build(list, box, clipPixels, coverOf);
        Raylib.BeginDrawing();
        // Clearing is a fill of memory, not a shaded rectangle: the bars first, then (scissored to
        // it) the canvas, unless the canvas fills the window.
        var inWindow = box.CanvasInWindow;
        bool bars = inWindow.X >= 0.5f || inWindow.Y >= 0.5f;
        Raylib.ClearBackground(ToRl(bars ? BarColor : list.ClearColor));
        Raylib.BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale));
        // Mirrored nodes (negative scale) flip the winding; they must still show.
        Rlgl.DisableBackfaceCulling();

        currentClip = int.MinValue;
        SetClip(-1);
        if (bars) Raylib.ClearBackground(ToRl(list.ClearColor));

        var commands = list.Commands;
        var segments = list.Segments;
        for (int s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            for (int i = seg.Start; i < seg.Start + seg.Count; i++)
            {
                ref readonly var c = ref commands[i];
                if (c.Clip != currentClip) SetClip(c.Clip);
                switch (c.Kind)
                {
                    case DrawKind.Quad:
                        DrawQuad(in c, i);
                        break;
                    case DrawKind.Triangles:
                        DrawTriangles(in c, list.Vertices);
                        break;
                    case DrawKind.RoundedRect:
                        DrawRoundedRect(in c);
                        break;
                    case DrawKind.Text:
                        DrawText(in c);
                        break;
                }
            }
        }

        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode2D();
        BeforePresent?.Invoke();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSubmitSeconds = Stopwatch.GetElapsedTime(t0, t1).TotalSeconds;
        LastPresentSeconds = Stopwatch.GetElapsedTime(t1).TotalSeconds;
        frame = null;
        FramesRendered++;
    }

    // Pictures are uploaded when a frame first draws them.
    private static void UploadWaitingPictures(DrawList list)
    {
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Texture?.Handle is RaylibTexture { IsWaiting: true } t) t.UploadIfWaiting();
        }
    }

    // ---------------------------------------------------------------- clipping

    private void SetClip(int clip)
    {
        currentClip = clip;
        var r = ClipPixels(clip);
        Raylib.BeginScissorMode(r.X0, r.Y0, Math.Max(0, r.X1 - r.X0), Math.Max(0, r.Y1 - r.Y0));
    }

    // The window pixels a clip lets drawing reach.
    private PixelRect ClipPixels(int clip)
    {
        // The whole window: what lies beside the canvas (the background's edges) fills the bars.
        var area = new RectF(0, 0, box.Window.X, box.Window.Y);
        if (clip >= 0 && frame != null && clip < frame.Clips.Count) area = area.Intersect(box.CanvasToWindow(frame.Clips[clip]));
        return new PixelRect((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.XMax), (int)MathF.Ceiling(area.YMax));
    }

    // What a quad's sprite covers, and how far round a pixel its filtering reads when drawn so many pixels wide.
    private static (SpriteCover, float) CoverOf(DrawCommand c, float pixelsWide)
    {
        if (c.Texture == null) return (SpriteCover.Solid, 0f);
        if (c.Texture.Handle is not RaylibTexture t) return (SpriteCover.Unknown, 0f);
        float texels = MathF.Abs(c.Uv.Z - c.Uv.X) * t.Texture.Width;
        return (t.Cover(c.Uv), OverdrawPlan.FilterReach(texels, pixelsWide, t.Texture.Mipmaps > 1));
    }

    // ---------------------------------------------------------------- shapes

    private void DrawQuad(in DrawCommand c, int index)
    {
        int start = 0, n = SkipHiddenPixels ? overdraw.PiecesOf(index, out start) : -1;
        if (n == 0 || HasNoPicture(in c)) return;
        uint tex = c.Texture?.Handle is RaylibTexture t ? t.Id : Rlgl.GetTextureIdDefault();
        var uv = c.Texture == null ? new Vector4(0, 0, 1, 1) : c.Uv;
        var tl = box.Flip(c.Quad.TopLeft);
        var bl = box.Flip(c.Quad.BottomLeft);
        var br = box.Flip(c.Quad.BottomRight);
        var tr = box.Flip(c.Quad.TopRight);
        var (r, g, b, a) = c.Color.ToBytes();

        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        if (n < 0)
        {
            Corner(tl, uv.X, uv.Y);
            Corner(bl, uv.X, uv.W);
            Corner(br, uv.Z, uv.W);
            Corner(tr, uv.Z, uv.Y);
        }
        else
        {
            // Pieces of an upright quad: its corners and texture coordinates taken at the pieces' spans.
            for (int k = start; k < start + n; k++)
            {
                var p = overdraw[k];
                float x0 = Lerp(tl.X, tr.X, p.S0), x1 = Lerp(tl.X, tr.X, p.S1);
                float y0 = Lerp(tl.Y, bl.Y, p.T0), y1 = Lerp(tl.Y, bl.Y, p.T1);
                float u0 = Lerp(uv.X, uv.Z, p.S0), u1 = Lerp(uv.X, uv.Z, p.S1);
                float v0 = Lerp(uv.Y, uv.W, p.T0), v1 = Lerp(uv.Y, uv.W, p.T1);
                Corner(new Vector2(x0, y0), u0, v0);
                Corner(new Vector2(x0, y1), u0, v1);
                Corner(new Vector2(x1, y1), u1, v1);
                Corner(new Vector2(x1, y0), u1, v0);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A texture with no GPU copy (released, or its file damaged) draws nothing rather than a white box.
    private static bool HasNoPicture(in DrawCommand c) => c.Texture?.Handle is RaylibTexture { Id: 0 };

    private static void Corner(Vector2 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    // Exact at both ends, so a piece that keeps a quad's edge keeps it to the bit.
    private static float Lerp(float a, float b, float t) => t <= 0f ? a : t >= 1f ? b : a + (b - a) * t;

    // Each triangle goes out as a quad with its last corner repeated, as Raylib's own shapes do:
    // switching the batch to triangle mode would drop the texture bound for it.
    private void DrawTriangles(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices)
    {
        if (c.VertexCount < 3 || c.VertexStart < 0 || c.VertexStart + c.VertexCount > vertices.Length || HasNoPicture(in c)) return;
        bool textured = c.Texture?.Handle is RaylibTexture;
        uint tex = c.Texture?.Handle is RaylibTexture t ? t.Id : Rlgl.GetTextureIdDefault();
        var (r, g, b, a) = c.Color.ToBytes();
        int end = c.VertexStart + c.VertexCount - c.VertexCount % 3;

        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = c.VertexStart; i < end; i += 3)
        {
            Vertex(vertices[i], textured);
            Vertex(vertices[i + 1], textured);
            Vertex(vertices[i + 2], textured);
            Vertex(vertices[i + 2], textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in DrawVertex v, bool textured)
    {
        var p = box.Flip(v.Position);
        if (textured) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRoundedRect(in DrawCommand c)
    {
        var r = c.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var topLeft = box.Flip(new Vector2(r.X, r.YMax));
        var rect = new Rectangle(topLeft.X, topLeft.Y, r.Width, r.Height);
        float radius = MathF.Min(MathF.Max(c.Radius, 0), MathF.Min(r.Width, r.Height) * 0.5f);

        if (c.Color.A > 0)
        {
            if (radius <= 0) Raylib.DrawRectangleRec(rect, ToRl(c.Color));
            else Raylib.DrawRectangleRounded(rect, Roundness(radius, rect), Segments(radius), ToRl(c.Color));
        }

        float w = MathF.Min(c.OutlineWidth, MathF.Min(r.Width, r.Height) * 0.5f);
        if (w <= 0 || c.OutlineColor.A <= 0) return;
        // Raylib strokes outside the rectangle it is given; the outline belongs inside the box,
        // so stroke a rectangle inset by the width whose outer edge is the box's own edge.
        var inner = new Rectangle(rect.X + w, rect.Y + w, rect.Width - 2 * w, rect.Height - 2 * w);
        float innerRadius = radius - w;
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            if (radius <= 0) Raylib.DrawRectangleRec(rect, ToRl(c.OutlineColor));
            else Raylib.DrawRectangleRounded(rect, Roundness(radius, rect), Segments(radius), ToRl(c.OutlineColor));
            return;
        }

        if (innerRadius <= 0) Raylib.DrawRectangleLinesEx(rect, w, ToRl(c.OutlineColor));
        else Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner), Segments(radius), w, ToRl(c.OutlineColor));
    }

    private static float Roundness(float radius, Rectangle rect) =>
        Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    // Segments per corner from the radius as it shows on screen: smooth without wasting vertices.
    private int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius * box.Scale) * 1.6f), 4, 32);

    // ---------------------------------------------------------------- text

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        if (BakeOutlinedText && OutlinedTextCache.IsOutlined(in c) && outlines.TryDraw(in c, box)) return;
        var font = c.Font?.Handle as RaylibFont ?? defaultFont();
        int count = FillCodepoints(c.Text);
        if (count == 0) return;
        var pos = box.Flip(c.Quad.TopLeft);
        float size = c.FontSize;
        float spacing = font.Spacing(size);
        fixed (int* cps = codepoints)
        {
            float ow = c.OutlineWidth;
            if (ow > 0 && c.OutlineColor.A > 0)
            {
                var oc = ToRl(c.OutlineColor);
                // Eight offset copies behind the text read as an even outline at any size.
                for (int k = 0; k < 8; k++)
                {
                    var d = OutlinedTextCache.OutlineDirections[k] * ow;
                    Raylib.DrawTextCodepoints(font.Font, cps, count, pos + d, size, spacing, oc);
                }
            }

            Raylib.DrawTextCodepoints(font.Font, cps, count, pos, size, spacing, ToRl(c.Color));
        }
    }

    /// <summary>Frees the bakes (before the window closes).</summary>
    public void Dispose() => outlines.Dispose();

    private int FillCodepoints(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int n = 0;
        foreach (var rune in text.EnumerateRunes()) codepoints[n++] = rune.Value;
        return n;
    }

    private static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
