/*
 * Paints layered scenery onto one shared canvas, back to front: each method draws at once over
 * what is already there, so the order of calls decides what covers what. Outlines come from Shapes
 * and colours from Col, and most pieces end in Path, which fills an outline with one flat colour.
 * Skyline, Water with sparkles, Palm and Stars also draw numbers from one seeded generator through
 * Next. The same seed and the same calls in the same order therefore repeat a scene, while adding
 * or moving one of those calls changes the random details after it.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Backgrounds;

/// <summary>
/// Scenery pieces for the board backgrounds, drawn on a 1080 x 1920 canvas (y down). Everything is
/// soft-edged and low in contrast: the scene must stay behind the tiles.
/// </summary>
public sealed class SceneKit(SKCanvas canvas, int seed)
{
    public const int Width = 1080, Height = 1920;

    /// <summary>
    /// Shared by all the pieces, so each draw shifts the numbers that later pieces receive.
    /// </summary>
    private readonly Random random = new(seed);

    public SKCanvas Canvas { get; } = canvas;

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: Next(-6, 8) with a draw of 0.5 gives 1.
    /// </summary>
    public float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// The caller owns the new paint and disposes it.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public void Path(SKPath path, SKColor c)
    {
        using var p = Fill(c);
        Canvas.DrawPath(path, p);
    }

    public void Sky(params (float Stop, string Hex)[] stops)
    {
        // Colours and positions come from the same array, so they stay paired; the stops should
        // rise from 0 at the top to 1 at the bottom.
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                stops.Select(s => Col.Hex(s.Hex)).ToArray(), stops.Select(s => s.Stop).ToArray(), SKShaderTileMode.Clamp),
        };
        Canvas.DrawRect(0, 0, Width, Height, p);
    }

    /// <summary>A soft glowing disc (sun or moon) with a halo.</summary>
    public void Glow(float x, float y, float r, SKColor core, float halo = 3f)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Fades to the core colour at zero alpha, so the halo keeps its hue to the rim. With r 100
        // and halo 3 it reaches 300 from the centre.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * halo, [Col.Alpha(core, 0.45f), core.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        Canvas.DrawCircle(x, y, r * halo, p);
        // A shader takes precedence over the paint's colour, so it must go before the solid disc
        // is drawn.
        p.Shader = null;
        p.Color = core;
        Canvas.DrawCircle(x, y, r, p);
    }

    public void Cloud(float x, float y, float w, SKColor c)
    {
        // Joined into one outline so that a translucent colour covers the overlaps once and the
        // blur softens just the outer edge.
        var path = Shapes.Union(
            Shapes.Ellipse(x, y, w * 0.5f, w * 0.12f),
            Shapes.Circle(x - w * 0.18f, y - w * 0.08f, w * 0.16f),
            Shapes.Circle(x + w * 0.08f, y - w * 0.13f, w * 0.2f),
            Shapes.Circle(x + w * 0.3f, y - w * 0.04f, w * 0.12f));
        using var p = Fill(c);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.01f);
        Canvas.DrawPath(path, p);
    }

    /// <summary>A row of plain towers from x0 to x1 standing on baseY, with faint window rows.</summary>
    public void Skyline(float x0, float x1, float baseY, float minH, float maxH, SKColor body, SKColor? windows = null, float minW = 50, float maxW = 120)
    {
        float x = x0;
        // Tests the left edge alone, so the last tower may reach past x1. Each step must move x
        // forward: the gap can be -6, so minW has to stay above 6.
        while (x < x1)
        {
            float w = Next(minW, maxW), h = Next(minH, maxH);
            var rect = new SKRect(x, baseY - h, x + w, baseY + 2);
            using (var p = Fill(Col.Mix(body, SKColors.White, Next(0, 0.06f)))) Canvas.DrawRect(rect, p);
            // About three towers in ten get a roof block, 20 high and starting 18 above the roof,
            // so it overlaps the tower by 2 and leaves no seam.
            if (Next(0, 1) < 0.3f) Path(Shapes.Rect(x + w * 0.3f, baseY - h - 18, w * 0.4f, 20), body);
            if (windows is { } win)
            {
                using var wp = Fill(win);
                // Windows sit on a 16 x 22 grid and about 55% are drawn. A tower 50 wide and 60
                // high has two columns and two rows. Each grid place uses a random draw, so
                // passing a windows colour also changes the towers that follow.
                for (float wy = baseY - h + 16; wy < baseY - 14; wy += 22)
                {
                    for (float wx = x + 9; wx < x + w - 12; wx += 16)
                    {
                        if (Next(0, 1) < 0.55f) Canvas.DrawRect(wx, wy, 7, 10, wp);
                    }
                }
            }

            x += w + Next(-6, 8);
        }
    }

    /// <summary>Rolling hills: a smooth ridge line through random heights.</summary>
    public void Hills(float baseY, float amplitude, float waves, SKColor c, float phase = 0)
    {
        var path = new SKPath();
        path.MoveTo(0, Height);
        // Takes 61 points, 18 pixels apart, from one canvas edge to the other, joined to the
        // bottom corners to close the shape.
        for (int i = 0; i <= 60; i++)
        {
            float x = i * Width / 60f;
            double t = i / 60.0 * Math.PI * 2 * waves + phase;
            // The sine weights add up to 1, so the ridge stays within amplitude of baseY. The
            // second sine runs 2.3 times as fast, which keeps the waves from looking alike. No
            // random numbers are used; phase is what sets two ridges apart.
            float y = baseY - amplitude * (float)(0.6 * Math.Sin(t) + 0.4 * Math.Sin(t * 2.3 + 1.1));
            path.LineTo(x, y);
        }

        path.LineTo(Width, Height);
        path.Close();
        Path(path, c);
    }

    /// <summary>Mountains with optional snow caps.</summary>
    public void Mountains(float baseY, (float X, float Peak, float HalfWidth)[] peaks, SKColor rock, SKColor? snow = null)
    {
        foreach (var (px, peak, half) in peaks)
        {
            // Peak is a y position, not a height, so a smaller value makes a taller mountain. With
            // peak 600 and baseY 1000 the left shoulder lies at 672 and the right one at 700.
            var m = Shapes.Poly(px - half, baseY, px - half * 0.2f, peak + (baseY - peak) * 0.18f, px, peak, px + half * 0.3f, peak + (baseY - peak) * 0.25f, px + half, baseY);
            Path(Shapes.Round(m, 30), rock);
            if (snow is { } s)
            {
                // Lies below both shoulders (712 in the same case), so the cap can reuse the three
                // upper points of the rock. Change those points in both polygons together. The
                // cap's lower edge zigzags around this height.
                float sy = peak + (baseY - peak) * 0.28f;
                var cap = Shapes.Poly(px - half * 0.27f, sy, px - half * 0.2f, peak + (baseY - peak) * 0.18f, px, peak, px + half * 0.3f, peak + (baseY - peak) * 0.25f,
                    px + half * 0.32f, sy, px + half * 0.12f, sy - 16, px, sy + 10, px - half * 0.12f, sy - 14);
                Path(Shapes.Round(cap, 12), s);
            }
        }
    }

    public void Water(float top, SKColor near, SKColor far, SKColor? sparkle = null)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, Height), [far, near], null, SKShaderTileMode.Clamp),
        };
        Canvas.DrawRect(0, top, Width, Height - top, p);
        if (sparkle is { } s)
        {
            using var sp = Fill(s);
            for (int i = 0; i < 40; i++)
            {
                // Sparkles widen towards the viewer: halfway down, a draw of 45 gives 45 * 0.5 +
                // 12 = 34.5. The division needs top to be less than Height.
                float y = Next(top + 20, Height - 20), x = Next(0, Width), w = Next(20, 70) * (y - top) / (Height - top) + 12;
                Canvas.DrawRoundRect(x, y, w, 4, 2, 2, sp);
            }
        }
    }

    public void Ground(float top, SKColor topColour, SKColor bottomColour)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, Height), [topColour, bottomColour], null, SKShaderTileMode.Clamp),
        };
        Canvas.DrawRect(0, top, Width, Height - top, p);
    }

    public void Palm(float x, float baseY, float h, SKColor c, float lean = 0.15f)
    {
        float topX = x + h * lean, topY = baseY - h;
        using (var trunk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.05f, StrokeCap = SKStrokeCap.Round, Color = c })
        {
            var path = new SKPath();
            path.MoveTo(x, baseY);
            // The control point has a fifth of the lean at 60% of the height, so the trunk starts
            // nearly upright and bends near the crown.
            path.QuadTo(x + h * lean * 0.2f, baseY - h * 0.6f, topX, topY);
            Canvas.DrawPath(path, trunk);
        }

        for (int i = 0; i < 7; i++)
        {
            // Fans the leaves about straight up (i = 3), 0.52 radians apart, so the outer two lie
            // almost level. The added len * 0.32 below makes their tips droop under the crown.
            double a = -Math.PI / 2 + (i - 3) * 0.52;
            float len = h * Next(0.36f, 0.46f);
            float ex = topX + (float)Math.Cos(a) * len * 1.1f, ey = topY + (float)Math.Sin(a) * len * 0.5f + len * 0.32f;
            float mx = topX + (float)Math.Cos(a) * len * 0.55f, my = topY + (float)Math.Sin(a) * len * 0.5f - len * 0.1f;
            var leaf = new SKPath();
            leaf.MoveTo(topX, topY);
            // Two curves share both ends, and their control points differ by a fifth of the leaf's
            // length, which gives the leaf its thickness.
            leaf.QuadTo(mx, my - len * 0.12f, ex, ey);
            leaf.QuadTo(mx, my + len * 0.08f, topX, topY);
            Path(leaf, c);
        }
    }

    public void Tree(float x, float baseY, float h, SKColor c)
    {
        // The trunk goes first because the crown, which starts lower than the trunk's top, has to
        // cover its upper end.
        Path(Shapes.Rect(x - h * 0.04f, baseY - h * 0.4f, h * 0.08f, h * 0.4f), Col.Darken(c, 0.2f));
        Path(Shapes.Union(Shapes.Circle(x, baseY - h * 0.62f, h * 0.3f), Shapes.Circle(x - h * 0.2f, baseY - h * 0.45f, h * 0.22f), Shapes.Circle(x + h * 0.2f, baseY - h * 0.47f, h * 0.22f)), c);
    }

    /// <summary>
    /// One outline, clockwise from the tip: two tiers down the right side, the trunk, then the same
    /// points mirrored up the left.
    /// </summary>
    public void Pine(float x, float baseY, float h, SKColor c) =>
        Path(Shapes.Round(Shapes.Poly(x, baseY - h, x + h * 0.22f, baseY - h * 0.55f, x + h * 0.12f, baseY - h * 0.55f, x + h * 0.3f, baseY - h * 0.1f,
            x + h * 0.04f, baseY - h * 0.1f, x + h * 0.04f, baseY, x - h * 0.04f, baseY, x - h * 0.04f, baseY - h * 0.1f, x - h * 0.3f, baseY - h * 0.1f,
            x - h * 0.12f, baseY - h * 0.55f, x - h * 0.22f, baseY - h * 0.55f), 4), c);

    /// <summary>A veil of the sky's colour over everything drawn so far between two heights, pushing it into the distance.</summary>
    public void Haze(float top, float bottom, SKColor c, float alpha)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [Col.Alpha(c, 0), Col.Alpha(c, alpha), Col.Alpha(c, alpha * 0.6f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        Canvas.DrawRect(0, top, Width, bottom - top, p);
    }

    public void Stars(int count, float maxY, SKColor c)
    {
        using var p = Fill(c);
        // Uses three random draws per star, so a new count shifts the pieces drawn later.
        for (int i = 0; i < count; i++) Canvas.DrawCircle(Next(0, Width), Next(0, maxY), Next(1.2f, 3.2f), p);
    }
}
