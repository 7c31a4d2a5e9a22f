/*
 * Draws the picture pieces of the UI atlas, such as the coin, stars, chests, lock and hand. AddTo
 * passes most drawing methods to UiKit.Sticker, which scales a small design box to the bitmap and,
 * unless told otherwise, adds a drop shadow; the methods therefore use design units, not pixels.
 * Rays is the exception and works in pixels on a bare canvas. Within a method later parts cover
 * earlier ones, so the order of calls is part of the picture.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>Picture pieces of the interface: coin, stars, chest, lock, badges, the pointing hand.</summary>
public static class UiStickers
{
    /// <summary>
    /// Shared by the coin, the chest fittings and the lock; their outline colours are separate
    /// literals, so a new gold needs those matched by hand.
    /// </summary>
    private static readonly SKColor Gold = Col.Hex("#FFC72E");
    private static readonly SKColor Wood = Col.Hex("#B0683A");

    public static void AddTo(AtlasBuilder atlas)
    {
        atlas.Add("coin", UiKit.Sticker(120, 120, Coin));
        atlas.Add("star_lit", UiKit.Sticker(150, 150, ink => Star(ink, Col.Hex("#FFCC2E"))));
        atlas.Add("star_gray", UiKit.Sticker(150, 150, ink => Star(ink, Col.Hex("#B8BCC8")), shadow: false));
        // 300 / 120 and 260 / 104 are both 2.5, and chest_open has the same ratio, so Sticker
        // draws both chests at 2.35 px per unit and their bodies match in size.
        atlas.Add("chest_closed", UiKit.Sticker(300, 260, ChestClosed, 120, 104));
        atlas.Add("chest_open", UiKit.Sticker(300, 300, ChestOpen, 120, 120));
        // Rendered without Sticker, so no margin or shadow is added: centre and radius 210 fill
        // the 420 px bitmap to its edges.
        atlas.Add("chest_glow", PngFile.Render(420, 420, c => Rays(c, 210, 210, 210, Col.Hex("#FFF2A8"), 14)));
        atlas.Add("lock", UiKit.Sticker(110, 130, Lock, 84, 100));
        atlas.Add("badge_add", UiKit.Sticker(72, 72, ink =>
        {
            ink.Part(Circle(50, 50, 44), Col.Hex("#43C25A"));
            // The bars are joined into one path first; drawn as two parts, the outline of one
            // would cut across the other at the centre.
            ink.Part(StrokeOutline(Line(50, 28, 50, 72), 14).Op(StrokeOutline(Line(28, 50, 72, 50), 14), SKPathOp.Union)!, SKColors.White, Col.Hex("#1E6A2A"), 0);
        }));
        atlas.Add("badge_video", UiKit.Sticker(96, 72, ink =>
        {
            ink.Part(RRect(4, 10, 92, 60, 16), Col.Hex("#FF7A2E"));
            ink.Part(Round(Poly(40, 24, 68, 40, 40, 56), 3), SKColors.White, Col.Hex("#8A3A0A"), 0);
        }, 100, 80));
        atlas.Add("select_mark", UiKit.Sticker(80, 80, ink =>
        {
            ink.Part(Circle(50, 50, 44), Col.Hex("#43C25A"));
            ink.Part(StrokeOutline(Line(28, 52, 44, 68, 74, 34), 13), SKColors.White, Col.Hex("#1E6A2A"), 0);
        }));
        atlas.Add("hand", UiKit.Sticker(150, 170, Hand, 90, 102));
        atlas.Add("bomb", UiKit.Sticker(120, 120, Bomb));
    }

    /// <summary>The red-packet game's bomb: a dark round body, a brass cap and a lit fuse.</summary>
    public static void Bomb(Ink ink)
    {
        ink.Part(Circle(46, 56, 38), Col.Hex("#34304A"), Col.Hex("#12101C"));
        // The pivot (69, 23) is the cap's own centre, 58 + 11 and 14 + 9, so it tilts without
        // moving off the fuse.
        ink.Part(Rotated(RRect(58, 14, 22, 18, 4), 40, 69, 23), Col.Hex("#C9A24A"), Col.Hex("#6A4E14"), 0.2f);
        ink.Line(Svg("M74,16 C80,8 88,8 90,4"), Col.Hex("#8A6A3A"), 4);
        // Shapes.Star has to be qualified: the Star method of this class hides the statically
        // imported one.
        ink.Part(Round(Shapes.Star(90, 6, 6, 9, 3.5f), 1), Col.Hex("#FFD34A"), Col.Hex("#E0651E"), 0);
        ink.Spark(32, 42, 9, 6);
    }

    public static void Coin(Ink ink)
    {
        ink.Part(Circle(50, 50, 46), Col.Hex("#F2A91E"), Col.Hex("#8A4E00"), 0);
        // The face is smaller and 3 units higher than the disc behind it, which leaves 7 units of
        // edge showing below (96 against 89) and 1 above, so the coin looks thick.
        ink.Part(Circle(50, 47, 42), Gold, Col.Hex("#C07A0A"));
        ink.Line(Circle(50, 47, 31), Col.Alpha(Col.Hex("#D08A10"), 0.8f), 3.5f);
        ink.Part(Round(Shapes.Star(50, 48, 5, 20, 9), 2), Col.Hex("#FFE27A"), Col.Hex("#B0700A"), 0);
    }

    public static void Star(Ink ink, SKColor colour)
    {
        var star = Round(Shapes.Star(50, 54, 5, 48, 22), 8);
        ink.Part(star, colour);
        ink.Fill(Round(Shapes.Star(50, 54, 5, 30, 14), 4), Col.Alpha(SKColors.White, 0.25f));
    }

    /// <summary>
    /// Draws the front without a lid or lock plate, which the callers add. The horizontal band
    /// comes last to cover the tops of the straps.
    /// </summary>
    private static void ChestBody(Ink ink)
    {
        var front = RRect(10, 48, 100, 52, 8);
        ink.Part(front, Wood, Col.Hex("#4A2410"), 0.2f);
        foreach (var x in new[] { 24f, 84f }) ink.Part(Rect(x, 48, 12, 52), Gold, Col.Hex("#7A4A00"), 0.3f);
        ink.Part(Rect(10, 46, 100, 10), Gold, Col.Hex("#7A4A00"), 0.3f);
    }

    private static void ChestClosed(Ink ink)
    {
        ChestBody(ink);
        var lid = Svg("M10,50 L10,30 C10,10 30,4 60,4 C90,4 110,10 110,30 L110,50 Z");
        ink.Part(lid, Col.Lighten(Wood, 0.08f), Col.Hex("#4A2410"));
        // The strap x positions repeat those in ChestBody so the gold runs on across the seam.
        // Keep them whole numbers: interpolation formats with the current culture, and a decimal
        // comma would corrupt the path data.
        foreach (var x in new[] { 24f, 84f }) ink.Part(Svg($"M{x},50 L{x},8 C{x + 4},7 {x + 8},6 {x + 12},6 L{x + 12},50 Z"), Gold, Col.Hex("#7A4A00"), 0.3f);
        ink.Part(RRect(48, 40, 24, 28, 6), Col.Hex("#FFE07A"), Col.Hex("#7A4A00"));
        ink.Fill(Svg("M60,48 C64,48 65,54 62,56 L63,62 L57,62 L58,56 C55,54 56,48 60,48 Z"), Col.Hex("#5A3A10"));
    }

    private static void ChestOpen(Ink ink)
    {
        var lid = Svg("M14,46 L20,8 C24,2 96,2 100,8 L106,46 Z");
        ink.Part(lid, Col.Darken(Wood, 0.15f), Col.Hex("#4A2410"), 0.1f);
        ink.Fill(Svg("M22,44 L27,12 L93,12 L98,44 Z"), Col.Hex("#5A2A14"));
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 60), 44, [Col.Hex("#FFF6C0"), Col.Alpha(Col.Hex("#FFE27A"), 0)], null, SKShaderTileMode.Clamp);
            ink.Canvas.DrawCircle(60, 58, 44, p);
        }

        // Drawn before the body, whose band starts at 46 + 16 = 62 once shifted, so the chest
        // front hides the coins below that line and they seem to lie inside.
        foreach (var (x, y) in new[] { (40f, 62f), (56f, 56f), (72f, 60f), (86f, 66f), (30f, 68f), (64f, 66f) })
            ink.Part(Ellipse(x, y, 9, 7), Gold, Col.Hex("#8A4E00"), 0.3f);
        ink.Canvas.Save();
        ink.Canvas.Translate(0, 16);
        ChestBody(ink);
        ink.Part(RRect(48, 44, 24, 20, 6), Col.Hex("#FFE07A"), Col.Hex("#7A4A00"));
        ink.Canvas.Restore();
    }

    /// <summary>Soft light rays around a bright centre, for glows behind chests and rewards.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float r, SKColor colour, int count)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The outer stop is the same colour at zero alpha, so the rays fade out without turning
        // grey.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [Col.Alpha(colour, 0.75f), Col.Alpha(colour, 0.25f), colour.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        var rays = new SKPath();
        for (int i = 0; i < count; i++)
        {
            // Each ray fills 45% of its share of the circle: with 14 rays, about 11.6 of 25.7
            // degrees. A count of zero skips the loop and leaves just the centre glow.
            double a0 = i * Math.PI * 2 / count, a1 = a0 + Math.PI / count * 0.9;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + (float)Math.Cos(a0) * r, cy + (float)Math.Sin(a0) * r);
            rays.LineTo(cx + (float)Math.Cos(a1) * r, cy + (float)Math.Sin(a1) * r);
            rays.Close();
        }

        c.DrawPath(rays, p);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.55f, [Col.Alpha(SKColors.White, 0.9f), Col.Alpha(colour, 0.4f), colour.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r * 0.55f, p);
    }

    private static void Lock(Ink ink)
    {
        // The same curve is stroked twice, 17 wide then 10, leaving a 3.5 unit dark edge on both
        // sides; change both paths together. The body starts at 44 and covers the shackle's ends
        // at 48.
        ink.Line(Svg("M22,48 L22,32 C22,8 62,8 62,32 L62,48"), Col.Hex("#5A6270"), 17);
        ink.Line(Svg("M22,48 L22,32 C22,8 62,8 62,32 L62,48"), Col.Hex("#B8C2CE"), 10);
        ink.Part(RRect(6, 44, 72, 52, 12), Gold, Col.Hex("#7A4A00"));
        ink.Fill(Svg("M42,60 C48,60 50,68 45,71 L47,84 L37,84 L39,71 C34,68 36,60 42,60 Z"), Col.Hex("#6A4410"));
    }

    private static void Hand(Ink ink)
    {
        // A pointing hand, index finger up: the guide's finger that shows where to tap.
        var hand = Svg("M30,8 C36,2 44,6 44,14 L44,46 L48,44 C54,40 60,44 60,50 L62,48 C68,44 74,48 74,54 L76,54 C82,52 86,56 86,62 L86,76 C86,92 74,100 58,100 L46,100 C34,100 26,94 20,84 L8,62 C4,56 10,48 18,54 L26,62 L26,14 C26,12 28,10 30,8 Z");
        ink.Part(hand, Col.Hex("#FFFFFF"), Col.Hex("#3A4A6A"), 0.25f);
        ink.Line(Svg("M44,46 L44,62 M60,50 L60,64 M74,54 L74,66"), Col.Alpha(Col.Hex("#3A4A6A"), 0.6f), 2.4f);
        // The cuff goes on last to cover the bottom of the wrist at y = 100; it ends at 102, the
        // full height of the design box.
        ink.Part(RRect(38, 92, 40, 10, 3), Col.Hex("#5A8AE8"), Col.Hex("#1E3A7A"), 0);
    }
}
