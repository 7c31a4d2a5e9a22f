/*
 * Paints three backgrounds without scenery, each as a base coat with a faint pattern or grain on
 * top. Green and red share one radial gradient and differ in colours and motif; the wooden table
 * is built plank by plank with values from the scene's generator, then shaded as a whole. Patterns
 * run past the canvas edges so that no border shows.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Backgrounds;

/// <summary>The three plain backgrounds: green baize, wooden table, red silk.</summary>
public static class PlainBackgrounds
{
    /// <summary>
    /// These take the numbers 0 to 2 ahead of the cities, so adding an entry shifts every city's
    /// file number.
    /// </summary>
    public static readonly (string Name, Action<SceneKit> Paint)[] All = [("green", Green), ("wooden", Wooden), ("red", Red)];

    /// <summary>
    /// The centre lies at (540,864), a little above the middle. With a radius of 1440 the farthest
    /// corners, about 1186 away, get some 82 percent of the blend, so the edge colour is never
    /// quite reached.
    /// </summary>
    private static void Radial(SceneKit k, string centre, string edge)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(SceneKit.Width / 2f, SceneKit.Height * 0.45f), SceneKit.Height * 0.75f,
                [Col.Hex(centre), Col.Hex(edge)], null, SKShaderTileMode.Clamp),
        };
        k.Canvas.DrawRect(0, 0, SceneKit.Width, SceneKit.Height, p);
    }

    private static void Green(SceneKit k)
    {
        Radial(k, "#74C07A", "#3C8650");
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 255, 255, 16) };
        // The lines run at 45 degrees over the full height, so they must start far outside: i =
        // -20 begins at x = -1800 and reaches 120 at the bottom.
        for (int i = -20; i < 40; i++)
        {
            k.Canvas.DrawLine(i * 90, 0, i * 90 + 1920, 1920, line);
            k.Canvas.DrawLine(i * 90, 0, i * 90 - 1920, 1920, line);
        }

        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 22) };
        // Odd rows shift by half a step of 90. Even rows thus sit on the line crossings and odd
        // rows in the middle of the diamonds.
        for (int y = 0; y < 24; y++)
        for (int x = 0; x < 14; x++)
            k.Canvas.DrawCircle(x * 90 + (y % 2) * 45, y * 90 - 45 + 45, 5, dot);
    }

    private static void Wooden(SceneKit k)
    {
        const int planks = 6;
        float w = SceneKit.Width / (float)planks;
        for (int i = 0; i < planks; i++)
        {
            // Tone, grain and knot all draw from one generator, so adding or moving a draw changes
            // the rest of the picture.
            var tone = Col.Mix(Col.Hex("#C98B55"), Col.Hex("#B0703E"), k.Next(0, 1));
            using (var p = new SKPaint
                   {
                       Shader = SKShader.CreateLinearGradient(new SKPoint(i * w, 0), new SKPoint(i * w + w, 0),
                           [Col.Lighten(tone, 0.06f), tone, Col.Darken(tone, 0.08f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
                   })
                k.Canvas.DrawRect(i * w, 0, w, SceneKit.Height, p);

            using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Color = Col.Alpha(Col.Darken(tone, 0.3f), 0.35f) };
            for (int g = 0; g < 9; g++)
            {
                var path = new SKPath();
                float x = i * w + k.Next(10, w - 10), phase = k.Next(0, 6);
                path.MoveTo(x, 0);
                // Two sines of different length keep the grain from looking regular; together they
                // sway it by at most 11. Steps of 40 end exactly on 1920, the bottom edge.
                for (int y = 0; y <= SceneKit.Height; y += 40)
                    path.LineTo(x + (float)Math.Sin(y / 260.0 + phase) * 9 + (float)Math.Sin(y / 71.0 + phase * 2) * 2, y);
                k.Canvas.DrawPath(path, grain);
            }

            // The knot's centre stays 30 away from the plank's sides, and its widest ring reaches
            // 18, so it never crosses a gap.
            float knotY = k.Next(200, 1700), knotX = i * w + k.Next(30, w - 30);
            using var knot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Col.Alpha(Col.Darken(tone, 0.35f), 0.45f) };
            for (int r = 1; r <= 3; r++) k.Canvas.DrawOval(knotX, knotY, 6 * r, 14 * r, knot);
            using var gap = new SKPaint { Color = Col.Alpha(Col.Hex("#5A3418"), 0.8f) };
            // Centred on the plank's left edge, the gap covers 2 units of the previous plank too,
            // so it has to come after both.
            k.Canvas.DrawRect(i * w - 2, 0, 4, SceneKit.Height, gap);
        }

        // The shading goes over the finished planks in one piece; inside the loop it would build
        // up and break at the joints.
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(540, 900), 1300, [SKColors.Transparent, new SKColor(60, 30, 10, 90)], null, SKShaderTileMode.Clamp),
        };
        k.Canvas.DrawRect(0, 0, SceneKit.Width, SceneKit.Height, vignette);

        // A lamp above the table: warm light at the top, the far edge in shade.
        using var lamp = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SceneKit.Height),
                [new SKColor(255, 236, 200, 70), new SKColor(255, 236, 200, 0), new SKColor(40, 20, 5, 70)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        };
        k.Canvas.DrawRect(0, 0, SceneKit.Width, SceneKit.Height, lamp);
    }

    private static void Red(SceneKit k)
    {
        Radial(k, "#E2655E", "#A3303C");
        using var motif = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 220, 200, 26) };
        // Eighteen rows of 120 reach y = 2040, past the bottom edge, and odd rows shift by 60 to
        // stagger the rings.
        for (int y = 0; y < 18; y++)
        for (int x = 0; x < 10; x++)
        {
            float cx = x * 120 + (y % 2) * 60, cy = y * 120;
            k.Canvas.DrawCircle(cx, cy, 34, motif);
            k.Canvas.DrawCircle(cx, cy, 14, motif);
        }
    }
}
