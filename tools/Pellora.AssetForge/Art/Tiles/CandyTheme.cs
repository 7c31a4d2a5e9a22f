/*
 * Draws the fifteen sweets, one per tile index, and supplies the tile colours behind them. Draw
 * only dispatches: each picture has its own method, none of which calls another, and an unknown
 * index leaves the ink untouched. Each method stacks shapes from back to front, so the order of
 * its calls decides what hides what. Stripes and colour bands are mostly painted oversized inside
 * a clip that trims them to the shape below. Nothing is random, so a given index gets the same
 * shapes on each run.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Sweets on a pink-white tile with a raspberry lip.</summary>
public sealed class CandyTheme : TileTheme
{
    public override string Name => "candy";

    public override TileFace Face { get; } = new(Col.Hex("#FFF7FA"), Col.Hex("#F8E1EA"), Col.Hex("#DDA9BE"), Col.Hex("#D9588C"));

    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Wrapped(ink); break;
            case 2: Lollipop(ink); break;
            case 3: Cane(ink); break;
            case 4: Cupcake(ink); break;
            case 5: Gumdrop(ink); break;
            case 6: JellyBean(ink); break;
            case 7: Chocolate(ink); break;
            case 8: Macaron(ink); break;
            case 9: IcePop(ink); break;
            case 10: CottonCandy(ink); break;
            case 11: CakeSlice(ink); break;
            case 12: CandyHeart(ink); break;
            case 13: CandyCorn(ink); break;
            case 14: Pudding(ink); break;
            case 15: Gingerbread(ink); break;
        }
    }

    private static void Wrapped(Ink ink)
    {
        var wrap = Col.Hex("#FF5C8A");
        // Both twisted ends reach inward to x 30 and 70, while the body spans 24 to 76. Painting
        // the body afterwards hides the joins.
        ink.Part(Round(Poly(30, 50, 6, 30, 10, 50, 4, 72), 3), Col.Darken(wrap, 0.05f), null, 0.2f);
        ink.Part(Round(Poly(70, 50, 94, 30, 90, 50, 96, 72), 3), Col.Darken(wrap, 0.05f), null, 0.2f);
        var body = Ellipse(50, 51, 26, 20);
        ink.Part(body, wrap);
        using (ink.Clip(body))
        {
            // Five stripes start 14 apart, at x 12 to 68, and each leans 20 to the right on its
            // way down. They run from y 24 to 78, past the body's 31 to 71, so the clip cuts their
            // ends to the curve.
            for (int i = -2; i <= 2; i++) ink.Line(Line(40 + i * 14, 24, 60 + i * 14, 78), Col.Alpha(SKColors.White, 0.85f), 4.5f);
        }

        ink.Gloss(body, 0.4f);
    }

    private static void Lollipop(Ink ink)
    {
        // The stick starts at y 56 and the disk reaches down to 70, so the disk has to follow to
        // cover the top of the stick.
        ink.Stem(Line(50, 56, 50, 96), Col.Hex("#FFFFFF"), 6);
        var disk = Circle(50, 38, 32);
        ink.Part(disk, Col.Hex("#7E6CF5"));
        var spiral = new SKPath();
        for (int i = 0; i <= 80; i++)
        {
            double a = i / 80.0 * Math.PI * 5, r = 2 + i / 80.0 * 27;
            float x = 50 + (float)(Math.Cos(a) * r), y = 38 + (float)(Math.Sin(a) * r);
            // The first point must open the contour with MoveTo, since a Skia path that begins
            // with LineTo starts from (0, 0) and would gain a stray line.
            if (i == 0) spiral.MoveTo(x, y);
            else spiral.LineTo(x, y);
        }

        ink.Line(spiral, Col.Hex("#FFD3F0"), 5);
        ink.Gloss(disk, 0.35f);
        ink.Part(Svg("M40,66 C44,60 56,60 60,66 L56,72 L44,72 Z"), Col.Hex("#33C3C9"), null, 0);
    }

    private static void Cane(Ink ink)
    {
        var path = Svg("M62,94 L62,34 C62,14 30,14 30,34 L30,40");
        // The outline comes from stroking one path twice: 24 wide in dark red, then 18 in white,
        // which leaves 3 units of dark on either side.
        ink.Line(path, Col.Hex("#7A1020"), 24);
        ink.Line(path, SKColors.White, 18);
        // This width has to match the white stroke above, because the clip made from it keeps the
        // red stripes off the dark edge.
        var band = Shapes.StrokeOutline(path, 18, SKStrokeCap.Round);
        using (ink.Clip(band))
        {
            for (int i = 0; i < 9; i++) ink.Line(Line(10, 20 + i * 11, 90, -4 + i * 11), Col.Hex("#E8283C"), 6);
        }

        ink.Line(Svg("M58,88 L58,36 C58,22 44,20 38,26"), Col.Alpha(SKColors.White, 0.5f), 2.5f);
    }

    private static void Cupcake(Ink ink)
    {
        var paper = Svg("M20,56 L80,56 L72,92 L28,92 Z");
        ink.Part(paper, Col.Hex("#4FB6F0"), null, 0.15f);
        using (ink.Clip(paper))
        {
            // Pleats are 9 apart at the top and 7 at the bottom, following the taper of the paper.
            // The first runs from x 24 to 30 and the last from 78 to 72.
            for (int i = 0; i < 7; i++) ink.Line(Line(24 + i * 9, 56, 30 + i * 7, 92), Col.Alpha(Col.Hex("#1F6EA3"), 0.6f), 2);
        }

        // The lower edge of the frosting hangs to about y 62, so painting it after the paper
        // covers the paper's straight top at 56.
        var frosting = Svg("M14,58 C8,50 14,40 24,42 C22,30 34,24 42,28 C44,16 58,14 62,26 C72,22 82,30 78,42 C88,42 92,52 86,58 C70,64 30,64 14,58 Z");
        ink.Part(frosting, Col.Hex("#FFC2DA"));
        ink.Part(Circle(52, 14, 7.5f), Col.Hex("#E3263A"));
        ink.Stem(Svg("M52,7 C54,3 58,1 62,2"), Col.Hex("#4E9A2E"), 1.6f);
        // The angle is derived from x, so sprinkles differ in tilt yet stay the same from run to
        // run. At x 30 it is 210 degrees, which for a symmetrical pill looks like 30.
        foreach (var (x, y, c) in new[] { (30f, 48f, "#FFE14D"), (44f, 38f, "#7ED957"), (64f, 40f, "#5BC8F5"), (70f, 52f, "#FFE14D"), (50f, 52f, "#FFFFFF") })
            ink.Fill(Rotated(RRect(x - 3.5f, y - 1.3f, 7, 2.6f, 1.3f), x * 7, x, y), Col.Hex(c));
    }

    private static void Gumdrop(Ink ink)
    {
        var drop = Svg("M14,86 C14,50 28,16 50,16 C72,16 86,50 86,86 C70,92 30,92 14,86 Z");
        ink.Part(drop, Col.Hex("#3BC98C"));
        // Eight sugar grains, each turned by five times its x, so 34 gives 170 degrees. They are
        // not clipped, so a new grain must be placed inside the drop by hand.
        foreach (var (x, y) in new[] { (34f, 44f), (50f, 30f), (62f, 50f), (44f, 62f), (70f, 70f), (28f, 72f), (56f, 76f), (40f, 82f) })
            ink.Fill(Rotated(RRect(x - 1.5f, y - 1.5f, 3, 3, 0.6f), x * 5, x, y), Col.Alpha(SKColors.White, 0.9f));
    }

    private static void JellyBean(Ink ink)
    {
        // Only the bean is rotated. The dots below are given in final coordinates, so a change of
        // angle or pivot means moving them too.
        var bean = Rotated(Svg("M14,50 C12,30 30,22 44,30 C50,34 56,34 62,30 C76,22 92,32 88,54 C84,78 60,82 50,74 C40,82 16,76 14,50 Z"), -20, 50, 52);
        ink.Part(bean, Col.Hex("#FF8A2A"));
        ink.Dot(36, 62, 1.6f, Col.Alpha(Col.Hex("#C8561A"), 0.7f));
        ink.Dot(66, 48, 1.6f, Col.Alpha(Col.Hex("#C8561A"), 0.7f));
        ink.Dot(54, 64, 1.4f, Col.Alpha(Col.Hex("#C8561A"), 0.7f));
    }

    private static void Chocolate(Ink ink)
    {
        var bar = RRect(20, 8, 60, 84, 5);
        ink.Part(bar, Col.Hex("#8A4E2E"), Col.Hex("#2A130A"), 0.2f);
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 2; c++)
            {
                // Columns start at x 26 and 52 and are 22 wide, which leaves margins of 6 inside
                // the bar and a gap of 4. Rows start at y 14, 34 and 54; the wrapper painted later
                // hides the lower part of the third.
                var square = RRect(26 + c * 26, 14 + r * 20, 22, 16, 3);
                ink.Gradient(square, Col.Hex("#A2603A"), Col.Hex("#6E3A20"));
            }
        }

        var wrapper = Svg("M16,66 L84,58 L84,96 L16,96 Z");
        ink.Part(wrapper, Col.Hex("#E33A4E"));
        ink.Part(Svg("M16,66 L84,58 L84,64 L16,72 Z"), Col.Hex("#FFD24A"), null, 0);
        ink.Part(Heart(50, 82, 14, 12), SKColors.White, Col.Hex("#7A1020"), 0);
    }

    private static void Macaron(Ink ink)
    {
        var shell = Col.Hex("#9FD9F5");
        // The order is bottom shell, cream, top shell. Each layer overlaps the upper edge of the
        // one before, so swapping them would bring the cream in front of the top shell.
        ink.Part(Svg("M10,66 C10,56 28,52 50,52 C72,52 90,56 90,66 C90,80 72,86 50,86 C28,86 10,80 10,66 Z"), shell, null, 0.2f);
        ink.Part(Svg("M12,58 C12,54 28,50 50,50 C72,50 88,54 88,58 C88,66 72,68 50,68 C28,68 12,66 12,58 Z"), Col.Hex("#FFF6E8"), null, 0);
        ink.Part(Svg("M10,44 C10,26 28,16 50,16 C72,16 90,26 90,44 C90,52 72,56 50,56 C28,56 10,52 10,44 Z"), shell);
        ink.Line(Svg("M14,50 C30,58 70,58 86,50"), Col.Alpha(Col.Hex("#5AA8CC"), 0.8f), 2.5f);
    }

    private static void IcePop(Ink ink)
    {
        ink.Part(RRect(44, 70, 12, 26, 5), Col.Hex("#E8C08A"));
        var pop = Svg("M24,34 C24,16 36,6 50,6 C64,6 76,16 76,34 L76,72 C76,76 72,78 68,78 L32,78 C28,78 24,76 24,72 Z");
        ink.Part(pop, Col.Hex("#FF6F91"));
        using (ink.Clip(pop))
        {
            // Two bands meet at y 46, and the pink body stays visible above y 30. The lower band
            // runs to 80, past the body's end at 78, and the clip trims it.
            ink.Fill(Rect(20, 30, 60, 16), Col.Hex("#FFD24A"));
            ink.Fill(Rect(20, 46, 60, 34), Col.Hex("#6FD3F5"));
        }

        // The bands fill right up to the clip edge, so the rim is drawn again on top of them.
        ink.Rim(pop, Col.LineOf(Col.Hex("#FF6F91")));
        ink.Gloss(pop, 0.4f);
        ink.Fill(Svg("M36,14 C40,10 46,10 46,10 L46,24 C42,24 36,22 36,14 Z"), Col.Alpha(SKColors.White, 0.5f));
    }

    private static void CottonCandy(Ink ink)
    {
        ink.Stem(Line(50, 56, 50, 96), Col.Hex("#F4D6A6"), 5);
        // Seven circles are merged first so that Part handles the fluff as one silhouette and no
        // circle's edge shows inside it.
        var fluff = Union(Circle(50, 30, 22), Circle(30, 40, 17), Circle(70, 40, 17), Circle(40, 56, 15), Circle(60, 56, 15), Circle(38, 20, 12), Circle(62, 20, 12));
        ink.Part(fluff, Col.Hex("#FFA8D6"));
        ink.Line(Svg("M32,36 C38,30 44,32 48,28 M56,44 C62,40 66,42 70,38 M40,54 C44,50 50,52 54,50"), Col.Alpha(SKColors.White, 0.7f), 2.2f);
    }

    private static void CakeSlice(Ink ink)
    {
        var slice = Svg("M10,50 L88,32 L88,86 L10,86 Z");
        ink.Part(slice, Col.Hex("#FFF0D6"), Col.Hex("#7A5230"), 0);
        // The jam layers are not clipped. They end exactly on the slice's sides at x 10 and 88, so
        // resizing the slice means editing them as well.
        ink.Fill(Svg("M10,62 L88,56 L88,64 L10,70 Z"), Col.Hex("#E8496A"));
        ink.Fill(Svg("M10,76 L88,72 L88,78 L10,82 Z"), Col.Hex("#E8496A"));
        ink.Part(Svg("M8,50 L88,30 C92,40 88,46 86,44 C84,52 78,48 76,46 C72,54 66,50 64,48 C60,56 54,52 52,51 C48,58 42,54 40,54 C36,60 30,56 28,56 C24,62 18,58 16,56 C12,60 6,56 8,50 Z"), Col.Hex("#FFFFFF"), Col.Hex("#7A5230"), 0.3f);
        ink.Part(Circle(70, 26, 9), Col.Hex("#E3263A"));
        ink.Stem(Svg("M70,17 C72,11 76,8 80,8"), Col.Hex("#4E9A2E"), 1.6f);
        ink.Rim(slice, Col.Hex("#7A5230"));
    }

    private static void CandyHeart(Ink ink)
    {
        var heart = Heart(50, 52, 86, 80);
        ink.Part(heart, Col.Hex("#FF9EBF"));
        ink.Line(Heart(50, 50, 62, 56), Col.Alpha(SKColors.White, 0.9f), 2.4f);
        ink.Part(Heart(50, 50, 26, 22), Col.Hex("#E8345A"), null, 0.3f);
    }

    private static void CandyCorn(Ink ink)
    {
        var corn = Svg("M14,20 C30,8 70,8 86,20 C80,50 64,80 54,92 C52,95 48,95 46,92 C36,80 20,50 14,20 Z");
        ink.Part(corn, Col.Hex("#FF9A2A"), Col.Hex("#7A3A10"), 0);
        using (ink.Clip(corn))
        {
            // Only the top and bottom bands are painted. The orange of the body shows through
            // between y 36 and 66 as the middle band, and the rim and gloss follow once the clip
            // is released.
            ink.Gradient(Rect(0, 0, 100, 36), Col.Hex("#FFE566"), Col.Hex("#FFD23A"));
            ink.Gradient(Rect(0, 66, 100, 40), Col.Hex("#FFFFFF"), Col.Hex("#F4F0E8"));
        }

        ink.Rim(corn, Col.Hex("#7A3A10"));
        ink.Gloss(corn, 0.35f);
    }

    private static void Pudding(Ink ink)
    {
        ink.Part(Ellipse(50, 86, 44, 8), Col.Hex("#BFE3F5"), null, 0);
        var body = Svg("M22,36 L78,36 L88,82 C70,88 30,88 12,82 Z");
        ink.Part(Round(body, 4), Col.Hex("#FFD45A"));
        // The caramel starts from the same corners as the body, (22, 36) and (78, 36), so the two
        // have to move together.
        ink.Part(Svg("M22,36 L78,36 L80,46 C74,54 70,44 66,50 C62,58 56,46 52,52 C46,60 42,46 38,52 C32,58 28,46 24,50 C20,52 20,44 22,36 Z"), Col.Hex("#9A4A1E"), null, 0.3f);
        ink.Part(Circle(50, 26, 10), Col.Hex("#E3263A"));
        ink.Stem(Svg("M50,16 C52,10 56,8 60,8"), Col.Hex("#4E9A2E"), 1.6f);
    }

    private static void Gingerbread(Ink ink)
    {
        // Head, torso, arms and legs are merged into one outline. Left and right limbs mirror each
        // other about x 50 with opposite angles, 15 degrees for arms and 12 for legs, so edit them
        // in pairs.
        var man = Union(Circle(50, 22, 15), RRect(34, 32, 32, 40, 12),
            Rotated(RRect(12, 40, 30, 14, 7), -15, 30, 47), Rotated(RRect(58, 40, 30, 14, 7), 15, 70, 47),
            Rotated(RRect(30, 60, 16, 32, 8), 12, 38, 70), Rotated(RRect(54, 60, 16, 32, 8), -12, 62, 70));
        ink.Part(man, Col.Hex("#C8783A"));
        ink.Dot(44, 20, 2.4f, Col.Hex("#3A2010"));
        ink.Dot(56, 20, 2.4f, Col.Hex("#3A2010"));
        ink.Line(Svg("M44,27 C47,30 53,30 56,27"), Col.Hex("#3A2010"), 2);
        ink.Line(Svg("M20,44 C22,48 22,50 20,54 M80,44 C78,48 78,50 80,54"), SKColors.White, 2.4f);
        // The exact float comparison works because 52 comes straight from the array and is never
        // computed. It makes the middle button blue and the outer two red.
        foreach (var y in new[] { 42f, 52f, 62f }) ink.Dot(50, y, 3, Col.Hex(y == 52 ? "#5BC8F5" : "#E3263A"));
    }
}
