using System.Numerics;
using Pellora.Engine.Drawing;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pellora.Desktop;

/// <summary>
/// Outlined labels drawn in one pass. An outline is eight offset copies of the text behind it, so a
/// label drawn straight costs nine times its area in fragments every frame (a third of a level's
/// frame went to twelve labels). A label that has held still for a frame is baked here once, outline
/// and text, into a texture of its size in the window's pixels, and then drawn as one quad copied
/// pixel for pixel. A label that changes every frame (a counter rolling, a title scaling in) is drawn
/// straight until it settles, so nothing is baked for a single frame.
/// </summary>
internal sealed unsafe class OutlinedTextCache : IDisposable
{
    public static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    // A bake not drawn for this many drawn frames is freed (a label that went away, or changed).
    private const int KeepFrames = 120;

    // Blending of the bake: colour as usual, alpha added up, so the target holds premultiplied colour
    // and the right coverage (turned back into straight colour once read back).
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Key, Baked> baked = new();
    private HashSet<Key> seen = new();
    private HashSet<Key> seenBefore = new();
    private readonly List<Key> stale = new();
    private int[] codepoints = new int[256];
    private int frame;

    public int Count => baked.Count;

    /// <summary>Bakes the labels of this frame that held still since the last one. Call before BeginDrawing.</summary>
    public void Prepare(DrawList list, in Letterbox box)
    {
        frame++;
        (seen, seenBefore) = (seenBefore, seen);
        seen.Clear();
        var commands = list.Commands;
        foreach (var seg in list.Segments)
        {
            for (int i = seg.Start; i < seg.Start + seg.Count; i++)
            {
                ref readonly var c = ref commands[i];
                if (!IsOutlined(in c)) continue;
                var key = KeyOf(in c, box);
                if (key.Font == null) continue;
                seen.Add(key);
                if (baked.TryGetValue(key, out var b)) b.LastUsed = frame;
                else if (seenBefore.Contains(key)) Bake(key, c.Text!);
            }
        }

        if (frame % 60 == 0) FreeStale();
    }

