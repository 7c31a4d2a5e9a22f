using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// A font rasterised into an atlas picture but not yet on the GPU. Baking needs no window, so it
/// runs on a worker thread while the window opens; only the upload happens on the main thread.
/// </summary>
public sealed unsafe class FontBake
{
    internal FontBake(string name, string path, int baseSize, int padding, GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas)
    {
        Name = name;
        Path = path;
        BaseSize = baseSize;
        Padding = padding;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string Name { get; }

    public string Path { get; }

    public int BaseSize { get; }

    public int Padding { get; }

    public int Count { get; }

    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal Raylib_cs.Image Atlas { get; private set; }

    /// <summary>Hands the glyph tables over to the uploaded font, which frees them with itself.</summary>
    internal void Release()
    {
        if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
        Atlas = default;
        Glyphs = null;
        Recs = null;
    }

    /// <summary>Frees everything (the bake was not used).</summary>
    public void Discard()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        Release();
    }
}
