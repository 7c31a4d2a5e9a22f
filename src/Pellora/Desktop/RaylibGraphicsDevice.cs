using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>Textures and fonts in the window's GL context. Needs the window to be open.</summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // Big enough that a title at full window size is drawn from a larger glyph, not blown up.
    public const int DefaultFontSize = 80;

    private readonly IEngineLog log;
    private readonly List<RaylibTexture> textures = new();
    private readonly List<RaylibFont> fonts = new();
    private readonly RaylibFont builtIn;

    public RaylibGraphicsDevice(IEngineLog log)
    {
        this.log = log;
        builtIn = RaylibFont.BuiltIn();
        DefaultRaylibFont = builtIn;
        DefaultFont = new Engine.Drawing.Font(builtIn.Name, builtIn.BaseSize, builtIn);
        TextMeasurer = new RaylibTextMeasurer(() => DefaultRaylibFont);
    }

    public ITextMeasurer TextMeasurer { get; }

    /// <summary>The font texts use when they name none (the scene's default font).</summary>
    public Engine.Drawing.Font DefaultFont { get; private set; }

    public RaylibFont DefaultRaylibFont { get; private set; }

    /// <summary>Mipmaps keep the art (drawn at twice its shown size) smooth when it is scaled down.</summary>
    public bool GenerateMipmaps { get; set; } = true;

    public Texture? CreateTexture(string name, byte[] encoded)
    {
        if (!NullGraphicsDevice.TryReadPngSize(encoded, out _, out _)) return null;
        Raylib_cs.Image image;
        fixed (byte* data = encoded)
        fixed (byte* ext = ".png\0"u8)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)ext, data, encoded.Length);
        }

        if (image.Data == null) return null;
        int w = image.Width, h = image.Height;
        // Mipmaps are made on the CPU: alpha-weighted (no dark fringes round transparent edges),
        // and without the one-off shader build a software GL pays for its first GPU mipmap.
        if (GenerateMipmaps) Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            log.Write(LogLevel.Error, $"texture {name}: the graphics driver refused a {w}x{h} picture");
            return null;
        }

        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var handle = new RaylibTexture(texture);
        textures.Add(handle);
        return new Texture(name, w, h, handle);
    }

    public Engine.Drawing.Font? LoadFont(string path, int baseSize)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"font {path}: cannot read it: {e.Message}");
            return null;
        }

        var font = RaylibFont.Load(Path.GetFileName(path), data, baseSize, GlyphSet.Codepoints);
        if (font == null)
        {
            log.Write(LogLevel.Warning, $"font {path}: not a TrueType font this renderer can read");
            return null;
        }

        fonts.Add(font);
        return new Engine.Drawing.Font(font.Name, baseSize, font);
    }

    /// <summary>
    /// Bakes the first candidate that reads as a font. Needs no window, so it can run on a
    /// worker thread while the window opens. Null when none works.
    /// </summary>
    public static FontBake? BakeFirst(IEnumerable<string> candidates, int baseSize, IEngineLog log)
    {
        foreach (var path in candidates)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"font {path}: cannot read it: {e.Message}");
                continue;
            }

            var bake = RaylibFont.Bake(Path.GetFileName(path), path, data, baseSize, GlyphSet.Codepoints);
            if (bake != null) return bake;
            log.Write(LogLevel.Warning, $"font {path}: not a TrueType font this renderer can read");
        }

        return null;
    }

    /// <summary>
    /// Makes a baked font the default; without one, keeps Raylib's built-in font so the game
    /// always starts with readable (if plain) text.
    /// </summary>
    public Engine.Drawing.Font UseDefaultFont(FontBake? bake)
    {
        var rf = bake == null ? null : RaylibFont.Upload(bake);
        if (rf == null)
        {
            log.Write(LogLevel.Warning, "font: no TrueType font found (install fonts-dejavu-core or set PELLORA_FONT); using the built-in bitmap font");
            return DefaultFont;
        }

        fonts.Add(rf);
        DefaultRaylibFont = rf;
        DefaultFont = new Engine.Drawing.Font(rf.Name, rf.BaseSize, rf);
        log.Write(LogLevel.Info, $"font: {bake!.Path} at {rf.BaseSize} px, {rf.GlyphCount} glyphs");
        return DefaultFont;
    }

    public void Dispose()
    {
        foreach (var t in textures) t.Unload();
        textures.Clear();
        foreach (var f in fonts) f.Unload();
        fonts.Clear();
    }
}
