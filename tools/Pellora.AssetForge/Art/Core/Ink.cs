using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>
/// The sticker style shared by all painted art: every part is a filled outline with a darker rim of
/// its own hue, a top-to-bottom shade and a soft highlight, so pictures stay readable when the game
/// dims them and still look of one hand.
/// </summary>
public sealed class Ink(SKCanvas canvas, float outline)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Outline width in the current canvas units.</summary>
    public float Outline { get; set; } = outline;

    /// <summary>How strongly parts are shaded from top to bottom (0 = flat).</summary>
    public float Shade { get; set; } = 1f;

    /// <summary>A part with rim, shading and highlight.</summary>
    public void Part(SKPath path, SKColor fill, SKColor? line = null, float gloss = 0.4f)
    {
        Rim(path, line ?? Col.LineOf(fill));
        Body(path, fill);
        if (gloss > 0) Gloss(path, gloss);
    }

    /// <summary>A part with rim and shading but no highlight (for flat or matte things).</summary>
    public void Matte(SKPath path, SKColor fill, SKColor? line = null) => Part(path, fill, line, 0);

    public void Rim(SKPath path, SKColor line)
    {
        if (Outline <= 0) return;
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Outline * 2,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = line,
        };
        Canvas.DrawPath(path, paint);
    }

    public void Body(SKPath path, SKColor fill)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        if (Shade > 0 && b.Height > 0)
        {
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [Col.Lighten(fill, 0.22f * Shade), fill, Col.Darken(fill, 0.16f * Shade)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        }
        else paint.Color = fill;

        Canvas.DrawPath(path, paint);
    }

    /// <summary>A soft white highlight in the upper left of the part.</summary>
    public void Gloss(SKPath path, float strength)
    {
        var b = path.Bounds;
        float rx = b.Width * 0.34f, ry = b.Height * 0.26f;
        float cx = b.Left + b.Width * 0.38f, cy = b.Top + b.Height * 0.27f;
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        Canvas.Translate(cx, cy);
        Canvas.Scale(1, ry / rx);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(SKPoint.Empty, rx,
            [Col.Alpha(SKColors.White, strength), Col.Alpha(SKColors.White, strength * 0.55f), SKColors.White.WithAlpha(0)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawCircle(0, 0, rx, paint);
        Canvas.Restore();
    }

    /// <summary>Plain fill, no rim (details painted onto a part).</summary>
    public void Fill(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        Canvas.DrawPath(path, paint);
    }

    public void Gradient(SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), [top, bottom], null, SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A round-capped stroke.</summary>
    public void Line(SKPath path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color,
            StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
        };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A stroke drawn as a sticker part: rimmed, so a stem or a string reads like the other parts.</summary>
    public void Stem(SKPath path, SKColor color, float width)
    {
        Line(path, Col.LineOf(color), width + Outline * 2);
        Line(path, color, width);
    }

    public void Dot(float x, float y, float r, SKColor color) => Fill(Shapes.Circle(x, y, r), color);

    /// <summary>A small white sparkle highlight (an oval) for eyes and shiny spots.</summary>
    public void Spark(float x, float y, float rx, float ry, float alpha = 0.9f) =>
        Fill(Shapes.Ellipse(x, y, rx, ry), Col.Alpha(SKColors.White, alpha));

    /// <summary>Clip further drawing to a path until the returned scope ends.</summary>
    public IDisposable Clip(SKPath path)
    {
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        return new Restore(Canvas);
    }

    private sealed class Restore(SKCanvas canvas) : IDisposable
    {
        public void Dispose() => canvas.Restore();
    }
}
