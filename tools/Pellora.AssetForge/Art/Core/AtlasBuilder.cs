/*
 * Collects named bitmaps and writes them as one sheet with a JSON list of where each lies. Callers
 * Add frames, ready-made or drawn on the spot, and then call Write once all are in. Write first
 * has Pack store a position in each frame; the sheet and the list are then both made from those
 * positions, so they agree. At least one frame is needed, since Pack takes a maximum over the list
 * and that throws when it is empty.
 */
using System.Text.Json;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>
/// Packs named pictures into one PNG and writes the frame list beside it in the engine's atlas format
/// ({ "image", "pixelsPerUnit", "blockCompressed"?, "frames": { name: { x, y, w, h, border? } } }).
/// </summary>
public sealed class AtlasBuilder(string name, float pixelsPerUnit = 2f)
{
    private const int Padding = 2;
    private readonly List<AtlasFrame> frames = [];

    public string Name { get; } = name;

    /// <summary>An opaque painting the game may store block-compressed (written as "blockCompressed": true).</summary>
    public bool BlockCompressed { get; init; }

    public IReadOnlyList<AtlasFrame> Frames => frames;

    public AtlasBuilder Add(string frameName, SKBitmap bitmap, int[]? border = null)
    {
        // Names become the keys of the JSON object, so they must be unique; the comparison is
        // case-sensitive.
        if (frames.Any(f => f.Name == frameName)) throw new InvalidOperationException($"{Name}: frame '{frameName}' added twice");
        frames.Add(new AtlasFrame(frameName, bitmap, border));
        return this;
    }

    public AtlasBuilder Add(string frameName, int width, int height, Action<SKCanvas> draw, int[]? border = null) =>
        Add(frameName, PngFile.Render(width, height, draw), border);

    /// <summary>Writes Atlas/{Name}.png and .json under <paramref name="atlasDir"/>; returns the picture's size.</summary>
    public (int Width, int Height) Write(string atlasDir)
    {
        var (w, h) = Pack();
        using var sheet = PngFile.Render(w, h, canvas =>
        {
            foreach (var f in frames) canvas.DrawBitmap(f.Bitmap, f.X, f.Y);
        });
        PngFile.Save(sheet, Path.Combine(atlasDir, Name + ".png"));

        using var stream = File.Create(Path.Combine(atlasDir, Name + ".json"));
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("image", Name + ".png");
        json.WriteNumber("pixelsPerUnit", pixelsPerUnit);
        if (BlockCompressed) json.WriteBoolean("blockCompressed", true);
        json.WriteStartObject("frames");
        foreach (var f in frames)
        {
            json.WriteStartObject(f.Name);
            json.WriteNumber("x", f.X);
            json.WriteNumber("y", f.Y);
            json.WriteNumber("w", f.Bitmap.Width);
            json.WriteNumber("h", f.Bitmap.Height);
            if (f.Border != null)
            {
                json.WriteStartArray("border");
                foreach (var b in f.Border) json.WriteNumberValue(b);
                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.WriteEndObject();
        return (w, h);
    }

    /// <summary>Shelf packing, tallest first, into the narrowest power-of-two-free width that keeps the sheet near square.</summary>
    private (int Width, int Height) Pack()
    {
        // Summed as long so that many large frames do not overflow. Padding is counted in, once
        // per frame and direction.
        long area = frames.Sum(f => (long)(f.Bitmap.Width + Padding) * (f.Bitmap.Height + Padding));
        int widest = frames.Max(f => f.Bitmap.Width) + Padding * 2;
        // Adds 5% to the side of an ideal square for space lost on shelves. Four 100 x 100 frames
        // have a padded area of 41616, side 204, so the width is 215; two fit on a shelf and the
        // sheet becomes 215 x 206.
        int width = frames.Count == 1 ? widest : Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        // Tallest first means that the first frame on a shelf sets its height. The name settles
        // ties, so the order of Add does not affect the packing.
        var order = frames.OrderByDescending(f => f.Bitmap.Height).ThenByDescending(f => f.Bitmap.Width).ThenBy(f => f.Name, StringComparer.Ordinal);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var f in order)
        {
            // A frame always fits on a fresh shelf, because the width is at least the widest frame
            // plus padding on both sides.
            if (x + f.Bitmap.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            f.X = x;
            f.Y = y;
            x += f.Bitmap.Width + Padding;
            shelf = Math.Max(shelf, f.Bitmap.Height);
        }

        return (width, y + shelf + Padding);
    }
}
