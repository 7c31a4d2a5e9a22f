using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// What an engine font's handle holds on the desktop: the glyph atlas and the advance of every
/// glyph, so measuring a line never calls into the native side and never allocates.
/// </summary>
public sealed unsafe class RaylibFont
{
    // Raylib's own font is a 10-pixel bitmap drawn with one pixel between glyphs.
    private const float BuiltInSpacing = 0.1f;

    private readonly float[] asciiAdvance = new float[0x180];
    private readonly Dictionary<int, float> advance = new();
    private readonly float fallbackAdvance;
    private Raylib_cs.Font font;

    private RaylibFont(Raylib_cs.Font font, bool builtIn, string name)
    {
        this.font = font;
        IsBuiltIn = builtIn;
        Name = name;
        Array.Fill(asciiAdvance, -1f);
        fallbackAdvance = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < asciiAdvance.Length) asciiAdvance[g.Value] = a;
            else advance[g.Value] = a;
            if (g.Value == '?' || i == 0 && fallbackAdvance == 0) fallbackAdvance = a;
        }
    }

    public Raylib_cs.Font Font => font;

    public bool IsBuiltIn { get; }

    public string Name { get; }

    public int BaseSize => font.BaseSize;

    public int GlyphCount => font.GlyphCount;

    /// <summary>Extra room between glyphs at a size, as the drawing call wants it.</summary>
    public float Spacing(float fontSize) => IsBuiltIn ? fontSize * BuiltInSpacing : 0f;

    public bool HasGlyph(int codepoint) =>
        codepoint >= 0 && codepoint < asciiAdvance.Length ? asciiAdvance[codepoint] >= 0 : advance.ContainsKey(codepoint);

    /// <summary>Width of one line as <see cref="Raylib.DrawTextCodepoints"/> lays it out.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0 || font.BaseSize <= 0) return 0;
        float units = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            units += AdvanceOf(rune.Value);
            count++;
        }

        return units * fontSize / font.BaseSize + Spacing(fontSize) * (count - 1);
    }

    private float AdvanceOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < asciiAdvance.Length)
        {
            float a = asciiAdvance[codepoint];
            return a >= 0 ? a : fallbackAdvance;
        }

        return advance.TryGetValue(codepoint, out var v) ? v : fallbackAdvance;
    }

    /// <summary>Raylib's built-in bitmap font: always there, so text shows even without a TrueType file.</summary>
    public static RaylibFont BuiltIn() => new(Raylib.GetFontDefault(), builtIn: true, "raylib default");

    /// <summary>Rasterises and uploads in one go (on the window's thread).</summary>
    public static RaylibFont? Load(string name, byte[] data, int baseSize, ReadOnlySpan<int> codepoints) =>
        Bake(name, name, data, baseSize, codepoints) is { } bake ? Upload(bake) : null;

    /// <summary>
    /// Rasterises a TrueType file at <paramref name="baseSize"/> pixels into an atlas with
    /// mipmaps, so large titles stay crisp and small labels do not shimmer when scaled down.
    /// Needs no window. Null when the data is not a font stb_truetype can read.
    /// </summary>
    public static FontBake? Bake(string name, string path, byte[] data, int baseSize, ReadOnlySpan<int> codepoints, int padding = 6)
    {
        if (data.Length == 0 || codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null) return null;
        int count = CompactMissing(ref glyphs, codepoints.Length);
        if (count == 0)
        {
            Raylib.MemFree(glyphs);
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, baseSize, padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }

        Raylib.ImageMipmaps(ref atlas);
        return new FontBake(name, path, baseSize, padding, glyphs, recs, count, atlas);
    }

    /// <summary>
    /// Puts a bake on the GPU; the bake is used up either way. The glyphs are stored as one channel
    /// of coverage where the GL can sample it as alpha (2.7 MB instead of 5.3 for the game's font).
    /// </summary>
    public static RaylibFont? Upload(FontBake bake, bool oneChannel = true)
    {
        var texture = oneChannel ? UploadCoverage(bake.Atlas) : default;
        OneChannel = texture.Id != 0;
        if (texture.Id == 0) texture = Raylib.LoadTextureFromImage(bake.Atlas);
        if (texture.Id == 0)
        {
            bake.Discard();
            return null;
        }

        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        var font = new Raylib_cs.Font
        {
            BaseSize = bake.BaseSize,
            GlyphCount = bake.Count,
            GlyphPadding = bake.Padding,
            Texture = texture,
            Recs = bake.Recs,
            Glyphs = bake.Glyphs,
        };
        bake.Release();
        // Drawing needs only the atlas on the GPU and the glyph rectangles: the glyphs' own
        // pictures (a CPU copy of the whole atlas, glyph by glyph) go now rather than at exit.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        return new RaylibFont(font, builtIn: false, bake.Name);
    }

    /// <summary>Whether the last font uploaded keeps its glyphs in one channel (for the log).</summary>
    public static bool OneChannel { get; private set; }

    // The atlas's alpha alone (grey is white throughout), every mipmap level, as a one-channel
    // texture that samples as white with that alpha; an id of 0 when the GL cannot.
    private static Texture2D UploadCoverage(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return default;
        // Mipmap levels follow the first, so their size is summed level by level.
        int w = atlas.Width, h = atlas.Height, pairs = 0;
        for (int level = 0; level < Math.Max(1, atlas.Mipmaps); level++)
        {
            pairs += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        var coverage = (byte*)Raylib.MemAlloc((uint)pairs);
        if (coverage == null) return default;
        var source = (byte*)atlas.Data;
        for (int i = 0; i < pairs; i++) coverage[i] = source[i * 2 + 1];
        var image = new Raylib_cs.Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return default;
        if (GlTextureSwizzle.TryAlphaFromRed(texture.Id)) return texture;
        Raylib.UnloadTexture(texture);
        return default;
    }

    /// <summary>
    /// Drops the codepoints the file has no glyph for (no advance, no picture), so they fall back
    /// to '?' like any other unknown character instead of drawing as nothing.
    /// </summary>
    private static int CompactMissing(ref GlyphInfo* glyphs, int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].AdvanceX > 0 || glyphs[i].Image.Data != null) kept++;
        }

        if (kept == count) return count;
        var compact = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(kept, 1) * sizeof(GlyphInfo)));
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].AdvanceX > 0 || glyphs[i].Image.Data != null) compact[w++] = glyphs[i];
        }

        Raylib.MemFree(glyphs);
        glyphs = compact;
        return kept;
    }

    public void Unload()
    {
        if (IsBuiltIn || font.GlyphCount == 0) return;
        Raylib.UnloadFont(font);
        font = default;
    }

    public override string ToString() => $"RaylibFont({Name} {BaseSize})";
}
