/*
 * Builds the DailyWheel atlas and the assembled wheel. Build renders the rim, wedges, hub and
 * pointer as separate frames, while Full composes wedges, rim and hub, without the pointer, on a
 * 760 px square. UiAtlases also draws Full scaled by 220/760 for the lobby icon, so its extent
 * must stay 760. The constants tie the pieces together: the wedge bitmap, rim and bulb positions
 * depend on Radius and Slots.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>
/// The daily bonus wheel of seven slots (51.4 degrees each), one pixel per unit: a rim with bulbs, one
/// wedge per slot lit and a grey spent wedge (each with its tip at the bottom centre, pointing up),
/// the hub, the pointer, and the whole wheel assembled for previews.
/// </summary>
public static class WheelArt
{
    public const int Slots = 7;
    /// <summary>
    /// Slightly under 360 / 7 = 51.43, while Full rotates by the exact fraction; the gap of about
    /// 0.16 px at the outer edge disappears under the wedges' 4 px outline.
    /// </summary>
    public const float SlotAngle = 51.4f;
    public const int Radius = 330;
    /// <summary>
    /// Sized to the wedge: its chord is 2 * 330 * sin(25.7°), about 286 px, and the height holds
    /// the radius plus 4 px below the tip and 2 px above the arc for half the outline. A new Radius
    /// or Slots needs both recalculated.
    /// </summary>
    public const int WedgeWidth = 300, WedgeHeight = 336;
    /// <summary>
    /// Indexed by slot number, so it needs at least Slots entries.
    /// </summary>
    private static readonly string[] Colours = ["#FF6A8E", "#FF9A2E", "#FFD23A", "#5CCB5F", "#2EC4C8", "#4A8CF0", "#A066F0"];

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("DailyWheel", 1f);
        atlas.Add("wheel_rim", PngFile.Render(760, 760, c => Rim(c, 380)));
        for (int i = 0; i < Slots; i++)
        {
            var colour = Col.Hex(Colours[i]);
            atlas.Add($"wheel_slot_light{i}", PngFile.Render(WedgeWidth, WedgeHeight, c => Wedge(c, colour, i % 2 == 0)));
        }

        atlas.Add("wheel_slot_gray", PngFile.Render(WedgeWidth, WedgeHeight, c => Wedge(c, Col.Hex("#9AA0AA"), false)));
        atlas.Add("wheel_hub", PngFile.Render(150, 150, c => Hub(c, 75)));
        atlas.Add("wheel_pointer", PngFile.Render(110, 150, Pointer));
        atlas.Add("wheel_full", PngFile.Render(760, 760, Full));
        return atlas;
    }

    private static SKPath WedgePath(float cx, float cy, float r) => Shapes.Wedge(cx, cy, r, -90 - SlotAngle / 2, SlotAngle);

    private static void Wedge(SKCanvas c, SKColor colour, bool stripe)
    {
        float cx = WedgeWidth / 2f, cy = WedgeHeight - 4;
        var path = WedgePath(cx, cy, Radius);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Radius, [Col.Lighten(colour, 0.45f), colour, Col.Darken(colour, 0.12f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
        p.Shader = null;
        if (stripe)
        {
            p.Color = SKColors.White.WithAlpha(40);
            c.DrawPath(WedgePath(cx, cy, Radius * 0.92f), p);
            // Besides laying a base, this restores full alpha; at the previous 40 the gradient
            // that follows would be almost invisible. What stays of the white is a ring from 290
            // to 304 px.
            p.Color = colour;
            c.DrawPath(WedgePath(cx, cy, Radius * 0.88f), p);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Radius * 0.88f, [Col.Lighten(colour, 0.45f), colour], null, SKShaderTileMode.Clamp);
            c.DrawPath(WedgePath(cx, cy, Radius * 0.88f), p);
            p.Shader = null;
        }

        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = SKColors.White.WithAlpha(200);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The dark stroke covers radii 326 to 378, fitting a half-width of 380, and the gold 330 to
    /// 374, leaving 4 px of brown on each side.
    /// </summary>
    private static void Rim(SKCanvas c, float mid)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        p.StrokeWidth = 52;
        p.Color = Col.Hex("#7A3A10");
        c.DrawCircle(mid, mid, Radius + 22, p);
        p.StrokeWidth = 44;
        // First and last colours are equal so the sweep closes without a seam.
        p.Shader = SKShader.CreateSweepGradient(new SKPoint(mid, mid), [Col.Hex("#FFD84A"), Col.Hex("#F29A1E"), Col.Hex("#FFD84A"), Col.Hex("#F29A1E"), Col.Hex("#FFD84A")], null);
        c.DrawCircle(mid, mid, Radius + 22, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Fill;
        for (int i = 0; i < Slots * 2; i++)
        {
            // Starts at the top and steps half a slot, so even bulbs sit over slot centres and odd
            // ones over the borders.
            double a = i * Math.PI * 2 / (Slots * 2) - Math.PI / 2;
            float x = mid + (float)Math.Cos(a) * (Radius + 22), y = mid + (float)Math.Sin(a) * (Radius + 22);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 3, y - 3), 12, [SKColors.White, Col.Hex("#FFF2A8"), Col.Hex("#FFB020")], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, 11, p);
        }
    }

    private static void Hub(SKCanvas c, float r)
    {
        c.Save();
        c.Translate(r, r);
        var ink = new Ink(c, 4);
        ink.Part(Shapes.Circle(0, 0, r - 8), Col.Hex("#FFC72E"), Col.Hex("#7A3A10"));
        ink.Part(Shapes.Round(Shapes.Star(0, 2, 5, r * 0.55f, r * 0.25f), 3), Col.Hex("#FF6A3D"), Col.Hex("#7A2A10"), 0.3f);
        c.Restore();
    }

    private static void Pointer(SKCanvas c)
    {
        var ink = new Ink(c, 4);
        ink.Part(Shapes.Svg("M55,146 L22,60 C10,30 30,6 55,6 C80,6 100,30 88,60 Z"), Col.Hex("#F0524E"), Col.Hex("#6A1010"));
        ink.Part(Shapes.Circle(55, 46, 16), Col.Hex("#FFE27A"), Col.Hex("#7A4A00"));
    }

    internal static void Full(SKCanvas c)
    {
        const float mid = 380;
        for (int i = 0; i < Slots; i++)
        {
            using var wedge = PngFile.Render(WedgeWidth, WedgeHeight, wc => Wedge(wc, Col.Hex(Colours[i]), i % 2 == 0));
            c.Save();
            c.Translate(mid, mid);
            c.RotateDegrees(i * 360f / Slots);
            // Puts the wedge's tip, at (150, 332) in its bitmap, on the rotation centre; slot 0
            // points up and the rest follow clockwise.
            c.DrawBitmap(wedge, -WedgeWidth / 2f, -(WedgeHeight - 4));
            c.Restore();
        }

        // Drawn after the wedges because its inner edge at 326 covers their outer outline at 330.
        Rim(c, mid);
        c.Save();
        c.Translate(mid - 75, mid - 75);
        Hub(c, 75);
        c.Restore();
    }
}
