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
    private readonly List<Loaded> loaded = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<(int Index, DecodedPicture Picture)> refitted = new();
    private float wantedScale = float.NaN;
    private int stableFrames;
    private int refitsRunning;

    // While a window edge is dragged the scale changes every frame; refit once it has settled.
    private const int RefitAfterFrames = 20;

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

    /// <summary>Pictures decoded ahead on worker threads, taken when the game asks for them.</summary>
    public TextureDecoder? Decoder { get; set; }

    /// <summary>Fonts keep their glyphs as one channel of coverage where the GL allows (off: grey and alpha, as Raylib stores them).</summary>
    public bool GlyphsInOneChannel { get; set; } = true;

    /// <summary>How the window shows the canvas (window pixels per canvas unit); pictures are fitted to it.</summary>
    public float DrawScale { get; set; } = 1f;

    public Texture? CreateTexture(string name, byte[] encoded) => CreateTexture(name, encoded, new TextureUse(1f, IsAtlas: true));

    /// <summary>
    /// A picture decoded ahead for the first screen is uploaded at once; any other is uploaded when a
    /// frame first draws it (<see cref="RaylibTexture.UploadIfWaiting"/>). Screens are built whole at
    /// the start, the map, the level list and the popups with them, and most of their pictures are
    /// not drawn in a session: on a software renderer each one's pixels would sit in main memory.
    /// A file that is no PNG is refused here; one that is damaged past its header, when drawn.
    /// </summary>
    public Texture? CreateTexture(string name, byte[] encoded, TextureUse use)
    {
        var picture = Decoder?.Take(name, use);
        if (picture == null)
        {
            if (!NullGraphicsDevice.TryReadPngSize(encoded, out int width, out int height)) return null;
            var waiting = new RaylibTexture(default);
            int index = loaded.Count;
            waiting.WaitForUpload(() => UploadWaiting(index));
            textures.Add(waiting);
            loaded.Add(new Loaded(name, waiting, width, height, 0, use, encoded, DrawScale, Waiting: true));
            return new Texture(name, width, height, waiting);
        }

        int w = picture.Width, h = picture.Height;
        long bytes = picture.Bytes;
        var mask = picture.Mask;
        var texture = picture.Upload();
        if (texture.Id == 0)
        {
            log.Write(LogLevel.Error, $"texture {name}: the graphics driver refused a {w}x{h} picture");
            return null;
        }

        var handle = new RaylibTexture(texture, mask);
        textures.Add(handle);
        Uploads++;
        // Each keeps its file (a fraction of its pixels) to be fitted again when the window changes.
        loaded.Add(new Loaded(name, handle, w, h, bytes, use, encoded, picture.Scale));
        return new Texture(name, w, h, handle);
    }

    // The first frame that draws a waiting picture decodes and uploads it, fitted to the window as it is now.
    private void UploadWaiting(int index)
    {
        var l = loaded[index];
        if (l.Released || !l.Waiting) return;
        var picture = DecodedPicture.Decode(l.Encoded, l.Use, DrawScale);
        if (picture == null)
        {
            log.Write(LogLevel.Error, $"texture {l.Name}: the file is damaged; it is not drawn");
            loaded[index] = l with { Waiting = false };
            return;
        }

        long bytes = picture.Bytes;
        var mask = picture.Mask;
        float scale = picture.Scale;
        var texture = picture.Upload();
        if (texture.Id == 0)
        {
            log.Write(LogLevel.Error, $"texture {l.Name}: the graphics driver refused a {l.Width}x{l.Height} picture");
            loaded[index] = l with { Waiting = false };
            return;
        }

        l.Handle.Replace(texture, mask);
        loaded[index] = l with { Bytes = bytes, Scale = scale, Waiting = false };
        Uploads++;
    }

    /// <summary>
    /// Called every frame with the window's scale: a scale that has held for a moment refits the
    /// pictures stored at their shown size (decoded again on a worker), and finished refits are swapped in.
    /// </summary>
    /// <summary>Pictures refitted on a worker wait to replace their textures at the next drawn frame.</summary>
    public bool HasPendingUploads => !refitted.IsEmpty;

    public void OnFrame(float scale)
    {
        while (refitted.TryDequeue(out var done))
        {
            var (index, picture) = done;
            var old = loaded[index];
            if (old.Released)
            {
                picture.Discard();
                Interlocked.Decrement(ref refitsRunning);
                continue;
            }

            long bytes = picture.Bytes;
            var mask = picture.Mask;
            var texture = picture.Upload();
            if (texture.Id != 0)
            {
                old.Handle.Replace(texture, mask);
                loaded[index] = old with { Bytes = bytes, Scale = picture.Scale };
                log.Write(LogLevel.Info, $"texture {old.Name}: refitted to the window, stored at {texture.Width}x{texture.Height}");
            }

            Interlocked.Decrement(ref refitsRunning);
        }

        if (MathF.Abs(scale - wantedScale) > 1e-4f)
        {
            wantedScale = scale;
            stableFrames = 0;
            return;
        }

        if (refitsRunning > 0 || ++stableFrames < RefitAfterFrames) return;
        for (int i = 0; i < loaded.Count; i++)
        {
            var l = loaded[i];
            // One still waiting is fitted when it is first drawn.
            if (!l.Released && !l.Waiting && DecodedPicture.FitChanges(l.Use, l.Scale, scale)) StartRefit(i, l.Encoded, l.Use, scale);
        }
    }

    // Apart from the loop above, so that a frame with nothing to refit allocates no closure.
    private void StartRefit(int index, byte[] encoded, TextureUse use, float scale)
    {
        Interlocked.Increment(ref refitsRunning);
        Task.Run(() =>
        {
            var picture = DecodedPicture.Decode(encoded, use, scale);
            if (picture != null) refitted.Enqueue((index, picture));
            else Interlocked.Decrement(ref refitsRunning);
        });
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.Handle is not RaylibTexture handle) return;
        int index = loaded.FindIndex(l => ReferenceEquals(l.Handle, handle));
        handle.Unload();
        textures.Remove(handle);
        // Kept in place (a refit in flight knows it by index), marked so nothing refits it again.
        if (index >= 0) loaded[index] = loaded[index] with { Bytes = 0, Released = true, Encoded = [] };
    }

    /// <summary>Pictures uploaded so far, at start or when first drawn (each one's decoding memory is freed once it is up).</summary>
    public int Uploads { get; private set; }

    /// <summary>The decoded bytes of the textures held now (on a software renderer, main memory).</summary>
    public long TextureBytes => loaded.Where(l => !l.Released).Sum(l => l.Bytes);

    /// <summary>"pictures: 8 uploaded, 3 not drawn: Atlas/Map.png, …": which pictures a session has not needed so far.</summary>
    public string UploadSummary()
    {
        var waiting = loaded.Where(l => l.Waiting && !l.Released).Select(l => l.Name).ToList();
        return $"pictures: {Uploads} uploaded, {waiting.Count} not drawn" + (waiting.Count > 0 ? ": " + string.Join(", ", waiting) : "");
    }

    /// <summary>One line per texture: its size, how it is stored and the bytes its decoded pixels took; then the sum.</summary>
    public IEnumerable<string> TextureReport()
    {
        long total = 0;
        foreach (var l in loaded)
        {
            if (l.Released) continue;
            if (l.Waiting)
            {
                yield return FormattableString.Invariant($"texture {l.Name}: {l.Width}x{l.Height}, not drawn yet (uploaded when first drawn)");
                continue;
            }

            total += l.Bytes;
            var t = l.Handle.Texture;
            string stored = t.Width == l.Width && t.Height == l.Height ? "" : $", stored at {t.Width}x{t.Height}";
            yield return FormattableString.Invariant($"texture {l.Name}: {l.Width}x{l.Height}{stored}{(t.Mipmaps > 1 ? ", mipmaps" : "")}, {l.Bytes / 1048576.0:0.0} MB decoded");
        }

        yield return FormattableString.Invariant($"textures: {loaded.Count}, {total / 1048576.0:0.0} MB decoded in all (freed from main memory once uploaded)");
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
        var rf = bake == null ? null : RaylibFont.Upload(bake, GlyphsInOneChannel);
        if (rf == null)
        {
            log.Write(LogLevel.Warning, "font: no TrueType font found (install fonts-dejavu-core or set PELLORA_FONT); using the built-in bitmap font");
            return DefaultFont;
        }

        fonts.Add(rf);
        DefaultRaylibFont = rf;
        DefaultFont = new Engine.Drawing.Font(rf.Name, rf.BaseSize, rf);
        log.Write(LogLevel.Info, $"font: {bake!.Path} at {rf.BaseSize} px, {rf.GlyphCount} glyphs, {(RaylibFont.OneChannel ? "coverage in one channel" : "grey and alpha")}");
        return DefaultFont;
    }

    private sealed record Loaded(string Name, RaylibTexture Handle, int Width, int Height, long Bytes, TextureUse Use, byte[] Encoded, float Scale, bool Released = false, bool Waiting = false);

    public void Dispose()
    {
        Decoder?.DiscardUnused();
        while (refitted.TryDequeue(out var late)) late.Picture.Discard();
        foreach (var t in textures) t.Unload();
        textures.Clear();
        foreach (var f in fonts) f.Unload();
        fonts.Clear();
    }
}
