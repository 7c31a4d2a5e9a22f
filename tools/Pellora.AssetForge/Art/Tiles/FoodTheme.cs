/*
 * Paints fifteen food pictures, one per tile number. Draw picks a painter by index and hands it
 * the Ink it was given; the painters are static, build their shapes on a grid of roughly 0 to 100
 * with y growing downwards, and keep nothing between calls. Later shapes cover earlier ones, so
 * the sequence of calls inside a painter is part of the picture. Details that must be trimmed to a
 * shape are drawn inside a using block that holds the clip, and parts that may spill over that
 * shape come after it.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Snack-bar food on a warm cream tile with an orange lip.</summary>
public sealed class FoodTheme : TileTheme
{
    public override string Name => "food";

    /// <summary>
    /// The initialiser builds the face once per theme object. The fourth colour is the orange that
    /// the class summary calls the lip.
    /// </summary>
    public override TileFace Face { get; } = new(Col.Hex("#FFF8EC"), Col.Hex("#F4E2C8"), Col.Hex("#D8B88E"), Col.Hex("#D9803A"));

    /// <summary>
    /// Shared by Burger and HotDog, so a new tint changes both; Croissant has its own dough colour.
    /// </summary>
    private static readonly SKColor Bun = Col.Hex("#E9A24B");

    /// <summary>
    /// Cases 1 to 15 map to one painter each. Any other index, such as 0 or 16, matches no case and
    /// draws nothing, without an error. Renumbering a case changes which picture that tile number
    /// gets.
    /// </summary>
    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Burger(ink); break;
            case 2: Pizza(ink); break;
            case 3: HotDog(ink); break;
            case 4: Fries(ink); break;
            case 5: Donut(ink); break;
            case 6: IceCream(ink); break;
            case 7: Taco(ink); break;
            case 8: Sushi(ink); break;
            case 9: Egg(ink); break;
            case 10: Drumstick(ink); break;
            case 11: Mug(ink); break;
            case 12: Croissant(ink); break;
            case 13: Cheese(ink); break;
            case 14: Pretzel(ink); break;
            case 15: Carrot(ink); break;
        }
    }

    /// <summary>
    /// Stacked from the bottom up: bun base, patty, lettuce, cheese, then the top bun, whose flat
    /// edge at y 44 meets the top of the cheese.
    /// </summary>
    private static void Burger(Ink ink)
    {
        ink.Part(Svg("M12,72 C12,66 18,64 24,64 L76,64 C82,64 88,66 88,72 C88,82 80,88 70,88 L30,88 C20,88 12,82 12,72 Z"), Bun, null, 0.2f);
        ink.Part(RRect(10, 54, 80, 14, 7), Col.Hex("#8A4B2A"), null, 0.2f);
        ink.Part(Svg("M8,50 L92,50 L86,58 L76,52 L66,60 L56,52 L46,60 L36,52 L26,60 L16,52 Z"), Col.Hex("#6CC04A"), null, 0);
        ink.Part(Svg("M14,44 L86,44 L82,52 L18,52 Z"), Col.Hex("#FFC93A"), null, 0);
        var top = Svg("M10,44 C10,22 28,12 50,12 C72,12 90,22 90,44 Z");
        ink.Part(top, Bun);
        foreach (var (x, y) in new[] { (32f, 26f), (46f, 20f), (60f, 26f), (70f, 34f), (40f, 34f) })
            ink.Fill(Rotated(Ellipse(x, y, 2.6f, 1.4f), 20, x, y), Col.Hex("#FFF3D6"));
    }

    private static void Pizza(Ink ink)
    {
        var slice = Svg("M12,22 C36,12 64,12 88,22 L52,92 C51,94 49,94 48,92 Z");
        ink.Part(slice, Col.Hex("#FFD34E"), Col.Hex("#8A5A12"), 0.2f);
        ink.Part(Svg("M8,20 C34,8 66,8 92,20 L88,30 C64,20 36,20 12,30 Z"), Col.Hex("#D98A3D"), null, 0.3f);
        // The discs shrink towards the tip because nothing clips them to the slice. At y 80 the
        // slice runs from about x 42 to 58, so the last disc, centred at x 46 with radius 3.5,
        // only just fits.
        foreach (var (x, y, r) in new[] { (36f, 40f, 7f), (62f, 40f, 6.5f), (50f, 62f, 6f), (46f, 80f, 3.5f) })
            ink.Part(Circle(x, y, r), Col.Hex("#D8393A"), Col.Hex("#7A1717"), 0.3f);
        ink.Fill(Ellipse(30, 56, 2, 2.5f), Col.Hex("#5A9E3A"));
        ink.Fill(Ellipse(66, 56, 2, 2.5f), Col.Hex("#5A9E3A"));
    }

    private static void HotDog(Ink ink)
    {
        // The parts are laid out level and then turned by this one angle about the same pivot,
        // (50, 50). A new part needs the same turn or it will not line up. The negative angle
        // lifts the right-hand end.
        var tilt = -18f;
        ink.Part(Rotated(RRect(4, 44, 92, 26, 13), tilt, 50, 50), Bun, null, 0.2f);
        ink.Part(Rotated(RRect(2, 38, 96, 16, 8), tilt, 50, 50), Col.Hex("#C8503A"));
        ink.Line(Rotated(Svg("M14,44 C22,38 26,50 34,44 C42,38 46,50 54,44 C62,38 66,50 74,44 C80,40 84,46 88,44"), tilt, 50, 50), Col.Hex("#FFD43A"), 3.2f);
        // The front of the bun goes on last. Its upper edge starts at y 54, level with the bottom
        // of the sausage, and sags to y 60 in the middle, so a strip of the back bun shows between
        // them.
        ink.Part(Rotated(Svg("M6,54 C20,62 80,62 94,54 C94,68 82,74 50,74 C18,74 6,68 6,54 Z"), tilt, 50, 50), Col.Hex("#F0B35A"), null, 0.15f);
    }

    private static void Fries(Ink ink)
    {
        var fry = Col.Hex("#FFD24A");
        float[] xs = [28, 38, 48, 58, 68, 33, 53, 63, 43];
        float[] tops = [22, 14, 10, 16, 24, 30, 26, 30, 20];
        float[] tilts = [-12, -6, 0, 6, 12, -9, 3, 9, -3];
        // The three arrays are read in step and xs sets the count, so tops and tilts need at least
        // as many entries. Each fry turns about a point at y 60, which keeps the feet together
        // while the tips fan out. The box, painted next, hides the feet: the tallest fry runs from
        // y 10 to 50 and the box starts at y 44. Odd entries are lightened by 0.1.
        for (int i = 0; i < xs.Length; i++)
            ink.Part(Rotated(RRect(xs[i] - 4, tops[i], 8, 40, 2), tilts[i], xs[i], 60), Col.Lighten(fry, i % 2 * 0.1f), null, 0);
        var box = Svg("M18,44 L82,44 L74,92 L26,92 Z");
        ink.Part(Round(box, 3), Col.Hex("#E63A3A"));
        ink.Fill(Svg("M18,44 C30,52 40,52 50,46 C60,52 70,52 82,44 L81,50 C70,58 60,58 50,52 C40,58 30,58 19,50 Z"), Col.Alpha(SKColors.White, 0.9f));
        ink.Part(Star(50, 72, 5, 8, 3.5f), Col.Hex("#FFD24A"), null, 0);
    }

    private static void Donut(Ink ink)
    {
        var ring = Ring(50, 52, 42, 14);
        ink.Part(ring, Col.Hex("#E1A057"), null, 0.1f);
        var icing = Svg("M14,46 C14,24 32,12 50,12 C68,12 86,24 86,46 C86,56 80,58 76,54 C72,62 66,66 62,60 C56,70 44,70 38,60 C34,66 26,64 24,56 C18,60 14,54 14,46 Z");
        // The hole has to be cut out of the icing, or the icing would fill the middle of the ring.
        // Its radius of 15 against the dough's 14 leaves a thin line of dough showing round the
        // hole.
        var iced = Minus(icing, Circle(50, 52, 15));
        ink.Part(iced, Col.Hex("#FF7FB3"));
        ink.Rim(Circle(50, 52, 14), Col.Hex("#7A4A1E"));
        var colours = new[] { "#FFFFFF", "#5BC8F5", "#FFE14D", "#7ED957" };
        var sprinkles = new[] { (30f, 30f, 20f), (44f, 22f, -30f), (62f, 24f, 50f), (72f, 36f, -10f), (26f, 44f, 70f), (70f, 48f, 30f), (56f, 34f, -60f), (36f, 36f, 10f) };
        // Eight sprinkles share four colours through the remainder, so sprinkle 5 takes colour 1.
        // They are not clipped, so their places must keep clear of the hole: the nearest, at (56,
        // 34), is about 19 from the centre and reaches 4 to either side.
        for (int i = 0; i < sprinkles.Length; i++)
        {
            var (x, y, a) = sprinkles[i];
            ink.Fill(Rotated(RRect(x - 4, y - 1.4f, 8, 2.8f, 1.4f), a, x, y), Col.Hex(colours[i % colours.Length]));
        }
    }

    private static void IceCream(Ink ink)
    {
        var cone = Svg("M30,50 L70,50 L52,94 C51,96 49,96 48,94 Z");
        ink.Part(cone, Col.Hex("#E7B060"), null, 0.15f);
        using (ink.Clip(cone))
        {
            // Nine lines run each way, 10 apart, the second set mirroring the first about x 50.
            // They start above the cone and end below it, from x -10 to 110, and the clip trims
            // them to the waffle pattern.
            for (int i = -3; i < 6; i++)
            {
                ink.Line(Line(20 + i * 10, 40, 60 + i * 10, 100), Col.Alpha(Col.Hex("#A8702E"), 0.7f), 1.6f);
                ink.Line(Line(80 - i * 10, 40, 40 - i * 10, 100), Col.Alpha(Col.Hex("#A8702E"), 0.7f), 1.6f);
            }
        }

        // Drawn once the clip has ended, because the scoop is wider than the cone. It reaches down
        // to y 58 and so covers the cone's top edge at y 50.
        ink.Part(Circle(50, 38, 20), Col.Hex("#FFF1D6"));
        ink.Part(Svg("M28,46 C26,30 38,22 50,24 C62,22 74,30 72,46 C68,52 64,48 60,54 C56,48 52,56 48,52 C44,56 38,50 34,54 C32,50 28,52 28,46 Z"), Col.Hex("#FF9CC2"));
        ink.Part(Circle(50, 14, 7), Col.Hex("#E3262F"));
        ink.Stem(Svg("M50,8 C52,4 56,2 60,2"), Col.Hex("#4E9A2E"), 1.6f);
    }

    private static void Taco(Ink ink)
    {
        // Side view: the folded shell is a half disc; lettuce, tomato and meat peek out all along its top.
        const float cx = 50, cy = 88;
        var frill = new SKPath();
        // Walks 29 points over the upper half circle from left to right, swapping between radius
        // 54 and 47 to make the lettuce teeth. Point 14 is the top one, at (50, 34). The even step
        // count puts both ends on the outer radius, and dividing by 28.0 avoids integer division,
        // which would give 0 for all but the last step.
        for (int i = 0; i <= 28; i++)
        {
            double a = Math.PI + i / 28.0 * Math.PI;
            float r = i % 2 == 0 ? 54 : 47;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) frill.MoveTo(x, y);
            else frill.LineTo(x, y);
        }

        // Closing the path adds the straight base along y 88, which the shell later covers in
        // part.
        frill.Close();
        ink.Part(Round(frill, 2), Col.Hex("#6CC04A"), null, 0.2f);
        ink.Part(Svg("M14,74 C18,52 34,40 52,40 C68,40 82,50 88,66 L88,74 Z"), Col.Hex("#8A4A2A"), null, 0);
        for (int i = 0; i < 5; i++)
        {
            // The angles run from 1.15 to 1.83 times pi, about 207 to 329 degrees, which is the
            // upper arc because y grows downwards. The middle tomato sits near (49, 43), so the
            // shell, whose top is at y 48, covers just its lower edge.
            double a = Math.PI * (1.15 + i * 0.17);
            ink.Part(Circle(cx + (float)Math.Cos(a) * 45, cy + (float)Math.Sin(a) * 45, 7f), Col.Hex("#E8443A"), null, 0.3f);
        }

        var shell = Svg("M10,88 C10,62 28,48 50,48 C72,48 90,62 90,88 Z");
        ink.Part(shell, Col.Hex("#F4BE4E"));
        foreach (var (x, y) in new[] { (30f, 66f), (50f, 58f), (70f, 68f), (40f, 78f), (62f, 80f) }) ink.Dot(x, y, 1.6f, Col.Alpha(Col.Hex("#B8782A"), 0.7f));
    }

    private static void Sushi(Ink ink)
    {
        ink.Part(Svg("M10,64 C10,52 24,48 50,48 C76,48 90,52 90,64 C90,80 76,86 50,86 C24,86 10,80 10,64 Z"), Col.Hex("#FFFFFF"), Col.Hex("#6B6F7A"), 0.2f);
        foreach (var (x, y) in new[] { (26f, 70f), (40f, 76f), (58f, 78f), (72f, 70f), (50f, 66f), (32f, 60f), (66f, 60f) })
            ink.Fill(Ellipse(x, y, 2.2f, 1.4f), Col.Hex("#E4E6EC"));
        var fish = Svg("M6,50 C8,34 30,24 54,26 C76,28 94,34 94,48 C94,58 76,58 54,56 C30,56 6,60 6,50 Z");
        ink.Part(fish, Col.Hex("#FF8A5C"));
        using (ink.Clip(fish))
        {
            // Five curved stripes, 14 apart, start at y 28, which is above the fish towards its
            // ends; the clip cuts them to its outline.
            for (int i = 0; i < 5; i++) ink.Line(Svg($"M{22 + i * 14},28 C{18 + i * 14},38 {20 + i * 14},48 {26 + i * 14},58"), Col.Alpha(SKColors.White, 0.75f), 2.6f);
        }

        // The band is taller than the fish, from y 22 to 84, so it is painted after the clip has
        // ended and wraps rice and fish alike.
        ink.Part(RRect(42, 22, 16, 62, 3), Col.Hex("#2F4A3A"), Col.Hex("#0E1A14"), 0.15f);
    }

    private static void Egg(Ink ink)
    {
        var white = Svg("M20,30 C30,10 56,12 66,20 C78,18 94,30 90,48 C88,60 96,70 84,82 C72,94 52,88 40,88 C22,90 6,78 10,62 C12,52 8,40 20,30 Z");
        ink.Part(white, Col.Hex("#FFFFFF"), Col.Hex("#8B8F9C"), 0.15f);
        ink.Part(Circle(50, 52, 18), Col.Hex("#FFB81C"));
        // Set up and to the left of the yolk's centre at (50, 52), and drawn last so that the yolk
        // does not cover it.
        ink.Spark(44, 45, 5, 3.5f);
    }

    /// <summary>
    /// The bone comes first so that the meat hides its near end. The shaft turns 40 degrees about
    /// its own corner at (60, 62), which brings its far end to about (83, 81), between the two
    /// knobs.
    /// </summary>
    private static void Drumstick(Ink ink)
    {
        ink.Part(Rotated(RRect(60, 62, 30, 10, 5), 40, 60, 62), Col.Hex("#FFF4E0"), Col.Hex("#7A6A52"), 0.2f);
        ink.Part(Circle(86, 80, 7), Col.Hex("#FFF4E0"), Col.Hex("#7A6A52"), 0.2f);
        ink.Part(Circle(78, 90, 7), Col.Hex("#FFF4E0"), Col.Hex("#7A6A52"), 0.2f);
        var meat = Svg("M14,34 C16,14 40,6 56,16 C72,26 74,48 64,62 C58,70 50,70 42,66 C30,60 12,54 14,34 Z");
        ink.Part(meat, Col.Hex("#C9712E"));
        ink.Line(Svg("M28,24 C34,20 42,20 48,24"), Col.Alpha(Col.Hex("#F6B46A"), 0.8f), 2.4f);
    }

    private static void Mug(Ink ink)
    {
        // The same curve is stroked twice, 14 wide and then 8, which leaves a dark edge of 3 on
        // either side. Both ends stop at x 70, inside the body painted next, so the joins are
        // hidden.
        ink.Line(Svg("M70,40 C90,40 92,70 70,70"), Col.Hex("#6A3A24"), 14);
        ink.Line(Svg("M70,40 C90,40 92,70 70,70"), Col.Hex("#3FA3D8"), 8);
        var body = Svg("M16,28 L76,28 L72,82 C72,88 66,92 60,92 L32,92 C26,92 20,88 20,82 Z");
        ink.Part(body, Col.Hex("#45AEE2"), Col.Hex("#123E5A"), 0.35f);
        ink.Part(Ellipse(46, 28, 30, 6), Col.Hex("#7A4428"), Col.Hex("#123E5A"), 0);
        ink.Line(Svg("M34,20 C30,14 38,10 34,4"), Col.Alpha(SKColors.White, 0.9f), 3);
        ink.Line(Svg("M50,20 C46,14 54,10 50,4"), Col.Alpha(SKColors.White, 0.9f), 3);
        ink.Part(Heart(46, 60, 16, 14), SKColors.White, Col.Hex("#123E5A"), 0);
    }

    private static void Croissant(Ink ink)
    {
        // Five rolled segments along a crescent, the middle one biggest, each with its rolled score lines.
        var colour = Col.Hex("#EDA640");
        (float X, float Y, float Rx, float Ry, float Tilt)[] parts = [(12, 64, 9, 14, -40), (86, 64, 9, 14, 40), (27, 50, 12, 19, -22), (71, 50, 12, 19, 22), (49, 44, 15, 24, 0)];
        // The order of the entries matters: tips first, then the inner pair, then the middle, so
        // that the larger segments overlap the smaller ones. Only the middle one, with a radius of
        // 15, passes the test for more than 13 and is lightened.
        foreach (var (x, y, rx, ry, tilt) in parts)
        {
            var seg = Rotated(Ellipse(x, y, rx, ry), tilt, x, y);
            ink.Part(seg, Col.Lighten(colour, rx > 13 ? 0.08f : 0), null, 0.35f);
            using (ink.Clip(seg))
            {
                // Three score lines sit at -0.45, 0 and 0.45 of the segment's height radius; for
                // the middle segment that is y 33.2, 44 and 54.8. They span its full width, so the
                // upper and lower ones need the clip. They take the segment's own tilt to stay in
                // line with it.
                for (int k = -1; k <= 1; k++)
                    ink.Line(Rotated(Svg($"M{x - rx},{y + k * ry * 0.45f} C{x - rx * 0.3f},{y + k * ry * 0.45f + 6} {x + rx * 0.3f},{y + k * ry * 0.45f + 6} {x + rx},{y + k * ry * 0.45f}"), tilt, x, y), Col.Alpha(Col.Hex("#A8601A"), 0.55f), 1.8f);
            }
        }
    }

    private static void Cheese(Ink ink)
    {
        var top = Poly(8, 46, 72, 20, 92, 46);
        var front = Svg("M8,46 L92,46 L92,82 L8,82 Z");
        var side = Col.Hex("#FFCB3C");
        ink.Part(front, side, Col.Hex("#8A5F00"), 0.2f);
        ink.Part(top, Col.Hex("#FFE27A"), Col.Hex("#8A5F00"), 0.3f);
        // Two of the holes are centred on the edges of the front face, at (40, 82) and (92, 76).
        // The clip cuts them in half so they look like notches in the block.
        using (ink.Clip(front))
        {
            foreach (var (x, y, r) in new[] { (26f, 62f, 7f), (52f, 70f, 5f), (74f, 58f, 8f), (40f, 82f, 5f), (92f, 76f, 5f) })
                ink.Fill(Circle(x, y, r), Col.Hex("#E5A21E"));
        }

        ink.Fill(Ellipse(58, 36, 5, 2.5f), Col.Hex("#F0C44A"));
        ink.Fill(Ellipse(40, 40, 3.5f, 1.8f), Col.Hex("#F0C44A"));
    }

    private static void Pretzel(Ink ink)
    {
        var loop = Svg("M30,84 C14,74 6,54 14,36 C22,18 44,16 50,36 C56,16 78,18 86,36 C94,54 86,74 70,84 M50,36 C46,54 40,66 30,84 M50,36 C54,54 60,66 70,84 M22,66 C40,58 60,58 78,66");
        var dough = Col.Hex("#B8692E");
        // The whole knot is one path, stroked 17 wide in the line colour and then 11 in dough,
        // which leaves an edge of 3. Doing it strand by strand would draw dark edges across the
        // crossings.
        ink.Line(loop, Col.LineOf(dough), 17);
        ink.Line(loop, dough, 11);
        ink.Line(Svg("M16,44 C20,28 34,24 42,30"), Col.Alpha(Col.Hex("#E29A55"), 0.9f), 3);
        foreach (var (x, y) in new[] { (22f, 40f), (78f, 40f), (38f, 62f), (62f, 62f), (14f, 56f), (86f, 56f), (50f, 46f) })
            ink.Fill(RRect(x - 2, y - 1.3f, 4, 2.6f, 1), Col.Hex("#FFFFFF"));
    }

    /// <summary>
    /// The leaves go first so that the top of the root covers their lower ends. The score marks are
    /// not clipped, so their end points have to stay inside the root.
    /// </summary>
    private static void Carrot(Ink ink)
    {
        var leaves = Col.Hex("#4DB84A");
        ink.Part(Svg("M64,30 C58,16 60,6 66,4 C70,12 70,22 68,30 Z"), leaves, null, 0.2f);
        ink.Part(Svg("M66,32 C72,18 84,12 92,16 C86,24 78,30 70,36 Z"), leaves, null, 0.2f);
        ink.Part(Svg("M62,32 C50,24 40,26 36,32 C46,34 54,38 60,40 Z"), leaves, null, 0.2f);
        var body = Svg("M58,28 C68,28 76,36 74,44 C66,64 36,86 16,94 C10,96 8,92 10,86 C20,66 42,36 58,28 Z");
        ink.Part(body, Col.Hex("#FF8A1F"));
        foreach (var (x1, y1, x2, y2) in new[] { (44f, 46f, 52f, 52f), (34f, 60f, 42f, 64f), (26f, 74f, 32f, 78f), (56f, 38f, 62f, 44f) })
            ink.Line(Line(x1, y1, x2, y2), Col.Alpha(Col.Hex("#B8560A"), 0.7f), 2);
    }
}