    /// <summary>Draws the label from its bake (inside the frame's 2D camera); false when it has none yet.</summary>
    public bool TryDraw(in DrawCommand c, in Letterbox box)
    {
        var key = KeyOf(in c, box);
        if (key.Font == null || !baked.TryGetValue(key, out var b)) return false;
        var pos = box.Flip(c.Quad.TopLeft);
        // The text's first pixel in the window, and its bake's corner there (whole pixels: a plain copy).
        float wx = box.Offset.X + pos.X * box.Scale, wy = box.Offset.Y + pos.Y * box.Scale;
        float px = MathF.Floor(wx) + b.Corner.X, py = MathF.Floor(wy) + b.Corner.Y;
        var t = b.Texture;
        var dest = new Rectangle((px - box.Offset.X) / box.Scale, (py - box.Offset.Y) / box.Scale, t.Width / box.Scale, t.Height / box.Scale);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, RlColor.White);
        return true;
    }

    public static bool IsOutlined(in DrawCommand c) =>
        c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text) && c.FontSize > 0 && c.OutlineWidth > 0 && c.OutlineColor.A > 0;

    // The colours as they are: a label fading changes every frame and is drawn straight until it
    // rests, and one resting half-faded keeps the look of its overlapping outline copies.
    private Key KeyOf(in DrawCommand c, in Letterbox box)
    {
        var font = c.Font?.Handle as RaylibFont ?? DefaultFont?.Invoke();
        var fill = Packed(c.Color);
        var edge = Packed(c.OutlineColor);
        var pos = box.Flip(c.Quad.TopLeft);
        float wx = box.Offset.X + pos.X * box.Scale, wy = box.Offset.Y + pos.Y * box.Scale;
        // Where in its first pixel the text starts, in quarters: the bake is laid out the same way.
        int sub = Quarter(wx - MathF.Floor(wx)) * 4 + Quarter(wy - MathF.Floor(wy));
        return new Key(c.Text!, font!, c.FontSize, c.OutlineWidth, fill, edge, box.Scale, sub);
    }

    public Func<RaylibFont>? DefaultFont { get; init; }

    private static int Quarter(float fraction) => Math.Clamp((int)MathF.Round(fraction * 4f), 0, 3);

    private static uint Packed(Pellora.Engine.Geometry.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }

    private static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    private void Bake(Key key, string text)
    {
        var font = key.Font;
        float scale = key.Scale;
        float spacing = font.Spacing(key.Size);
        int count = FillCodepoints(text);
        var extent = Raylib.MeasureTextEx(font.Font, text, key.Size, spacing);
        // Room for the outline, glyphs that reach past the line's box, and the start within a pixel.
        int margin = (int)MathF.Ceiling(key.Outline * scale + key.Size * scale * 0.15f) + 2;
        int width = (int)MathF.Ceiling(extent.X * scale) + 2 * margin + 1;
        int height = (int)MathF.Ceiling(extent.Y * scale) + 2 * margin + 1;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return;

        var offset = new Vector2(margin + (key.Sub / 4) / 4f, margin + (key.Sub % 4) / 4f);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, scale));
        fixed (int* cps = codepoints)
        {
            var edge = Unpack(key.Edge);
            foreach (var d in OutlineDirections) Raylib.DrawTextCodepoints(font.Font, cps, count, d * key.Outline, key.Size, spacing, edge);
            Raylib.DrawTextCodepoints(font.Font, cps, count, Vector2.Zero, key.Size, spacing, Unpack(key.Fill));
        }

        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Back to straight colour in a plain texture: drawn with the frame's own blending, a bake is
        // one more quad in the batch. A blend switch would flush the batch twice a label, and each
        // flush makes the software rasteriser finish everything drawn so far before going on.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (image.Data == null) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Read back from a render target, the picture is upside down.
        Raylib.ImageFlipVertical(ref image);
        var pixels = (byte*)image.Data;
        int x0 = image.Width, y0 = image.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                int a = pixels[i + 3];
                if (a == 0) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                if (a == 255) continue;
                pixels[i] = (byte)Math.Min(255, (pixels[i] * 255 + a / 2) / a);
                pixels[i + 1] = (byte)Math.Min(255, (pixels[i + 1] * 255 + a / 2) / a);
                pixels[i + 2] = (byte)Math.Min(255, (pixels[i + 2] * 255 + a / 2) / a);
            }
        }

        if (x1 < 0)
        {
            Raylib.UnloadImage(image);
            return;
        }

        // Only the inked box is kept: every pixel of the quad is a fragment, clear ones too.
        Raylib.ImageCrop(ref image, new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        baked[key] = new Baked(texture, new Vector2(x0 - margin, y0 - margin)) { LastUsed = frame };
    }

    private void FreeStale()
    {
        stale.Clear();
        foreach (var (key, b) in baked)
        {
            if (frame - b.LastUsed > KeepFrames) stale.Add(key);
        }

        foreach (var key in stale)
        {
            Raylib.UnloadTexture(baked[key].Texture);
            baked.Remove(key);
        }
    }

    private int FillCodepoints(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int n = 0;
        foreach (var rune in text.EnumerateRunes()) codepoints[n++] = rune.Value;
        return n;
    }

    public void Dispose()
    {
        foreach (var b in baked.Values) Raylib.UnloadTexture(b.Texture);
        baked.Clear();
    }

    private readonly record struct Key(string Text, RaylibFont Font, float Size, float Outline, uint Fill, uint Edge, float Scale, int Sub);

    private sealed class Baked(Texture2D texture, Vector2 corner)
    {
        public Texture2D Texture { get; } = texture;

        /// <summary>Where the bake's top-left pixel lies from the text's first pixel.</summary>
        public Vector2 Corner { get; } = corner;

        public int LastUsed { get; set; }
    }
}
