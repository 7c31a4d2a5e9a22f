/*
 * Draws fifteen garden pictures, one per tile index, and supplies the tile colours behind them.
 * Draw dispatches to one method per picture and ignores an index outside 1 to 15. Pictures are
 * built from back to front, with stems and leaves usually first so that the flower or pot covers
 * their ends. Flowers with radial symmetry go through Around, which turns one upright petal into a
 * full ring; details such as veins repeat the same angles and pivot by hand and must stay in step
 * with it.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Garden pictures: each with its own outline (round, cup, star, leaf, wings, bells ...).</summary>
public sealed class FlowerTheme : TileTheme
{
    public override string Name => "flower";

    public override TileFace Face { get; } = new(Col.Hex("#FBF8EC"), Col.Hex("#EDE6CC"), Col.Hex("#C9BE98"), Col.Hex("#8FA66A"));

    /// <summary>
    /// Base green for Tulip, Clover, Bluebells and PottedFlower, some of which darken it. Lotus,
    /// Lavender and Sprout use their own greens.
    /// </summary>
    private static readonly SKColor Leaf = Col.Hex("#4DB050");

    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Daisy(ink); break;
            case 2: Tulip(ink); break;
            case 3: Blossom(ink); break;
            case 4: Clover(ink); break;
            case 5: Bluebells(ink); break;
            case 6: PottedFlower(ink); break;
            case 7: MapleLeaf(ink); break;
            case 8: Mushroom(ink); break;
            case 9: Butterfly(ink); break;
            case 10: Ladybug(ink); break;
            case 11: Lotus(ink); break;
            case 12: StarLily(ink); break;
            case 13: Lavender(ink); break;
            case 14: Snail(ink); break;
            case 15: Sprout(ink); break;
        }
    }

    /// <summary>
    /// Builds a ring by rotating copies of one petal about (cx, cy) and merging them into a single
    /// shape. The petal should be drawn in its upright place above the centre, since the first copy
    /// is turned only by offsetDeg. The delegate runs once per copy. A count of zero skips the
    /// loop, so the division by count is not reached.
    /// </summary>
    private static SKPath Around(Func<SKPath> petal, int count, float cx, float cy, float offsetDeg = 0)
    {
        var all = new SKPath();
        // The float 360f keeps the division from truncating. Four petals with an offset of 45 come
        // out at 45, 135, 225 and 315 degrees.
        for (int i = 0; i < count; i++) all.AddPath(Rotated(petal(), offsetDeg + i * 360f / count, cx, cy));
        return Union(all);
    }

    private static void Daisy(Ink ink)
    {
        // Petals reach from y 7 to 41, and the yellow centre starts at y 36, so their inner ends
        // disappear beneath it.
        var petals = Around(() => Ellipse(50, 24, 7.5f, 17), 12, 50, 50);
        ink.Part(petals, Col.Hex("#FFFFFF"), Col.Hex("#7B8794"), 0.2f);
        ink.Part(Circle(50, 50, 14), Col.Hex("#FFC21A"));
        for (int i = 0; i < 7; i++)
        {
            // Seven evenly spaced seeds lie on a slightly flattened ring, 7 wide and 6 high in
            // radius, centred at y 52. The first is at (57, 52).
            double a = i * Math.PI * 2 / 7;
            ink.Dot(50 + (float)Math.Cos(a) * 7, 52 + (float)Math.Sin(a) * 6, 1.6f, Col.Hex("#D98A00"));
        }
    }

    private static void Tulip(Ink ink)
    {
        // Stem, leaves and cup are painted in that order. The cup reaches down to y 64 and so
        // hides the top of the stem at 60.
        ink.Stem(Svg("M50,60 C50,72 49,82 50,94"), Leaf, 5);
        ink.Part(Svg("M50,90 C36,88 24,76 22,58 C34,62 44,72 50,90 Z"), Leaf, null, 0.3f);
        ink.Part(Svg("M50,92 C58,80 68,70 80,64 C80,80 66,90 50,92 Z"), Col.Darken(Leaf, 0.08f), null, 0.3f);
        ink.Part(Svg("M28,22 L38,34 L44,14 L50,30 L56,14 L62,34 L72,22 C76,48 68,64 50,64 C32,64 24,48 28,22 Z"), Col.Hex("#EE3E5C"));
        ink.Line(Svg("M40,40 C42,52 46,58 50,60"), Col.Alpha(Col.Hex("#A01F3B"), 0.6f), 2);
        ink.Line(Svg("M60,40 C58,52 54,58 50,60"), Col.Alpha(Col.Hex("#A01F3B"), 0.6f), 2);
    }

    private static void Blossom(Ink ink)
    {
        var petals = Around(() => Svg("M50,50 C36,42 30,22 40,10 L50,17 L60,10 C70,22 64,42 50,50 Z"), 5, 50, 52);
        ink.Part(petals, Col.Hex("#FF9CC8"));
        ink.Fill(Circle(50, 52, 9), Col.Hex("#FFE27A"));
        for (int i = 0; i < 5; i++)
        {
            // Subtracting 90 degrees makes the first filament point straight up, to (50, 39). As
            // the petals also start upright and step by 72 degrees, each filament runs along the
            // middle of a petal.
            double a = (i * 72 - 90) * Math.PI / 180;
            float x = 50 + (float)Math.Cos(a) * 13, y = 52 + (float)Math.Sin(a) * 13;
            ink.Line(Line(50, 52, x, y), Col.Hex("#D0406F"), 1.8f);
            ink.Dot(x, y, 2.4f, Col.Hex("#D0406F"));
        }
    }

    private static void Clover(Ink ink)
    {
        ink.Stem(Svg("M52,52 C58,66 62,80 72,92"), Col.Darken(Leaf, 0.1f), 5);
        // The offset of 45 degrees puts the hearts on the diagonals, with their tips meeting near
        // the pivot at (50, 49).
        var leaves = Around(() => Heart(50, 31, 30, 30), 4, 50, 49, 45);
        ink.Part(leaves, Col.Hex("#3FAE49"));
        for (int i = 0; i < 4; i++)
        {
            // Angles and pivot repeat those given to Around above. If they drift apart, the veins
            // no longer run down the middle of the leaves.
            var vein = Rotated(Line(50, 47, 50, 28), 45 + i * 90, 50, 49);
            ink.Line(vein, Col.Alpha(Col.Hex("#1F6E2A"), 0.55f), 2);
        }
    }

    private static void Bluebells(Ink ink)
    {
        ink.Part(Svg("M30,94 C14,80 14,58 24,44 C30,62 36,78 30,94 Z"), Leaf, null, 0.3f);
        ink.Stem(Svg("M32,92 C30,60 40,22 66,14 C76,12 84,18 86,26"), Col.Darken(Leaf, 0.1f), 4);
        // Draws one hanging bell about (x, y) with its size scaled by s. The stalk runs from y −
        // 10s to y − 3s and the bell starts at y − 8s, so the bell covers the stalk's lower end.
        // With s 1.1 at (62, 34), the bell spans y 25.2 to 51.6 before rounding. Line width and
        // corner rounding do not scale.
        void Bell(float x, float y, float s)
        {
            ink.Stem(Line(x, y - 10 * s, x, y - 3 * s), Col.Darken(Leaf, 0.1f), 2.5f);
            var bell = Svg($"M{x - 9 * s},{y + 10 * s} C{x - 10 * s},{y - 4 * s} {x - 6 * s},{y - 8 * s} {x},{y - 8 * s} C{x + 6 * s},{y - 8 * s} {x + 10 * s},{y - 4 * s} {x + 9 * s},{y + 10 * s} " +
                           $"L{x + 12 * s},{y + 14 * s} L{x + 4 * s},{y + 12 * s} L{x},{y + 16 * s} L{x - 4 * s},{y + 12 * s} L{x - 12 * s},{y + 14 * s} Z");
            ink.Part(Round(bell, 2), Col.Hex("#7E8BF5"));
        }

        Bell(86, 40, 1.05f);
        Bell(62, 34, 1.1f);
        Bell(44, 52, 1.15f);
    }

    private static void PottedFlower(Ink ink)
    {
        // The stem ends at y 58, inside the pot's rim (56 to 68). The pot is painted last and
        // hides that end.
        ink.Stem(Line(50, 58, 50, 34), Leaf, 4);
        ink.Part(Svg("M50,52 C40,50 32,42 32,34 C42,34 48,42 50,52 Z"), Leaf, null, 0.2f);
        ink.Part(Svg("M50,48 C58,46 66,40 68,32 C58,32 52,38 50,48 Z"), Leaf, null, 0.2f);
        // Petal centres lie 10 from the middle and so 10 from each other, less than their diameter
        // of 16, so the six circles overlap into a closed ring.
        ink.Part(Around(() => Circle(50, 14, 8), 6, 50, 24), Col.Hex("#FF6B6B"));
        ink.Part(Circle(50, 24, 6), Col.Hex("#FFD54A"));
        ink.Part(Svg("M30,66 L70,66 L64,94 L36,94 Z"), Col.Hex("#D8733F"));
        ink.Part(RRect(24, 56, 52, 12, 4), Col.Hex("#E8874F"));
    }

    private static void MapleLeaf(Ink ink)
    {
        // Points run from the top down the right side to the stalk and back up the left. Each
        // point on the left mirrors one on the right about x 50, such as (56, 22) and (44, 22), so
        // change them in pairs to keep the leaf even.
        var leaf = Poly(50, 6, 56, 22, 64, 17, 61, 37, 77, 24, 75, 33, 90, 31, 81, 45, 87, 49, 66, 62, 70, 70, 53, 66, 52, 94, 48, 94, 47, 66,
            30, 70, 34, 62, 13, 49, 19, 45, 10, 31, 25, 33, 23, 24, 39, 37, 36, 17, 44, 22);
        ink.Part(Round(leaf, 2.5f), Col.Hex("#F26A21"));
        var vein = Col.Alpha(Col.Hex("#9C3A0B"), 0.6f);
        ink.Line(Line(50, 88, 50, 18), vein, 2);
        ink.Line(Line(50, 58, 76, 32), vein, 1.8f);
        ink.Line(Line(50, 58, 24, 32), vein, 1.8f);
        ink.Line(Line(50, 62, 70, 64), vein, 1.6f);
        ink.Line(Line(50, 62, 30, 64), vein, 1.6f);
    }

    private static void Mushroom(Ink ink)
    {
        // The cap's lower edge bulges to y 64, so it must follow the stalk to cover the stalk's
        // top at 56.
        ink.Part(Svg("M37,56 L63,56 C64,70 68,84 64,92 L36,92 C32,84 36,70 37,56 Z"), Col.Hex("#F7E9CB"));
        var cap = Svg("M10,58 C10,28 28,10 50,10 C72,10 90,28 90,58 C70,66 30,66 10,58 Z");
        ink.Part(cap, Col.Hex("#E53935"));
        using (ink.Clip(cap))
        {
            ink.Part(Ellipse(50, 26, 9, 7), SKColors.White, Col.Hex("#F3C1C1"), 0);
            ink.Part(Ellipse(26, 42, 7, 6), SKColors.White, Col.Hex("#F3C1C1"), 0);
            ink.Part(Ellipse(72, 40, 8, 6.5f), SKColors.White, Col.Hex("#F3C1C1"), 0);
            ink.Part(Ellipse(48, 50, 5, 4), SKColors.White, Col.Hex("#F3C1C1"), 0);
        }
    }

    private static void Butterfly(Ink ink)
    {
        var upper = Svg("M49,44 C40,20 20,8 10,16 C2,24 8,44 22,50 C32,54 42,52 49,48 Z");
        var lower = Svg("M49,52 C36,54 22,60 22,74 C22,86 36,86 42,76 C46,68 48,60 49,54 Z");
        var blue = Col.Hex("#2FA3F2");
        // The first pass paints the left wings and the second their mirror images. Within each
        // pass the lower wing comes first, so the upper one overlaps it on both sides.
        foreach (var mirror in new[] { false, true })
        {
            var u = mirror ? MirroredX(upper, 50) : upper;
            var l = mirror ? MirroredX(lower, 50) : lower;
            ink.Part(l, Col.Hex("#8E6CF0"));
            ink.Part(u, blue);
            // Spots are mirrored by taking x from 100, which matches a mirror axis at 50: 24
            // becomes 76, and 34 becomes 66 on the next spot.
            float sx = mirror ? 100 - 24 : 24;
            ink.Part(Circle(sx, 30, 6), Col.Hex("#FFE066"), null, 0);
            ink.Part(Circle(mirror ? 100 - 34 : 34, 72, 4.5f), Col.Hex("#FFE066"), null, 0);
        }

        // The body spans x 45.5 to 54.5 and covers the wing roots at 49 and 51, so it has to come
        // after the loop.
        ink.Part(Ellipse(50, 52, 4.5f, 22), Col.Hex("#4A3A5C"));
        ink.Line(Svg("M48,32 C44,22 40,16 34,12"), Col.Hex("#4A3A5C"), 2.2f);
        ink.Line(Svg("M52,32 C56,22 60,16 66,12"), Col.Hex("#4A3A5C"), 2.2f);
        ink.Dot(34, 12, 2.6f, Col.Hex("#4A3A5C"));
        ink.Dot(66, 12, 2.6f, Col.Hex("#4A3A5C"));
    }

    private static void Ladybug(Ink ink)
    {
        var black = Col.Hex("#2B2B33");
        for (int i = 0; i < 3; i++)
        {
            float y = 44 + i * 15;
            // The outer ends shift by 4, 0 and −4 for the three rows. The front legs slope down,
            // the middle ones stay level and the back ones slope up.
            ink.Line(Line(22, y, 10, y + 4 - i * 4), black, 3);
            ink.Line(Line(78, y, 90, y + 4 - i * 4), black, 3);
        }

        // The shell painted below starts at y 26 and overlaps the base of the head at 30. The eyes
        // end at 24.5 and stay clear of it.
        ink.Part(Svg("M34,30 C34,16 66,16 66,30 Z"), black);
        ink.Dot(42, 22, 2.5f, SKColors.White);
        ink.Dot(58, 22, 2.5f, SKColors.White);
        var shell = Circle(50, 58, 32);
        ink.Part(shell, Col.Hex("#E8403A"));
        using (ink.Clip(shell))
        {
            // The seam is 3 wide, centred on x 50, and runs from y 24 to 94. The shell covers only
            // 26 to 90, so the clip trims both ends.
            ink.Fill(Rect(48.5f, 24, 3, 70), black);
            foreach (var (x, y, r) in new[] { (36f, 44f, 6f), (64f, 44f, 6f), (30f, 64f, 5f), (70f, 64f, 5f), (42f, 80f, 5f), (58f, 80f, 5f) })
                ink.Dot(x, y, r, black);
        }

        ink.Gloss(shell, 0.35f);
    }

    private static void Lotus(Ink ink)
    {
        ink.Part(Svg("M8,80 C10,70 30,66 50,66 C70,66 90,70 92,80 C90,90 70,92 50,92 C30,92 10,90 8,80 Z"), Col.Hex("#45A85A"), null, 0.2f);
        // Draws an upright petal with its foot at (50, 80) and leans it by deg about that foot.
        // The control heights scale with len but their x values are fixed, so a longer petal grows
        // taller without growing wider. A len of 64 puts the tip at y 16.
        SKPath Petal(float deg, float len) => Rotated(Svg($"M50,80 C40,{80 - len * 0.3f} 42,{80 - len * 0.75f} 50,{80 - len} C58,{80 - len * 0.75f} 60,{80 - len * 0.3f} 50,80 Z"), deg, 50, 80);
        var outer = Col.Hex("#F48FC0");
        // Petals go from the outside in, each step longer and paler, so the central one ends up in
        // front.
        ink.Part(Petal(-68, 40), outer, null, 0.2f);
        ink.Part(Petal(68, 40), outer, null, 0.2f);
        ink.Part(Petal(-36, 52), Col.Hex("#F7A6CD"), null, 0.25f);
        ink.Part(Petal(36, 52), Col.Hex("#F7A6CD"), null, 0.25f);
        ink.Part(Petal(0, 64), Col.Hex("#FBC4DE"));
    }

    private static void StarLily(Ink ink)
    {
        var star = Round(Star(50, 52, 5, 46, 19), 7);
        ink.Part(star, Col.Hex("#FFCF33"));
        // Steps of 72 degrees give one line for each of the star's five points. The lines all meet
        // at the centre, where the disk painted next hides the crossing.
        for (int i = 0; i < 5; i++)
            ink.Line(Rotated(Line(50, 52, 50, 22), i * 72, 50, 52), Col.Alpha(Col.Hex("#E07A00"), 0.55f), 2.4f);
        ink.Part(Circle(50, 52, 9), Col.Hex("#F28C1E"));
        ink.Dot(47, 49, 2.2f, Col.Alpha(SKColors.White, 0.7f));
    }

    private static void Lavender(Ink ink)
    {
        var stemCol = Col.Hex("#6FA64A");
        var bud = Col.Hex("#9A6BDB");
        float[] tilt = [-16, 0, 16];
        // All stems are finished before any bud is drawn, so no stem crosses a neighbour's
        // flowers. Stems and buds must share the tilt values and the pivot (50, 92) to stay
        // aligned.
        foreach (var t in tilt) ink.Stem(Rotated(Line(50, 92, 50, 40), t, 50, 92), stemCol, 3);
        foreach (var t in tilt)
        {
            for (int i = 0; i < 6; i++)
            {
                // Bud pairs climb 7.2 at a time and narrow as they go: y falls from 50 to 14 and w
                // from 6.5 to 4. The right bud of each pair sits 2.5 higher, which staggers the
                // spike.
                float y = 50 - i * 7.2f, w = 6.5f - i * 0.5f;
                ink.Part(Rotated(Ellipse(50 - 3.2f, y, w * 0.6f, 4.2f), t, 50, 92), bud, null, 0.25f);
                ink.Part(Rotated(Ellipse(50 + 3.2f, y - 2.5f, w * 0.6f, 4.2f), t, 50, 92), Col.Lighten(bud, 0.1f), null, 0.25f);
            }
        }

        ink.Part(Svg("M50,74 C40,66 34,70 38,78 C42,82 48,78 50,76 C52,78 58,82 62,78 C66,70 60,66 50,74 Z"), Col.Hex("#FFD15C"), null, 0.3f);
    }

    private static void Snail(Ink ink)
    {
        ink.Part(Svg("M8,86 C8,78 20,76 34,76 L70,76 C74,62 74,50 78,40 C82,34 92,36 92,44 C92,60 88,76 84,86 Z"), Col.Hex("#E9D38C"));
        ink.Line(Svg("M80,40 C78,30 76,24 72,18"), Col.Hex("#8C7A3C"), 2.4f);
        ink.Line(Svg("M86,40 C88,30 90,24 94,20"), Col.Hex("#8C7A3C"), 2.4f);
        ink.Dot(72, 18, 3, Col.Hex("#3A3226"));
        ink.Dot(94, 20, 3, Col.Hex("#3A3226"));
        ink.Dot(85, 54, 2.5f, Col.Hex("#3A3226"));
        var shell = Circle(44, 50, 30);
        ink.Part(shell, Col.Hex("#E58A3A"));
        var spiral = new SKPath();
        for (int i = 0; i <= 60; i++)
        {
            // The spiral makes 2.1 turns while its radius grows from 3 to 25. It is centred at x
            // 46, two right of the shell's centre, and its far right limit of 71 still lies inside
            // the shell's edge at 74.
            double a = i / 60.0 * Math.PI * 4.2, r = 3 + i / 60.0 * 22;
            float x = 46 + (float)(Math.Cos(a) * r), y = 50 + (float)(Math.Sin(a) * r);
            if (i == 0) spiral.MoveTo(x, y);
            else spiral.LineTo(x, y);
        }

        ink.Line(spiral, Col.Hex("#9A4B14"), 3);
    }

    private static void Sprout(Ink ink)
    {
        // The soil comes first, and the stem's foot at y 72 is drawn over it, just below the top
        // of the mound at 68.
        ink.Part(Svg("M12,92 C14,74 32,68 50,68 C68,68 86,74 88,92 Z"), Col.Hex("#9B6A43"), null, 0.2f);
        ink.Dot(32, 82, 2.2f, Col.Hex("#6E4527"));
        ink.Dot(62, 78, 2, Col.Hex("#6E4527"));
        ink.Dot(74, 86, 2.2f, Col.Hex("#6E4527"));
        ink.Stem(Svg("M50,72 C50,60 50,50 50,42"), Col.Hex("#5DBB3F"), 5);
        // Both leaves start from the stem's upper end, near y 42 to 44, and are painted after it
        // to hide that end. The veins below begin at the same place and stop short of the leaf
        // tips.
        ink.Part(Svg("M50,44 C44,24 26,14 8,18 C10,40 30,50 50,44 Z"), Col.Hex("#79D35A"));
        ink.Part(Svg("M50,42 C54,22 72,10 92,14 C90,36 70,48 50,42 Z"), Col.Hex("#68C64B"));
        ink.Line(Svg("M48,42 C38,34 28,28 16,22"), Col.Alpha(Col.Hex("#2F7A25"), 0.6f), 2);
        ink.Line(Svg("M52,40 C62,30 72,24 84,18"), Col.Alpha(Col.Hex("#2F7A25"), 0.6f), 2);
    }
}
