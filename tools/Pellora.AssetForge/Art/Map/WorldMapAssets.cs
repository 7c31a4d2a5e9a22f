/*
 * Renders the world picture once and uses it twice: as the WorldMap atlas and as the backdrop of a
 * preview sheet. MapIcons.Build supplies the second atlas together with each road's bounds in
 * picture pixels, and the layout file and the preview both place roads by those bounds. Cities
 * come from MapLayout, whose ToUnits turns picture pixels into canvas units for the JSON, while
 * the preview keeps to pixels. Frames are found by name, so MapIcons must go on supplying the
 * names used here.
 */
using System.Text.Json;
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Map;

/// <summary>
/// Writes the world map: Atlas/WorldMap (one 1500-pixel picture shown at 3000 x 3000 units), Atlas/Map
/// (city buttons, roads, clouds) and Sprite/Map/WorldMapLayout.json with where each city and road goes.
/// </summary>
public static class WorldMapAssets
{
    /// <summary>
    /// Appends one line per atlas to report; the layout and the preview add none.
    /// </summary>
    public static void Write(string assetsRoot, string scratchDir, int seed, IList<string> report)
    {
        var atlasDir = Path.Combine(assetsRoot, "Atlas");
        using var picture = WorldMapArt.Render(seed);
        // Shown whole on a window-sized texture budget: 9 MB as RGBA, 1.1 MB block-compressed.
        var mapAtlas = new AtlasBuilder("WorldMap", MapLayout.PixelsPerUnit) { BlockCompressed = true }.Add("WorldMap", picture);
        var (mw, mh) = mapAtlas.Write(atlasDir);
        report.Add($"Atlas/WorldMap.png {mw}x{mh} (shown at {MapLayout.MapUnits}x{MapLayout.MapUnits} units)");
        var icons = MapIcons.Build(out var roads);
        var (iw, ih) = icons.Write(atlasDir);
        report.Add($"Atlas/Map.png {iw}x{ih}, {icons.Frames.Count} frames");
        WriteLayout(Path.Combine(assetsRoot, "Sprite", "Map", "WorldMapLayout.json"), roads);
        WritePreview(picture, icons, roads, Path.Combine(scratchDir, "sheet_WorldMap.png"));
    }

    private static void WriteLayout(string path, List<(int Index, SKRect PixelBounds)> roads)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        // Disposal runs in reverse order: the writer flushes its buffered JSON before the stream
        // under it closes.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("about", "Positions in canvas units from the map picture's centre, y up: the local positions of city buttons and road images on the map content (3000 x 3000 units).");
        json.WriteNumber("width", MapLayout.MapUnits);
        json.WriteNumber("height", MapLayout.MapUnits);
        json.WriteStartArray("cities");
        for (int w = 0; w < MapLayout.Cities.Length; w++)
        {
            var (name, site) = MapLayout.Cities[w];
            // Ottawa at pixel (1180, 320) becomes ((1180 - 750) / 0.5, (750 - 320) / 0.5) = (860,
            // 860); the second subtraction is reversed because y turns from down to up.
            var u = MapLayout.ToUnits(site);
            json.WriteStartObject();
            json.WriteNumber("world", w);
            json.WriteString("name", name);
            json.WriteNumber("x", MathF.Round(u.X, 1));
            json.WriteNumber("y", MathF.Round(u.Y, 1));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("roads");
        foreach (var (i, b) in roads)
        {
            // A road is placed by the middle of its bounds, which on a bent road need not be the
            // midpoint between its two cities.
            var centre = MapLayout.ToUnits(new SKPoint(b.MidX, b.MidY));
            json.WriteStartObject();
            json.WriteNumber("index", i);
            json.WriteString("sprite", $"road{i}");
            json.WriteNumber("from", i);
            json.WriteNumber("to", i + 1);
            json.WriteNumber("x", MathF.Round(centre.X, 1));
            json.WriteNumber("y", MathF.Round(centre.Y, 1));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The map as the player meets it: roads reached in white, the rest grey, the city buttons and a few clouds.</summary>
    private static void WritePreview(SKBitmap picture, AtlasBuilder icons, List<(int Index, SKRect PixelBounds)> roads, string path)
    {
        // Index of the current city: cities 0 to 4 show as active, 5 as current and later ones as
        // inactive. Roads 0 to 4 stay untinted because road 4 is the one that arrives at city 5.
        const int top = 5;
        using var preview = PngFile.Render(picture.Width, picture.Height, c =>
        {
            c.DrawBitmap(picture, 0, 0);
            foreach (var (i, b) in roads)
            {
                var bmp = icons.Frames.First(f => f.Name == $"road{i}").Bitmap;
                using var tint = new SKPaint();
                // Modulate multiplies each colour channel by 150/255, so white comes out as grey
                // 150 and the image's transparency is kept.
                if (i >= top) tint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(150, 150, 150), SKBlendMode.Modulate);
                c.DrawBitmap(bmp, b.Left, b.Top, tint);
            }

            for (int w = 0; w < MapLayout.Cities.Length; w++)
            {
                string name = w < top ? "CityActive" : w == top ? "CityCurrent" : "CityInactive";
                var bmp = icons.Frames.First(f => f.Name == name).Bitmap;
                var site = MapLayout.Cities[w].Site;
                // The pin's tip (bottom centre) stands on the site; the atlas is at 2x, the map at half a pixel per unit.
                float scale = MapLayout.PixelsPerUnit / 2f;
                // With 0.5 pixels per unit the scale is 0.25, so a frame 200 pixels wide covers 50
                // here. The 0.95 leaves 5% of the height below the site.
                var dest = SKRect.Create(site.X - bmp.Width * scale / 2, site.Y - bmp.Height * scale * 0.95f, bmp.Width * scale, bmp.Height * scale);
                using var image = SKImage.FromBitmap(bmp);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }

            using var cloud = SKImage.FromBitmap(icons.Frames.First(f => f.Name == "cloud1").Bitmap);
            using var faint = new SKPaint { Color = SKColors.White.WithAlpha(200) };
            c.DrawImage(cloud, SKRect.Create(600, 150, 300, 150), new SKSamplingOptions(SKFilterMode.Linear), faint);
        });
        using var small = preview.Resize(new SKImageInfo(1000, 1000), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        PngFile.Save(small, path);
    }
}
