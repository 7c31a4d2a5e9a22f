using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>
/// Light effects as pictures: HintLight, HammerLight and UndoLight are glows sized to lie around a
/// 90-unit tile (the image's alpha is animated by the game); TimeLimitCollectEffect is the sparkling
/// orb that flies to the score; sparkle and burst serve the star and chest animations.
/// </summary>
public static class EffectArt
{
    public const int LightSize = 240;  // 120 units: a 90-unit tile plus the glow around it

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("Effects");
        atlas.Add("HintLight", PngFile.Render(LightSize, LightSize, c => TileGlow(c, Col.Hex("#FFE866"), false)));
        atlas.Add("HammerLight", PngFile.Render(LightSize, LightSize, c => TileGlow(c, Col.Hex("#FF7A3A"), true)));
        atlas.Add("UndoLight", PngFile.Render(LightSize, LightSize, c => TileGlow(c, Col.Hex("#5AD8FF"), false)));
        atlas.Add("TimeLimitCollectEffect", PngFile.Render(120, 120, Orb));
        atlas.Add("sparkle", PngFile.Render(64, 64, c => Sparkle(c, 32, 32, 30, Col.Hex("#FFF6C0"))));
        atlas.Add("burst", PngFile.Render(360, 360, c => UiStickers.Rays(c, 180, 180, 180, Col.Hex("#FFE27A"), 18)));
        atlas.Add("light_ring", PngFile.Render(200, 200, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8), Color = Col.Alpha(Col.Hex("#FFF2A8"), 0.9f) };
            c.DrawCircle(100, 100, 70, p);
        }));
        return atlas;
    }

    /// <summary>A soft glowing frame hugging the tile outline, bright at the edge and fading outward.</summary>
    private static void TileGlow(SKCanvas c, SKColor colour, bool sparks)
    {
        float mid = LightSize / 2f;
        var tile = new SKRect(mid - 90, mid - 90, mid + 90, mid + 90);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        p.StrokeWidth = 26;
        p.Color = Col.Alpha(colour, 0.85f);
        c.DrawRoundRect(tile, 32, 32, p);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        p.StrokeWidth = 8;
        p.Color = Col.Alpha(Col.Lighten(colour, 0.6f), 0.95f);
        c.DrawRoundRect(tile, 30, 30, p);
        p.MaskFilter = null;
        if (sparks)
        {
            foreach (var (x, y, r) in new[] { (30f, 40f, 16f), (206f, 60f, 13f), (200f, 196f, 17f), (44f, 204f, 12f), (120f, 18f, 11f) })
                Sparkle(c, x, y, r, Col.Hex("#FFF2C0"));
        }
    }

    private static void Orb(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 60), 58, [SKColors.White, Col.Hex("#FFE27A"), Col.Alpha(Col.Hex("#FF9A2E"), 0.5f), Col.Hex("#FF9A2E").WithAlpha(0)], [0, 0.25f, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(60, 60, 58, p);
        Sparkle(c, 60, 60, 40, SKColors.White);
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var p = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(Shapes.Star(x, y, 4, r, r * 0.18f), p);
        p.Color = Col.Alpha(colour, 0.6f);
        c.DrawPath(Shapes.Star(x, y, 4, r * 0.55f, r * 0.12f, -45), p);
        p.Color = SKColors.White;
        c.DrawCircle(x, y, r * 0.12f, p);
    }
}
