using System.Numerics;
using System.Runtime.CompilerServices;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>A sprite drawn over the node's rectangle (a plain colour when there is no sprite).</summary>
public sealed class Image : Graphic
{
    private static readonly Vector4 FullUv = new(0, 0, 1, 1);

    private Sprite? sprite;
    private Sprite? overrideSprite;
    private Quad cachedQuad;
    private int cachedWorldVersion = -1;
    private int cachedRectVersion = -1;
    private bool cacheValid;
    private bool cachedEmpty;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            cacheValid = false;
        }
    }

    /// <summary>Drawn in place of <see cref="Sprite"/> when set (a picture baked with what lies on it); Sprite stays what the image shows.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        set
        {
            if (overrideSprite == value) return;
            overrideSprite = value;
            cacheValid = false;
        }
    }

    /// <summary>What is drawn: the override when there is one, else the sprite.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; only read when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Fills from the right, the top, or counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    private bool preserveAspect;

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            cacheValid = false;
        }
    }

    /// <summary>Sizes the node to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) Node.Size = sprite.NativeSize;
    }

    private RectF DrawRect()
    {
        var sprite = ActiveSprite;
        var r = Node.LocalRect;
        if (!preserveAspect || sprite == null || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = sprite.Rect.Width / sprite.Rect.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = r.Center;
        return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
    }

    internal override void Emit(DrawList list, in WalkState state)
    {
        var color = Color * state.Tint;
        if (color.A <= 0) return;
        var type = Type;
        var sprite = ActiveSprite;
        if (type != ImageType.Simple && (type != ImageType.Sliced || sprite is { HasBorder: true }))
        {
            EmitShaped(list, color, state.Clip);
            return;
        }

        // A still image reads nothing but versions here; the quad (and whether there is one) is kept
        // until the node moves or its rectangle changes.
        var node = Node;
        if (!cacheValid || node.WorldVersion != cachedWorldVersion || node.RectVersion != cachedRectVersion) RefreshQuad(node);
        if (cachedEmpty) return;
        Texture? tex = null;
        var uv = FullUv;
        if (sprite is { } sp)
        {
            tex = sp.Texture;
            uv = sp.Uv;
        }

        list.AddQuad(tex, cachedQuad, uv, color, state.Clip);
    }

    // Out of line, with the other rare paths, so the common path above stays small and quick to enter.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshQuad(Node node)
    {
        cachedWorldVersion = node.WorldVersion;
        cachedRectVersion = node.RectVersion;
        cachedEmpty = node.Size.X <= 0 || node.Size.Y <= 0;
        if (!cachedEmpty) cachedQuad = Quad.FromRect(DrawRect(), node.WorldMatrix);
        cacheValid = true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EmitShaped(DrawList list, Color color, int clip)
    {
        if (Node.Size.X <= 0 || Node.Size.Y <= 0) return;
        if (Type == ImageType.Filled) EmitFilled(list, color, clip, ActiveSprite?.Uv ?? FullUv);
        else EmitSliced(list, color, clip);
    }

    private void EmitFilled(DrawList list, Color color, int clip, Vector4 uv)
    {
        float a = Math.Clamp(FillAmount, 0f, 1f);
        if (a <= 0) return;
        var r = DrawRect();
        var m = Node.WorldMatrix;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * a, du = (uv.Z - uv.X) * a;
                var part = FillFromEnd ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
                var puv = FillFromEnd ? new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.X + du, uv.W);
                list.AddQuad(ActiveSprite?.Texture, Quad.FromRect(part, m), puv, color, clip);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * a, dv = (uv.W - uv.Y) * a;
                // v grows downwards in the texture, y grows upwards on the canvas.
                var part = FillFromEnd ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
                var puv = FillFromEnd ? new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv) : new Vector4(uv.X, uv.W - dv, uv.Z, uv.W);
                list.AddQuad(ActiveSprite?.Texture, Quad.FromRect(part, m), puv, color, clip);
                return;
            }
            default:
                EmitRadial(list, color, clip, uv, r, m, a);
                return;
        }
    }

    private void EmitRadial(DrawList list, Color color, int clip, Vector4 uv, RectF r, Matrix3x2 m, float amount)
    {
        // A fan from the centre; the sweep starts at the top and breaks at each corner it passes,
        // so the edge of the pie follows the rectangle exactly.
        Span<float> angles = stackalloc float[8];
        float cornerA = MathF.Atan2(r.Height, r.Width);
        float start = MathF.PI / 2, sweep = amount * MathF.PI * 2 * (FillFromEnd ? 1 : -1);
        int n = 0;
        angles[n++] = start;
        Span<float> corners = [cornerA, -cornerA, MathF.PI + cornerA, MathF.PI - cornerA];
        foreach (var baseCorner in corners)
        {
            for (int k = -1; k <= 1; k++)
            {
                float c = baseCorner + k * MathF.PI * 2;
                float rel = (c - start) / sweep;
                if (rel > 0 && rel < 1 && n < 7) angles[n++] = c;
            }
        }

        angles[n++] = start + sweep;
        var used = angles[..n];
        if (sweep < 0) used[1..^1].Sort((x, y) => y.CompareTo(x));
        else used[1..^1].Sort();

        var center = r.Center;
        int tris = n - 1;
        var verts = list.AllocVertices(tris * 3, out int vstart);
        Vector2 Uv(Vector2 p) => new(
            uv.X + (p.X - r.X) / r.Width * (uv.Z - uv.X),
            uv.W - (p.Y - r.Y) / r.Height * (uv.W - uv.Y));
        Vector2 Edge(float ang)
        {
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            float tx = MathF.Abs(d.X) > 1e-6f ? r.Width / 2 / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? r.Height / 2 / MathF.Abs(d.Y) : float.MaxValue;
            return center + d * MathF.Min(tx, ty);
        }

        for (int i = 0; i < tris; i++)
        {
            var p0 = center;
            var p1 = Edge(used[i]);
            var p2 = Edge(used[i + 1]);
            verts[i * 3] = new DrawVertex(Vector2.Transform(p0, m), Uv(p0));
            verts[i * 3 + 1] = new DrawVertex(Vector2.Transform(p1, m), Uv(p1));
            verts[i * 3 + 2] = new DrawVertex(Vector2.Transform(p2, m), Uv(p2));
        }

        ref var cmd = ref list.Add(DrawKind.Triangles);
        cmd.Texture = ActiveSprite?.Texture;
        cmd.Color = color;
        cmd.Clip = clip;
        cmd.VertexStart = vstart;
        cmd.VertexCount = tris * 3;
    }

    private void EmitSliced(DrawList list, Color color, int clip)
    {
        var s = ActiveSprite!;
        var r = Node.LocalRect;
        var m = Node.WorldMatrix;
        float ppu = s.PixelsPerUnit;
        float l = s.Border.X / ppu, b = s.Border.Y / ppu, rr = s.Border.Z / ppu, t = s.Border.W / ppu;
        // A rectangle smaller than its borders squeezes the borders rather than overlapping them.
        float sx = l + rr > r.Width ? r.Width / (l + rr) : 1f;
        float sy = b + t > r.Height ? r.Height / (b + t) : 1f;
        l *= sx;
        rr *= sx;
        b *= sy;
        t *= sy;

        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        var tex = s.Texture;
        float tw = tex.Width, th = tex.Height;
        Span<float> us = [s.Rect.X / tw, (s.Rect.X + s.Border.X) / tw, (s.Rect.XMax - s.Border.Z) / tw, s.Rect.XMax / tw];
        // Rows of the canvas go up, rows of the texture go down.
        Span<float> vs = [s.Rect.YMax / th, (s.Rect.YMax - s.Border.Y) / th, (s.Rect.Y + s.Border.W) / th, s.Rect.Y / th];
        for (int iy = 0; iy < 3; iy++)
        {
            if (ys[iy + 1] - ys[iy] <= 0) continue;
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0) continue;
                var cell = new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                var cuv = new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
                list.AddQuad(tex, Quad.FromRect(cell, m), cuv, color, clip);
            }
        }
    }
}
