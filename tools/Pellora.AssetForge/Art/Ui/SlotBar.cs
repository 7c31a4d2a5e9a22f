/*
 * Draws the slot bar pieces into an atlas that the caller owns. AddTo sizes the frames and
 * combines two painters: Tray for the wood and Well for a recess, with the tray painted first so
 * that the wells lie over its grain. Each painter reuses one paint from layer to layer, so a
 * filter or shader must be cleared before the next layer that should not have it.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>
/// The slot bar: a wooden tray with seven recessed wells 90 units apart (one tile each), a stretchable
/// tray, a single well and the glowing well of the extra eighth slot.
/// </summary>
public static class SlotBar
{
    /// <summary>
    /// Matches the tile frame width in TileTheme, so one tile fills one slot.
    /// </summary>
    public const int Cell = 180;          // 90 units at 2x
    private const int Margin = 40;
    private static readonly SKColor Wood = Col.Hex("#B9773F");

    public static void AddTo(AtlasBuilder atlas)
    {
        // 180 * 7 + 80 gives 1340. The count 7 also stands in the loop below; change both
        // together.
        int w = Cell * 7 + Margin * 2, h = 250;
        atlas.Add("slot_bar7", w, h, c =>
        {
            Tray(c, w, h);
            // y comes to (250 - 204) / 2 - 4 = 19, so a well spans 27 to 223, just inside the face
            // that ends at 224.
            for (int i = 0; i < 7; i++) Well(c, Margin + i * Cell, (h - 204) / 2f - 4, false);
        });
        // The 100 borders exceed the 56 corner radius, which keeps the rounded corners out of the
        // 80 x 50 middle.
        atlas.Add("slot_bar", 280, h, c => Tray(c, 280, h), [100, 100, 100, 100]);
        atlas.Add("slot_well", Cell, 212, c => Well(c, 0, 4, false));
        atlas.Add("slot_extra", Cell, 212, c => Well(c, 0, 4, true));
    }

    private static void Tray(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(40, 20, 5, 70);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawRoundRect(new SKRect(8, 16, w - 8, h - 2), 56, 56, p);
        p.MaskFilter = null;
        p.Color = Col.Hex("#5A3418");
        c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 10), 56, 56, p);
        p.Color = Col.Darken(Wood, 0.3f);
        c.DrawRoundRect(new SKRect(8, 8, w - 8, h - 14), 52, 52, p);
        // Ends 12 above the darker shape beneath it, which leaves that strip visible as the lip.
        var face = new SKRect(8, 8, w - 8, h - 26);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Col.Lighten(Wood, 0.3f), Wood, Col.Darken(Wood, 0.1f)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(face, 52, 52, p);
        // A shader overrides the paint's colour, so the grain lines would otherwise take the
        // gradient.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 2;
        p.Color = Col.Alpha(Col.Darken(Wood, 0.25f), 0.35f);
        for (int i = 0; i < 4; i++) c.DrawLine(60, 40 + i * 48, w - 60, 44 + i * 48, p);
    }

    private static void Well(SKCanvas c, float x, float y, bool extra)
    {
        // Insets of 8 on both sides leave 16 between neighbouring wells.
        var r = new SKRect(x + 8, y + 8, x + Cell - 8, y + 204);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = extra ? Col.Hex("#2E8A3E") : Col.Hex("#5A3418");
        c.DrawRoundRect(r, 30, 30, p);
        var inner = new SKRect(r.Left + 4, r.Top + 4, r.Right - 4, r.Bottom - 4);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
            extra ? new[] { Col.Hex("#3E9A4A"), Col.Hex("#7ED98A") } : new[] { Col.Hex("#6E4424"), Col.Hex("#9A6434") }, (float[]?)null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, 26, 26, p);
        p.Shader = null;
        if (extra)
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.Color = SKColors.White.WithAlpha(160);
            p.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            c.DrawRoundRect(new SKRect(inner.Left + 8, inner.Top + 8, inner.Right - 8, inner.Bottom - 8), 20, 20, p);
        }
    }
}
