using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>Shared drawing for interface art: stickers on a design square, raised pills and panels.</summary>
public static class UiKit
{
    /// <summary>A sticker picture: <paramref name="draw"/> works on a design box of designW x designH units scaled to the bitmap, with a soft drop shadow.</summary>
    public static SKBitmap Sticker(int w, int h, Action<Ink> draw, float designW = 100, float designH = 100, float outline = 3f, bool shadow = true) =>
        PngFile.Render(w, h, canvas =>
        {
            using var layer = new SKPaint();
            if (shadow) layer.ImageFilter = SKImageFilter.CreateDropShadow(0, h * 0.025f, h * 0.014f, h * 0.014f, new SKColor(30, 20, 40, 90));
            canvas.SaveLayer(layer);
            float s = Math.Min(w / designW, h / designH) * 0.94f;
            canvas.Translate(w / 2f, h / 2f);
            canvas.Scale(s);
            canvas.Translate(-designW / 2, -designH / 2);
            draw(new Ink(canvas, outline));
            canvas.Restore();
        });

    /// <summary>
    /// A raised rounded block: dark rim, a lip below, a face shaded top to bottom and a light band on
    /// its upper half. Used for buttons, tabs and badges.
    /// </summary>
    public static void Raised(SKCanvas c, SKRect r, float radius, SKColor face, float lip, SKColor? rim = null)
    {
        var rimColour = rim ?? Col.LineOf(face);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = rimColour;
        c.DrawRoundRect(r, radius, radius, p);
        var inner = new SKRect(r.Left + 3, r.Top + 3, r.Right - 3, r.Bottom - 3);
        p.Color = Col.Darken(face, 0.32f);
        c.DrawRoundRect(inner, radius - 3, radius - 3, p);
        var top = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - lip);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom),
            [Col.Lighten(face, 0.28f), face, Col.Darken(face, 0.08f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(top, radius - 3, radius - 3, p);
        var band = new SKRect(top.Left + radius * 0.35f, top.Top + 4, top.Right - radius * 0.35f, top.Top + top.Height * 0.46f);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
            [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(20)], null, SKShaderTileMode.Clamp);
        float br = Math.Min(band.Height / 2, radius * 0.7f);
        c.DrawRoundRect(band, br, br, p);
    }

    /// <summary>A nine-sliceable raised button of the given colour; returns the bitmap and its border (left, bottom, right, top).</summary>
    public static (SKBitmap Bitmap, int[] Border) Button(int w, int h, SKColor face)
    {
        float radius = h * 0.42f;
        var bmp = PngFile.Render(w, h, c =>
        {
            using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawRoundRect(new SKRect(6, 10, w - 6, h - 2), radius, radius, sh);
            Raised(c, new SKRect(4, 4, w - 4, h - 8), radius, face, h * 0.1f);
        });
        // Corners end radius below the face's top and radius above its lip: slice just outside them.
        int side = (int)Math.Ceiling(radius + 6), top = (int)Math.Ceiling(radius + 5), bottom = (int)Math.Ceiling(radius + 9);
        return (bmp, [side, bottom, side, top]);
    }

    public static SKPath Path(string svg) => Shapes.Svg(svg);
}
