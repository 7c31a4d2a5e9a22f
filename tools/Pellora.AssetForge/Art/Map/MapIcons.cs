/*
 * Builds the atlas of city buttons, road pieces and clouds, and returns with it where each road
 * lies on the map picture. Build draws the buttons with City, one piece per pair of neighbouring
 * cities with Road, and the clouds with Cloud. WorldMapAssets uses the road bounds, in picture
 * pixels, to place the sprites, and finds frames again by names such as road0 and CityCurrent, so
 * a rename must be made there too.
 */
using Pellora.AssetForge.Art.Core;
using Pellora.AssetForge.Art.Ui;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Map;

/// <summary>
/// The atlas "Map": the three looks of a city button (current, reached, not yet reached), the road
/// pieces between consecutive cities (white, for the game to tint), and three clouds.
/// </summary>
public static class MapIcons
{
    public static AtlasBuilder Build(out List<(int Index, SKRect PixelBounds)> roads)
    {
        var atlas = new AtlasBuilder("Map");
        atlas.Add("CityCurrent", UiKit.Sticker(300, 345, ink => City(ink, Col.Hex("#FFC72E"), true, false), 100, 115));
        atlas.Add("CityActive", UiKit.Sticker(300, 345, ink => City(ink, Col.Hex("#43C25A"), false, false), 100, 115));
        atlas.Add("CityInactive", UiKit.Sticker(300, 345, ink => City(ink, Col.Hex("#A8AEB8"), false, true), 100, 115));
        roads = [];
        // Road i joins cities i and i + 1, so the loop stops one short: twelve cities give road0
        // to road10.
        for (int i = 0; i + 1 < MapLayout.Cities.Length; i++)
        {
            var (bitmap, bounds) = Road(i);
            atlas.Add($"road{i}", bitmap);
            roads.Add((i, bounds));
        }

        for (int i = 0; i < 3; i++)
        {
            int n = i;
            atlas.Add($"cloud{i + 1}", PngFile.Render(440, 220, c => Cloud(c, n)));
        }

        return atlas;
    }

    /// <summary>
    /// Parts are drawn back to front, with the pin's tip at (50, 112) in the 100 by 115 space given
    /// to Sticker. The locked flag greys the town and adds a padlock; the current flag adds a star.
    /// </summary>
    private static void City(Ink ink, SKColor colour, bool current, bool locked)
    {
        // A map pin holding a little town: the pin's tip marks the site.
        var pin = Svg("M50,112 C40,96 8,70 8,46 C8,20 28,4 50,4 C72,4 92,20 92,46 C92,70 60,96 50,112 Z");
        ink.Part(pin, colour);
        ink.Part(Circle(50, 46, 32), Col.Hex("#FFFDF4"), Col.LineOf(colour), 0);
        var roof = locked ? Col.Hex("#8A909A") : Col.Hex("#F0524E");
        var wall = locked ? Col.Hex("#C8CCD4") : Col.Hex("#FFE6B0");
        var tower = locked ? Col.Hex("#9AA0AA") : Col.Hex("#4A8CF0");
        ink.Part(Rect(26, 46, 16, 18), wall, null, 0);
        ink.Part(Poly(24, 47, 34, 36, 44, 47), roof, null, 0);
        ink.Part(Rect(58, 44, 16, 20), wall, null, 0);
        ink.Part(Poly(56, 45, 66, 34, 76, 45), roof, null, 0);
        ink.Part(Rect(43, 30, 14, 34), tower, null, 0);
        ink.Part(Poly(41, 31, 50, 18, 59, 31), roof, null, 0);
        if (current)
        {
            ink.Part(Round(Shapes.Star(50, 8, 5, 14, 6), 2), Col.Hex("#FFF2A8"), Col.Hex("#8A5A00"), 0.3f);
        }

        if (locked)
        {
            ink.Part(RRect(36, 56, 28, 22, 5), Col.Hex("#6A707A"), Col.Hex("#2A2E36"), 0);
            ink.Line(Svg("M42,57 L42,50 C42,42 58,42 58,50 L58,57"), Col.Hex("#2A2E36"), 4);
        }
    }

    private static (SKBitmap, SKRect) Road(int i)
    {
        var path = MapLayout.Road(i);
        var a = MapLayout.Cities[i].Site;
        var b = MapLayout.Cities[i + 1].Site;
        // Leave the ends under the city buttons bare, so roads meet the pins cleanly.
        using var measure = new SKPathMeasure(path);
        // The gap is cut from both ends, so a road must be longer than 80 pixels. The closest
        // pair, Los Angeles and Las Vegas, lies about 194 apart, which leaves at least 114.
        float length = measure.Length, gap = 40;
        var trimmed = new SKPath();
        measure.GetSegment(gap, length - gap, trimmed, true);
        var bounds = trimmed.TightBounds;
        // These bounds cover only the centre line. The shadow stroke reaches 9 pixels sideways and
        // sits 3 lower, 12 in all, so 14 leaves 2 to spare for smoothed edges.
        bounds.Inflate(14, 14);
        bounds = new SKRect(MathF.Floor(bounds.Left), MathF.Floor(bounds.Top), MathF.Ceiling(bounds.Right), MathF.Ceiling(bounds.Bottom));
        var bmp = PngFile.Render((int)bounds.Width, (int)bounds.Height, c =>
        {
            c.Translate(-bounds.Left, -bounds.Top);
            using var p = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 18,
                PathEffect = SKPathEffect.CreateDash([0.1f, 30], 0), Color = new SKColor(60, 50, 40, 90),
            };
            // Each dash is almost zero long, so its round caps make a dot, repeated every 30.1
            // pixels. The shadow goes first, wider and lower, so that it shows around the white
            // dots.
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(trimmed, p);
            c.Restore();
            p.StrokeWidth = 14;
            p.Color = SKColors.White;
            c.DrawPath(trimmed, p);
        });
        _ = a;
        _ = b;
        return (bmp, bounds);
    }

    private static void Cloud(SKCanvas c, int variant)
    {
        var rnd = new Random(100 + variant);
        var puffs = new List<SKPath> { Ellipse(220, 150, 190, 50) };
        // The puffs follow half a sine wave, higher and larger in the middle: i = 0 gives y 120
        // and radius 40, i = 2 about y 82 and radius 69. The last one ends by x = 430, inside the
        // 440 pixel bitmap.
        for (int i = 0; i < 6; i++) puffs.Add(Circle(70 + i * 60 + (float)rnd.NextDouble() * 20, 120 - (float)Math.Sin(i / 5.0 * Math.PI) * 40, 40 + (float)Math.Sin(i / 5.0 * Math.PI) * 30));
        var cloud = Union(puffs.ToArray());
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(120, 150, 190, 60);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.Save();
        c.Translate(0, 10);
        c.DrawPath(cloud, p);
        c.Restore();
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 200), [SKColors.White, Col.Hex("#E6EEF8")], null, SKShaderTileMode.Clamp);
        c.DrawPath(cloud, p);
    }
}
