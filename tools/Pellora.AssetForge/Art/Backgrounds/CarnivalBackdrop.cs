/*
 * Paints the carnival menu's backdrop in code and saves it as a PNG, adding a line to the report.
 * Write renders through a SceneKit built on the bitmap's canvas, and Paint lays the scene down
 * from back to front. Wheel, Tent and Bulbs each draw one kind of object from a position and sizes
 * in pixels, with y growing downwards. Later shapes cover earlier ones, so the order of calls in
 * Paint is part of the picture.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Backgrounds;

/// <summary>
/// Writes Sprite/Carnival/carnival_bg (1080 x 1920): the carnival menu's own backdrop, a fairground at
/// dusk: a Ferris wheel, striped tents, strings of bulbs under a violet sky.
/// </summary>
public static class CarnivalBackdrop
{
    public const string FileName = "carnival_bg.png";

    public static void Write(string spriteDir, int seed, IList<string> report)
    {
        var dir = Path.Combine(spriteDir, "Carnival");
        Directory.CreateDirectory(dir);
        using var bmp = PngFile.Render(SceneKit.Width, SceneKit.Height, c => Paint(new SceneKit(c, seed)), SKColors.Black);
        PngFile.Save(bmp, Path.Combine(dir, FileName));
        report.Add($"Sprite/Carnival/{FileName} {SceneKit.Width}x{SceneKit.Height}");
    }

    private static void Paint(SceneKit k)
    {
        k.Sky((0f, "#1B1240"), (0.45f, "#4A2A7A"), (0.72f, "#B04A8C"), (1f, "#F08A5D"));
        k.Stars(90, 820, Col.Alpha(SKColors.White, 0.7f));
        k.Glow(860, 300, 46, Col.Hex("#FFF1C4"));
        Wheel(k, 330, 980, 330);
        // Painted after the wheel, whose legs reach down to 980 + 330 * 1.6 = 1508, so the hills
        // can cover their feet.
        k.Hills(1480, 40, 2.2f, Col.Hex("#2B1A4A"));
        Tent(k, 820, 1500, 300, 420, Col.Hex("#E0474C"), Col.Hex("#FFF3E6"));
        Tent(k, 150, 1560, 240, 330, Col.Hex("#3A8FD8"), Col.Hex("#FFF3E6"));
        Tent(k, 560, 1600, 200, 280, Col.Hex("#F2B233"), Col.Hex("#FFF3E6"));
        // Both strings start at -20 and end at 1100, beyond the picture's edges, so no loose wire
        // end shows.
        Bulbs(k, -20, 1180, 1100, 1120, 22);
        Bulbs(k, -20, 1330, 1100, 1290, 24);
        k.Ground(1640, Col.Hex("#3A2355"), Col.Hex("#1E1233"));
        k.Haze(1560, 1920, Col.Hex("#12091F"), 0.55f);
    }

    private static void Wheel(SceneKit k, float cx, float cy, float r)
    {
        using var steel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Col.Hex("#F6E7FF") };
        using var thin = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Col.Alpha(Col.Hex("#F6E7FF"), 0.8f) };
        // The legs first, then the rim, the spokes and a car at the end of each.
        k.Canvas.DrawLine(cx, cy, cx - r * 0.55f, cy + r * 1.6f, steel);
        k.Canvas.DrawLine(cx, cy, cx + r * 0.55f, cy + r * 1.6f, steel);
        k.Canvas.DrawCircle(cx, cy, r, steel);
        k.Canvas.DrawCircle(cx, cy, r * 0.86f, thin);
        const int spokes = 12;
        SKColor[] cars = [Col.Hex("#FF6B6B"), Col.Hex("#FFD166"), Col.Hex("#4ECDC4"), Col.Hex("#A78BFA")];
        for (int i = 0; i < spokes; i++)
        {
            // Spokes stand 30 degrees apart, starting at the right. Twelve cars share four
            // colours, so each colour comes round three times.
            double a = i * Math.PI * 2 / spokes;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            k.Canvas.DrawLine(cx, cy, x, y, thin);
            using var car = SceneKit.Fill(cars[i % cars.Length]);
            // Centred under the spoke's end and never rotated, so the cars hang upright all round
            // the wheel.
            k.Canvas.DrawRoundRect(x - 26, y + 6, 52, 40, 10, 10, car);
            k.Glow(x, y, 7, Col.Hex("#FFF6C8"), 2.4f);
        }

        using var hub = SceneKit.Fill(Col.Hex("#FFD166"));
        k.Canvas.DrawCircle(cx, cy, 26, hub);
    }

    private static void Tent(SceneKit k, float cx, float baseY, float halfWidth, float height, SKColor stripe, SKColor cloth)
    {
        // The walls rise to the shoulder and the roof narrows from there to the peak. For the
        // first tent, base 1500 and height 420 give a top of 1080 and a shoulder of 1311.
        float top = baseY - height, shoulder = baseY - height * 0.45f;
        const int stripes = 8;
        for (int i = 0; i < stripes; i++)
        {
            // Each strip starts where the last one ended; a half width of 300 gives eight strips
            // of 75. All of them meet at the peak, which makes the roof taper.
            float x0 = cx - halfWidth + i * 2 * halfWidth / stripes, x1 = x0 + 2 * halfWidth / stripes;
            var body = new SKPath();
            body.MoveTo(cx, top);
            body.LineTo(x0, shoulder);
            body.LineTo(x0, baseY);
            body.LineTo(x1, baseY);
            body.LineTo(x1, shoulder);
            body.Close();
            k.Path(body, i % 2 == 0 ? stripe : cloth);
        }

        var door = new SKPath();
        door.MoveTo(cx - halfWidth * 0.22f, baseY);
        // A quadratic curve rises only halfway to its control point, so the first tent's door
        // peaks near 1400, not at the 1301 given here.
        door.QuadTo(cx, shoulder - 10, cx + halfWidth * 0.22f, baseY);
        door.Close();
        k.Path(door, Col.Hex("#2A1638"));
        using var pole = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Col.Hex("#F6E7FF") };
        k.Canvas.DrawLine(cx, top, cx, top - 60, pole);
        var flag = new SKPath();
        flag.MoveTo(cx, top - 60);
        flag.LineTo(cx + 50, top - 46);
        flag.LineTo(cx, top - 32);
        flag.Close();
        k.Path(flag, stripe);
    }

    // A sagging string of coloured bulbs from one side to the other.
    private static void Bulbs(SceneKit k, float x0, float y0, float x1, float y1, int count)
    {
        using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Col.Alpha(SKColors.Black, 0.5f) };
        var path = new SKPath();
        float sag = 120;
        path.MoveTo(x0, y0);
        // The control point lies twice the sag below the middle because the curve reaches half
        // that far. The first string, from 1180 to 1120, thus hangs down to 1150 + 120 = 1270.
        path.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
        k.Canvas.DrawPath(path, wire);
        SKColor[] colours = [Col.Hex("#FFE066"), Col.Hex("#FF7A7A"), Col.Hex("#7AE3FF"), Col.Hex("#B5FF8A")];
        // Both ends are included, so a count of 22 draws 23 bulbs.
        for (int i = 0; i <= count; i++)
        {
            float t = i / (float)count;
            // The same curve as the wire's QuadTo, worked out by hand; a change to one must be
            // made in the other or the bulbs leave the wire. With the control point midway, x
            // advances in equal steps.
            float x = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
            float y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
            k.Glow(x, y + 10, 9, colours[i % colours.Length], 2.6f);
        }
    }
}
