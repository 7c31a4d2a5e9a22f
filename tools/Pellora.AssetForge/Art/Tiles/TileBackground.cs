using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>The raised tile: a rounded top face over a darker lip, with a thin light bevel on top.</summary>
public static class TileBackground
{
    private const float Left = 6, Right = 174, Top = 4, FaceBottom = 163, LipBottom = 176, Radius = 30;

    public static void Draw(SKCanvas canvas, TileFace face)
    {
        using var paint = new SKPaint { IsAntialias = true };

        // Contact shadow so a tile lifts off the board and off the tile beneath it.
        paint.Color = new SKColor(0, 0, 0, 46);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
        canvas.DrawRoundRect(new SKRect(Left + 1, Top + 14, Right - 1, LipBottom + 1.5f), Radius, Radius, paint);
        paint.MaskFilter = null;
        paint.Color = SKColors.White; // the paint's alpha would otherwise dim the gradients below

        var lip = new SKRect(Left, Top + 12, Right, LipBottom);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, lip.Top), new SKPoint(0, lip.Bottom),
            [Col.Darken(face.Lip, 0.05f), face.Lip, Col.Darken(face.Lip, 0.22f)], [0, 0.75f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(lip, Radius, Radius, paint);

        var top = new SKRect(Left, Top, Right, FaceBottom);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom),
            [Col.Lighten(face.Top, 0.5f), face.Top, face.Bottom], [0, 0.18f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(top, Radius, Radius, paint);
        paint.Shader = null;

        // Rim: a fine darker edge around the face.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2.5f;
        paint.Color = face.Rim;
        canvas.DrawRoundRect(Inset(top, 1.25f), Radius - 1, Radius - 1, paint);

        // Bevel: a light inner line along the upper edge fading out downward.
        paint.StrokeWidth = 3f;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Top + 60),
            [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(Inset(top, 4.5f), Radius - 4, Radius - 4, paint);
        paint.Shader = null;
    }

    private static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);
}
