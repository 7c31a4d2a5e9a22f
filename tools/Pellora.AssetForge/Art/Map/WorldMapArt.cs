/*
 * Paints the whole map picture in one pass, back to front: sea, coast, land, lakes and rivers,
 * mountains, trees, islands and boats, then the plazas and a compass. Render seeds one Random and
 * Paint draws from it in a fixed order, so a seed repeats its picture, and adding or removing a
 * draw shifts the random items after it. Clear keeps mountains and trees away from the cities and
 * roads in MapLayout, which are drawn elsewhere. The small drawing methods each use their own
 * paint, so they leave Paint's settings alone.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Map;

/// <summary>
/// The world map picture: a stylised continent in a calm sea, with lakes, mountains, forests and a
/// desert, and a small plaza at each city site. Roads and city buttons are separate sprites laid on
/// top, so the game can colour them by progress.
/// </summary>
public static class WorldMapArt
{
    private const int Size = MapLayout.PicturePixels;

    public static SKBitmap Render(int seed) => PngFile.Render(Size, Size, c => Paint(c, new Random(seed)));

    private static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>
    /// Sampled on first use and then kept: a point every 8 pixels along each full road curve, so
    /// that Clear can measure distances to points instead of to curves.
    /// </summary>
    private static readonly Lazy<List<SKPoint>> RoadPoints = new(() =>
    {
        var points = new List<SKPoint>();
        for (int i = 0; i + 1 < MapLayout.Cities.Length; i++)
        {
            using var m = new SKPathMeasure(MapLayout.Road(i));
            for (float d = 0; d < m.Length; d += 8) points.Add(m.GetPosition(d));
        }

        return points;
    });

    /// <summary>Whether a decoration of radius r at (x, y) keeps clear of city sites and roads.</summary>
    private static bool Clear(float x, float y, float r)
    {
        var p = new SKPoint(x, y);
        // The margins are added to the decoration's own radius. A tree with r = 18 must be more
        // than 98 pixels from each city and more than 34 from each road point.
        return MapLayout.Cities.All(c => SKPoint.Distance(c.Site, p) > r + 80) && RoadPoints.Value.All(q => SKPoint.Distance(q, p) > r + 16);
    }

    private static void Paint(SKCanvas c, Random rnd)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(750, 700), 1100, [Col.Hex("#8FD3EE"), Col.Hex("#5FB2DE")], null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Size, Size, p);
        // A shader takes the place of the paint's colour, so it must be cleared before the ripples
        // can be drawn in white.
        p.Shader = null;

        // Ripples in the sea.
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.StrokeCap = SKStrokeCap.Round;
        p.Color = SKColors.White.WithAlpha(70);
        for (int i = 0; i < 160; i++)
        {
            float x = R(rnd, 0, Size), y = R(rnd, 0, Size), w = R(rnd, 14, 30);
            var wave = new SKPath();
            wave.MoveTo(x, y);
            wave.QuadTo(x + w / 2, y - 6, x + w, y);
            c.DrawPath(wave, p);
        }

        p.Style = SKPaintStyle.Fill;
        var land = Round(Poly(60, 120, 300, 60, 600, 90, 900, 60, 1200, 110, 1380, 200, 1440, 320, 1370, 420, 1340, 520, 1300, 630, 1210, 700, 1160, 800,
            1150, 880, 1200, 950, 1245, 1050, 1210, 1110, 1140, 1070, 1090, 970, 1040, 930, 940, 960, 840, 960, 760, 990, 700, 1060, 760, 1130, 880, 1130,
            960, 1110, 1050, 1170, 1030, 1260, 950, 1300, 870, 1330, 800, 1400, 720, 1450, 600, 1430, 520, 1350, 440, 1250, 360, 1130, 280, 1010, 200, 910,
            130, 790, 100, 650, 70, 500, 40, 330), 60);

        // Shallow water and beach around the coast.
        p.Color = Col.Hex("#B6E6F2");
        // Both coast bands straddle the land's edge, the wide one first so the narrow beach lies
        // on top of it. The land fill that follows hides their inland halves, leaving about 35
        // pixels of shallows and 13 of beach.
        c.DrawPath(StrokeOutline(land, 70), p);
        p.Color = Col.Hex("#F4E4B4");
        c.DrawPath(StrokeOutline(land, 26), p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, 1450), [Col.Hex("#A8DC8E"), Col.Hex("#9AD27E"), Col.Hex("#B8D88A")], null, SKShaderTileMode.Clamp);
        c.DrawPath(land, p);
        p.Shader = null;

        // The clip cuts the desert, uplands and meadow ovals off at the coast, as random ovals can
        // reach past it. It ends with this block, so that later items such as islands and boats
        // can be drawn in the sea.
        using (var clip = new SKAutoCanvasRestore(c))
        {
            c.ClipPath(land, SKClipOperation.Intersect, true);
            // Desert of the south-west.
            p.Color = Col.Hex("#EED9A0");
            c.DrawPath(Round(Poly(220, 680, 420, 620, 560, 700, 600, 900, 520, 1020, 360, 1000, 250, 880), 60), p);
            // Mexico's uplands.
            p.Color = Col.Hex("#C9D88E");
            c.DrawPath(Round(Poly(520, 1120, 760, 1150, 820, 1330, 660, 1400, 540, 1300), 50), p);
            // Gentle darker meadows.
            p.Color = Col.Alpha(Col.Hex("#7FC46A"), 0.35f);
            for (int i = 0; i < 26; i++) c.DrawOval(R(rnd, 100, 1400), R(rnd, 120, 1300), R(rnd, 40, 110), R(rnd, 24, 60), p);
        }

        // The Great Lakes.
        p.Color = Col.Hex("#7FC8EA");
        foreach (var (x, y, rx, ry, a) in new[] { (880f, 400f, 60f, 26f, -20f), (960f, 450f, 34f, 60f, 10f), (1040f, 440f, 50f, 22f, 20f), (1110f, 470f, 46f, 16f, -10f), (1000f, 360f, 70f, 22f, 5f) })
            c.DrawPath(Rotated(Ellipse(x, y, rx, ry), a, x, y), p);

        // Rivers.
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 8;
        p.Color = Col.Hex("#86CBEA");
        c.DrawPath(Svg("M860,470 C820,600 880,700 840,820 C820,880 860,920 880,960"), p);
        c.DrawPath(Svg("M600,640 C660,720 700,800 760,880 C800,920 820,940 840,960"), p);
        // The paint is shared, so it must return to filling or the islands further down would be
        // drawn as outlines.
        p.Style = SKPaintStyle.Fill;

        // The Rockies and the Sierra Madre.
        foreach (var (x, y, s) in new[] { (330f, 460f, 0.9f), (640f, 440f, 0.8f), (420f, 380f, 1f), (470f, 460f, 1.2f), (380f, 520f, 0.9f), (520f, 520f, 1f), (660f, 500f, 0.9f), (700f, 640f, 1f), (480f, 640f, 0.8f), (360f, 260f, 1f), (300f, 380f, 0.9f), (560f, 1040f, 0.9f), (600f, 1120f, 0.8f), (760f, 1360f, 0.7f), (250f, 470f, 0.8f) })
            if (Clear(x, y - 35 * s, 60 * s)) Mountain(c, x, y, 70 * s);

        // Forests in the north and east.
        for (int i = 0; i < 70; i++)
        {
            float x = R(rnd, 700, 1350), y = R(rnd, 150, 700);
            // The radius tested is the largest a tree can get here. A rejected spot is not tried
            // again, so 70 is an upper limit, and it skips the draw for the tree's size, which
            // changes the random numbers that later trees receive.
            if (!Clear(x, y, 18) || !land.Contains(x, y)) continue;
            TreeDot(c, x, y, R(rnd, 12, 18));
        }

        for (int i = 0; i < 30; i++)
        {
            float x = R(rnd, 120, 700), y = R(rnd, 120, 300);
            if (!Clear(x, y, 16) || !land.Contains(x, y)) continue;
            TreeDot(c, x, y, R(rnd, 11, 16));
        }

        // Islands of the Caribbean and a boat or two.
        p.Color = Col.Hex("#F4E4B4");
        foreach (var (x, y, rx, ry) in new[] { (1240f, 1200f, 60f, 16f), (1350f, 1250f, 40f, 14f), (1420f, 1300f, 26f, 10f) }) c.DrawOval(x, y, rx, ry, p);
        p.Color = Col.Hex("#A8DC8E");
        // The grass is smaller than the sand and 2 pixels higher, so more beach shows below: on
        // the first island 4 pixels above and 8 below. The third island stays bare sand.
        foreach (var (x, y, rx, ry) in new[] { (1240f, 1198f, 48f, 10f), (1350f, 1248f, 30f, 8f) }) c.DrawOval(x, y, rx, ry, p);
        Boat(c, 1380, 820);
        Boat(c, 90, 1100);
        Boat(c, 1000, 1420);

        // Plazas come after the scenery so that nothing already painted covers a city site.
        foreach (var (_, site) in MapLayout.Cities) Plaza(c, site);
        Compass(c, 140, 1340);
    }

    /// <summary>
    /// The foot is at y and the peak at y - h. Paint tests a circle around the middle of this
    /// shape: at s = 1, h is 70 and the half width 56, within the radius of 60. The one listed at
    /// (520, 520) is left out, because its middle is about 130 pixels from Denver and 140 is
    /// needed.
    /// </summary>
    private static void Mountain(SKCanvas c, float x, float y, float h)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Color = Col.Hex("#9A8A7A");
        c.DrawPath(Round(Poly(x - h * 0.8f, y, x, y - h, x + h * 0.8f, y), 6), p);
        p.Color = Col.Hex("#B8A898");
        c.DrawPath(Round(Poly(x - h * 0.8f, y, x, y - h, x + h * 0.05f, y), 6), p);
        p.Color = SKColors.White;
        // The outer corners of the snow lie exactly on the slopes: at 0.65 of the height the half
        // width is 0.8 * 0.35 = 0.28 of h. Change these factors together.
        c.DrawPath(Round(Poly(x - h * 0.28f, y - h * 0.65f, x, y - h, x + h * 0.28f, y - h * 0.65f, x + h * 0.1f, y - h * 0.7f, x, y - h * 0.6f, x - h * 0.1f, y - h * 0.7f), 3), p);
    }

    private static void TreeDot(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Col.Hex("#5FA860") };
        c.DrawCircle(x, y, r, p);
        p.Color = Col.Hex("#7CC474");
        // The highlight stays inside the crown: its centre is moved about 0.35 r and its radius is
        // 0.6 r, 0.95 r in all.
        c.DrawCircle(x - r * 0.25f, y - r * 0.25f, r * 0.6f, p);
    }

    private static void Boat(SKCanvas c, float x, float y)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Col.Hex("#C8683A") };
        // The hull hangs below y and the sail stands above it. Numbers are formatted in the
        // current culture, so x and y should stay whole, as in the present calls, to keep decimal
        // commas out of the path text.
        c.DrawPath(Svg($"M{x - 30},{y} L{x + 30},{y} L{x + 20},{y + 14} L{x - 20},{y + 14} Z"), p);
        p.Color = SKColors.White;
        c.DrawPath(Svg($"M{x - 2},{y - 4} L{x - 2},{y - 50} L{x + 26},{y - 8} Z"), p);
    }

    /// <summary>A round paved plaza under each city button, so a site reads as a place even before the button is drawn.</summary>
    private static void Plaza(SKCanvas c, SKPoint site)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 20, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawOval(site.X, site.Y + 6, 56, 24, p);
        // Without this the paving would be blurred like the shadow.
        p.MaskFilter = null;
        p.Color = Col.Hex("#E9DCC0");
        c.DrawOval(site.X, site.Y + 2, 52, 21, p);
        p.Color = Col.Hex("#F6EEDA");
        c.DrawOval(site.X, site.Y - 1, 44, 16, p);
    }

    private static void Compass(SKCanvas c, float x, float y)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        c.DrawCircle(x, y, 70, p);
        p.Color = Col.Hex("#5A7AA8");
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        c.DrawCircle(x, y, 62, p);
        p.Style = SKPaintStyle.Fill;
        c.DrawPath(Star(x, y, 4, 56, 12), p);
        p.Color = Col.Hex("#F0524E");
        // Covers the star's upper arm in red, up to the same tip at y - 56, to mark north.
        c.DrawPath(Poly(x - 12, y, x, y - 56, x + 12, y), p);
    }
}
