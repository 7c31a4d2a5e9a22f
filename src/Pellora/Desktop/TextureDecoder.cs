using System.Collections.Concurrent;
using System.Text.Json;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;

namespace Pellora.Desktop;

/// <summary>
/// Decodes the pictures the first screen shows on worker threads while the window opens (one after
/// another on the window's thread they cost 160-200 ms). The graphics device takes a finished
/// decode when the game asks for the same path, and decodes anything else itself.
/// </summary>
public sealed class TextureDecoder
{
    private readonly string assetFolder;
    private readonly float scale;
    private readonly IEngineLog log;
    private readonly ConcurrentDictionary<string, Task<DecodedPicture?>> pending = new(StringComparer.Ordinal);

    public TextureDecoder(string assetFolder, float scale, IEngineLog log)
    {
        this.assetFolder = assetFolder;
        this.scale = scale;
        this.log = log;
    }

    /// <summary>The canvas-to-window scale the pictures are fitted for.</summary>
    public float Scale => scale;

    /// <summary>A single picture by asset path without extension ("Sprite/Skins/main_Bg3").</summary>
    public void Picture(string path) => Start(path, TextureUse.Picture);

    /// <summary>An atlas's picture, named by its frame list ("Atlas/UI" reads Atlas/UI.json, a small file read here).</summary>
    public void Atlas(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(assetFolder, path + ".json")));
            var root = doc.RootElement;
            var dir = path.Contains('/') ? path[..(path.LastIndexOf('/') + 1)] : "";
            var image = root.TryGetProperty("image", out var i) ? i.GetString() : null;
            if (image != null) Start(dir + image, TextureUse.OfAtlas(root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // The game's own load reports it; a prefetch only saves time.
        }
    }

    /// <summary>The decode started for this path and use, waited for; null when there is none.</summary>
    public DecodedPicture? Take(string path, TextureUse use)
    {
        if (!pending.TryRemove(Key(path), out var task)) return null;
        var picture = task.Result;
        if (picture == null) return null;
        if (picture.Use == use) return picture;
        picture.Discard();
        return null;
    }

    /// <summary>Frees decodes nobody asked for.</summary>
    public void DiscardUnused()
    {
        foreach (var key in pending.Keys)
        {
            if (pending.TryRemove(key, out var task)) task.ContinueWith(t => t.Result?.Discard(), TaskScheduler.Default);
        }
    }

    private void Start(string path, TextureUse use)
    {
        string file = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png";
        pending.TryAdd(Key(path), Task.Run(() =>
        {
            try
            {
                return DecodedPicture.Decode(File.ReadAllBytes(Path.Combine(assetFolder, file)), use, scale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Info, $"prefetch {file}: {e.Message}");
                return null;
            }
        }));
    }

    private static string Key(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path[..^4] : path;
}
