/*
 * Draws the panels, popup pieces, buttons, tabs, bars and toggles of the UI atlas. AddTo is the
 * entry point: it gives the builder a name, a pixel size or finished bitmap, and for stretchable
 * pieces a border ordered left, bottom, right, top. The drawing methods use fixed pixel
 * coordinates, so a picture's size, coordinates and border have to change together. Frame names
 * must stay unique, because UiAtlases.Write keys a dictionary by them and ToDictionary throws on a
 * repeat.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>Nine-sliceable frames of the interface: panels, popup frame and title ribbon, buttons, tabs, bars, the slot bar.</summary>
public static class UiFrames
{
    private static readonly SKColor Cream = Col.Hex("#FFF6E4");
    private static readonly SKColor Brown = Col.Hex("#8A5A3A");

    public static void AddTo(AtlasBuilder atlas)
    {
        // The 64 px border has to clear the rounded corners: the shadow starts lowest, at 8, and
        // its 44 radius ends at 52, so only straight edges stretch.
        atlas.Add("panel", 200, 200, c => Panel(c, 200, 200, 44, Cream, Col.Hex("#D9B98E")), [64, 64, 64, 64]);
        atlas.Add("panel_dark", 160, 90, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = new SKColor(20, 20, 40, 110) };
            // Radius 43 is half the 86 px height, which makes a pill; the 44 px top and bottom
            // slices leave 2 of the 90 rows to stretch.
            c.DrawRoundRect(new SKRect(2, 2, 158, 88), 43, 43, p);
        }, [46, 44, 46, 44]);
        atlas.Add("popup_frame", 260, 260, PopupFrame, [88, 88, 88, 88]);
        atlas.Add("popup_title", 640, 150, TitleRibbon, [170, 40, 170, 40]);
        foreach (var (name, hex) in new[] { ("btn_green", "#43C25A"), ("btn_blue", "#3D8EF0"), ("btn_orange", "#FF9A2E"), ("btn_gray", "#A8AEB8"), ("btn_red", "#F0524E") })
        {
            var (bmp, border) = UiKit.Button(320, 128, Col.Hex(hex));
            atlas.Add(name, bmp, border);
        }

        foreach (var (name, hex) in new[] { ("btn_round_blue", "#3D8EF0"), ("btn_round_green", "#43C25A"), ("btn_round_orange", "#FF9A2E"), ("btn_round_purple", "#9A62E8") })
            atlas.Add(name, 150, 150, c => RoundButton(c, 150, Col.Hex(hex)));
        atlas.Add("btn_close", 110, 110, CloseButton);
        atlas.Add("tab_on", 240, 100, c => UiKit.Raised(c, new SKRect(4, 4, 236, 96), 30, Col.Hex("#FF9A2E"), 8), [40, 40, 40, 40]);
        // Starts 6 px lower than tab_on but ends on the same bottom line, 96. Its corner ends at
        // 10 + 30 = 40, exactly the border, so lowering it further needs a larger top slice.
        atlas.Add("tab_off", 240, 100, c => UiKit.Raised(c, new SKRect(4, 10, 236, 96), 30, Col.Hex("#C9B79C"), 6), [40, 40, 40, 40]);
        atlas.Add("bar_bg", 240, 56, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = Col.Hex("#5A3A2A") };
            c.DrawRoundRect(new SKRect(2, 2, 238, 54), 26, 26, p);
            p.Color = Col.Hex("#3A241A");
            c.DrawRoundRect(new SKRect(6, 6, 234, 50), 22, 22, p);
        }, [28, 27, 28, 27]);
        atlas.Add("bar_fill", 240, 56, c =>
        {
            // Same rectangle, radius and border as the inner channel of bar_bg, so a fill laid
            // over it at equal size covers the channel exactly.
            var r = new SKRect(6, 6, 234, 50);
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Col.Hex("#FFE066"), Col.Hex("#FFB020"), Col.Hex("#E88A10")], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, 22, 22, p);
            p.Shader = null;
            p.Color = SKColors.White.WithAlpha(110);
            c.DrawRoundRect(new SKRect(18, 10, 222, 22), 6, 6, p);
        }, [28, 27, 28, 27]);
        atlas.Add("toggle_on", 170, 90, c => Toggle(c, true));
        atlas.Add("toggle_off", 170, 90, c => Toggle(c, false));
        SlotBar.AddTo(atlas);
    }

    /// <summary>
    /// The fixed insets need w above 18, h above 21 and a radius above 6, or the inner face
    /// collapses or loses its round corners.
    /// </summary>
    public static void Panel(SKCanvas c, int w, int h, float radius, SKColor face, SKColor rim)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(60, 30, 10, 50);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawRoundRect(new SKRect(4, 8, w - 4, h - 1), radius, radius, p);
        p.MaskFilter = null;
        p.Color = rim;
        c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 6), radius, radius, p);
        var inner = new SKRect(9, 9, w - 9, h - 12);
        // Skia multiplies a shader by the paint's alpha, which still comes from rim here, so a
        // translucent rim would thin the face too.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Col.Lighten(face, 0.4f), face, Col.Darken(face, 0.04f)], [0, 0.2f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, radius - 6, radius - 6, p);
    }

    /// <summary>
    /// Paints from the outside in, each shape covering the middle of the last. Inset plus radius
    /// stays constant within a group (4 + 60, 8 + 56 and 13 + 51 give 64; 26 + 40 and 30 + 36 give
    /// 66), which keeps the corners concentric.
    /// </summary>
    private static void PopupFrame(SKCanvas c)
    {
        const int size = 260;
        var blue = Col.Hex("#4A86E8");
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(10, 20, 60, 70);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawRoundRect(new SKRect(6, 12, size - 6, size - 2), 60, 60, p);
        p.MaskFilter = null;
        p.Color = Col.Hex("#1E3E7A");
        c.DrawRoundRect(new SKRect(4, 4, size - 4, size - 8), 60, 60, p);
        var band = new SKRect(8, 8, size - 8, size - 12);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [Col.Lighten(blue, 0.35f), blue, Col.Darken(blue, 0.2f)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(band, 56, 56, p);
        p.Shader = null;
        p.Color = Col.Hex("#2A56A8");
        c.DrawRoundRect(new SKRect(26, 26, size - 26, size - 30), 40, 40, p);
        var inner = new SKRect(30, 30, size - 30, size - 34);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Col.Hex("#FFFDF6"), Col.Hex("#FFF3DC")], null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, 36, 36, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = SKColors.White.WithAlpha(150);
        c.DrawRoundRect(new SKRect(13, 13, size - 13, size - 17), 51, 51, p);
    }

    /// <summary>
    /// The order makes the folds: tails first, then the darker triangles, then the body over their
    /// inner ends. The right side is the left mirrored by hand as 640 - x (120 becomes 520), so
    /// edit both. Tails and folds end by x = 130, inside the 170 px side slices.
    /// </summary>
    private static void TitleRibbon(SKCanvas c)
    {
        var red = Col.Hex("#F0524E");
        var dark = Col.Darken(red, 0.35f);
        var line = Col.LineOf(red);
        var ink = new Ink(c, 3);
        ink.Part(UiKit.Path("M10,48 L120,48 L120,128 L10,128 L44,88 Z"), dark, line, 0);
        ink.Part(UiKit.Path("M630,48 L520,48 L520,128 L630,128 L596,88 Z"), dark, line, 0);
        ink.Part(UiKit.Path("M90,112 L130,134 L130,112 Z"), Col.Darken(red, 0.55f), line, 0);
        ink.Part(UiKit.Path("M550,112 L510,134 L510,112 Z"), Col.Darken(red, 0.55f), line, 0);
        ink.Part(Shapes.RRect(90, 14, 460, 100, 18), red, line, 0);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
        c.DrawRoundRect(new SKRect(104, 22, 536, 56), 12, 12, p);
    }

    private static void RoundButton(SKCanvas c, int size, SKColor face)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawCircle(size / 2f, size / 2f + 5, size / 2f - 6, p);
        // The radius is half the width, so the block comes out round; its bottom inset of 7 leaves
        // room for the shadow, which is shifted 5 px down.
        UiKit.Raised(c, new SKRect(5, 5, size - 5, size - 7), (size - 10) / 2f, face, size * 0.07f);
    }

    private static void CloseButton(SKCanvas c)
    {
        RoundButton(c, 110, Col.Hex("#F0524E"));
        var cross = Shapes.StrokeOutline(UiKit.Path("M36,34 L74,72 M74,34 L36,72"), 14);
        var ink = new Ink(c, 3);
        // Simplify merges the two crossing strokes into one shape, so no outline cuts through the
        // middle; it returns null on failure, and then the unmerged path is used.
        ink.Part(cross.Simplify() ?? cross, SKColors.White, Col.Hex("#8A1A1A"), 0);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        var track = new SKRect(6, 14, 164, 82);
        using var p = new SKPaint { IsAntialias = true, Color = on ? Col.Hex("#2E8A3E") : Col.Hex("#6A6F7A") };
        c.DrawRoundRect(track, 34, 34, p);
        p.Color = on ? Col.Hex("#43C25A") : Col.Hex("#A8AEB8");
        c.DrawRoundRect(new SKRect(10, 18, 160, 78), 30, 30, p);
        // The two knob positions mirror each other about the middle, 85. With radius 34 the knob
        // spans 12 to 80 or 90 to 158, 6 px inside the track's ends either way.
        float cx = on ? 124 : 46;
        var ink = new Ink(c, 3);
        ink.Part(Shapes.Circle(cx, 46, 34), Col.Hex("#FFFFFF"), Col.Hex("#4A4F5A"), 0.3f);
    }
}
