using System.Numerics;
using System.Text;
using System.Text.Json;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Assets;

/// <summary>
/// Loads assets by path without extension ("Atlas/Icons1", "Tables/Dot"), the way the game names
/// them. A missing or unreadable asset writes one log line and gives null; it is remembered, so
/// asking again neither loads nor logs again.
/// </summary>
public sealed class AssetStore
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] TextureExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav"];

    private readonly IFileSource files;
    private readonly IGraphicsDevice graphics;
    private readonly IAudioDevice audio;
    private readonly IEngineLog log;

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public AssetStore(IFileSource files, IGraphicsDevice graphics, IAudioDevice audio, IEngineLog log)
    {
        this.files = files;
        this.graphics = graphics;
        this.audio = audio;
        this.log = log;
    }

    public IFileSource Files => files;

    public IGraphicsDevice Graphics => graphics;

    public IAudioDevice AudioDevice => audio;

    /// <summary>Whether an asset exists at the path (with or without a known extension).</summary>
    public bool Exists(string path) =>
        files.Exists(path) || Array.Exists(TextExtensions, e => files.Exists(path + e)) ||
        files.Exists(path + ".png") || files.Exists(path + ".wav");

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        var bytes = TryLoadBytes(path, IFileSource.DefaultMaxBytes, out var problem, extensions);
        if (problem != null && reportedMissing.Add(path)) log.Write(LogLevel.Error, $"asset {files.Describe(path)} {problem}");
        return bytes;
    }

    /// <summary>
    /// The bytes of the path as given or with the first extension that exists, or null:
    /// <paramref name="problem"/> is null when none exists, else says why the one found cannot be read.
    /// </summary>
    public byte[]? TryLoadBytes(string path, long maxBytes, out string? problem, params string[] extensions)
    {
        var bytes = files.ReadBytes(path, maxBytes, out problem);
        if (bytes != null || problem != null) return bytes;
        foreach (var ext in extensions)
        {
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) continue;
            bytes = files.ReadBytes(path + ext, maxBytes, out problem);
            if (bytes != null || problem != null) return bytes;
        }

        return null;
    }

    /// <summary>A text asset (.json or .txt), read as UTF-8 without its byte-order mark.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path, TextExtensions);
        if (bytes == null)
        {
            Missing("text", path);
            return null;
        }

        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>A JSON asset read into <typeparamref name="T"/>; a parse failure logs the file and the fault.</summary>
    public T? LoadJson<T>(string path, JsonSerializerOptions? options = null) where T : class
    {
        var text = LoadText(path);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Error, $"asset {path}: not valid JSON: {e.Message}");
            return null;
        }
    }

    public Texture? LoadTexture(string path) => LoadTexture(path, TextureUse.Picture);

    private Texture? LoadTexture(string path, TextureUse use)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture? tex = null;
        var bytes = LoadBytes(path, TextureExtensions);
        if (bytes == null) Missing("picture", path);
        else
        {
            tex = graphics.CreateTexture(path, bytes, use);
            if (tex == null) log.Write(LogLevel.Error, $"asset {path}: not a readable PNG picture");
        }

        textures[path] = tex;
        return tex;
    }

    /// <summary>A single picture as a sprite covering the whole texture.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 1f)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        var tex = LoadTexture(path, new TextureUse(pixelsPerUnit, IsAtlas: false));
        var sprite = tex == null ? null : new Sprite(System.IO.Path.GetFileName(path), tex, null, pixelsPerUnit);
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// An atlas: "path.json" lists the frames and names the picture beside it.
    /// { "image": "Icons1.png", "pixelsPerUnit": 2, "frames": { "icon1": { "x": 0, "y": 0, "w": 180, "h": 180, "border": [l, b, r, t] } } }
    /// </summary>
    public SpriteAtlas? LoadAtlas(string path)
    {
        if (atlases.TryGetValue(path, out var cached)) return cached;
        SpriteAtlas? atlas = null;
        try
        {
            atlas = ReadAtlas(path);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            log.Write(LogLevel.Error, $"asset {path}: broken atlas: {e.Message}");
        }

        atlases[path] = atlas;
        return atlas;
    }

    private SpriteAtlas? ReadAtlas(string path)
    {
        var jsonPath = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";
        var bytes = files.ReadBytes(jsonPath);
        if (bytes == null)
        {
            Missing("atlas", path);
            return null;
        }

        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        var dir = path.Contains('/') ? path[..path.LastIndexOf('/')] + "/" : "";
        var imageName = root.TryGetProperty("image", out var img) ? img.GetString() : null;
        var imagePath = imageName != null ? dir + imageName : (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path[..^5] : path);
        var use = TextureUse.OfAtlas(root);
        float ppu = use.PixelsPerUnit;
        var tex = LoadTexture(imagePath, use);
        if (tex == null) return null;

        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var frame in root.GetProperty("frames").EnumerateObject())
        {
            var f = frame.Value;
            var rect = new RectF(f.GetProperty("x").GetSingle(), f.GetProperty("y").GetSingle(), f.GetProperty("w").GetSingle(), f.GetProperty("h").GetSingle());
            if (rect.X < 0 || rect.Y < 0 || rect.XMax > tex.Width || rect.YMax > tex.Height || rect.Width <= 0 || rect.Height <= 0)
                throw new InvalidDataException($"frame '{frame.Name}' lies outside the {tex.Width}x{tex.Height} picture");
            var border = Vector4.Zero;
            if (f.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            map[frame.Name] = new Sprite(frame.Name, tex, rect, ppu, border);
        }

        return new SpriteAtlas(System.IO.Path.GetFileName(path), tex, map);
    }

    public AudioClip? LoadAudioClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        var bytes = LoadBytes(path, SoundExtensions);
        if (bytes == null) Missing("sound", path);
        else
        {
            clip = audio.LoadClip(System.IO.Path.GetFileName(path), bytes);
            if (clip == null) log.Write(LogLevel.Error, $"asset {path}: not a playable WAV sound");
        }

        clips[path] = clip;
        return clip;
    }

    /// <summary>Forgets a cached asset, so the next request reads it again (the editor after saving).</summary>
    public void Forget(string path)
    {
        textures.Remove(path);
        sprites.Remove(path);
        atlases.Remove(path);
        clips.Remove(path);
        reportedMissing.Remove(path);
    }

    /// <summary>
    /// Frees a big picture or atlas that only one screen shows, when that screen closes; the next
    /// request loads it again. Sprites cut from it draw nothing until then.
    /// </summary>
    public void Release(string path)
    {
        if (atlases.Remove(path, out var atlas) && atlas != null) ReleaseTexture(atlas.Texture);
        if (sprites.Remove(path, out var sprite) && sprite != null) ReleaseTexture(sprite.Texture);
        if (textures.Remove(path, out var texture) && texture != null) graphics.ReleaseTexture(texture);
    }

    // The texture is cached under its picture's path, which for an atlas is not the atlas's own.
    private void ReleaseTexture(Texture texture)
    {
        foreach (var key in textures.Where(t => ReferenceEquals(t.Value, texture)).Select(t => t.Key).ToList()) textures.Remove(key);
        graphics.ReleaseTexture(texture);
    }

    private void Missing(string kind, string path)
    {
        // An asset that exists but could not be read has had its own line.
        if (reportedMissing.Add(path)) log.Write(LogLevel.Warning, $"{kind} asset not found: {path} (looked in {files.Describe(path)})");
    }
}
