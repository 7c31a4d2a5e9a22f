/*
 * Paints fifteen fruits, one method per picture index, in a box of about 100 units with y down.
 * Each method works from back to front: later paint covers earlier paint, so a stem often comes
 * before the body that hides its foot, while seeds and flecks come after the flesh they lie on.
 * The methods keep no state between calls and share only the leaf and stalk colours, so one fruit
 * can be redrawn without touching the others, but reordering calls within a method can change the
 * picture.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Fruit, each with its own outline, on a pale mint tile with a green lip.</summary>
public sealed class FruitTheme : TileTheme
{
    public override string Name => "fruit";

    public override TileFace Face { get; } = new(Col.Hex("#F7FCF2"), Col.Hex("#E2F0D6"), Col.Hex("#A9C78F"), Col.Hex("#4E9C52"));

    private static readonly SKColor Leaf = Col.Hex("#4DB84A");
    private static readonly SKColor Stalk = Col.Hex("#7A5230");

    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Apple(ink); break;
            case 2: Banana(ink); break;
            case 3: Grapes(ink); break;
            case 4: Strawberry(ink); break;
            case 5: OrangeHalf(ink); break;
            case 6: Pear(ink); break;
            case 7: Watermelon(ink); break;
            case 8: Pineapple(ink); break;
            case 9: Cherries(ink); break;
            case 10: Lemon(ink); break;
            case 11: Starfruit(ink); break;
            case 12: Pumpkin(ink); break;
            case 13: Kiwi(ink); break;
            case 14: DragonFruit(ink); break;
            case 15: CoconutDrink(ink); break;
        }
    }

    private static void Apple(Ink ink)
    {
        // The stem starts at y = 30, just under the dip in the apple's top at 28, so the body
        // painted last hides its foot.
        ink.Stem(Svg("M50,30 C50,22 52,14 56,8"), Stalk, 4);
        ink.Part(Svg("M54,18 C62,6 78,6 86,12 C78,22 64,24 54,18 Z"), Leaf, null, 0.3f);
        var apple = Svg("M50,28 C40,20 16,20 12,44 C8,66 26,94 40,92 C46,91 48,88 50,88 C52,88 54,91 60,92 C74,94 92,66 88,44 C84,20 60,20 50,28 Z");
        ink.Part(apple, Col.Hex("#E8333C"));
    }

    private static void Banana(Ink ink)
    {
        var banana = Svg("M84,14 C90,24 92,52 76,72 C60,90 30,94 10,84 C8,82 8,78 12,78 C34,80 56,70 66,52 C74,38 74,26 72,18 Z");
        ink.Part(banana, Col.Hex("#FFD83A"));
        ink.Part(RRect(70, 6, 12, 14, 3), Col.Hex("#8C6A2A"), null, 0);
        ink.Line(Svg("M78,24 C82,46 72,64 56,76"), Col.Alpha(Col.Hex("#C89A10"), 0.6f), 2.2f);
        ink.Dot(12, 82, 2.5f, Col.Hex("#5A4420"));
    }

    private static void Grapes(Ink ink)
    {
        ink.Stem(Svg("M50,22 C50,14 54,8 60,4"), Stalk, 4);
        ink.Part(Svg("M52,16 C44,4 28,4 20,10 C28,20 42,22 52,16 Z"), Leaf, null, 0.3f);
        var purple = Col.Hex("#8E4FD6");
        var rows = new[] { (28f, 4), (44f, 3), (60f, 3), (74f, 2), (88f, 1) };
        foreach (var (y, n) in rows)
        {
            for (int i = 0; i < n; i++)
            {
                // Centres the row on x = 50: four grapes land at 24.5, 41.5, 58.5 and 75.5. The
                // 17-unit step is less than a grape's 19-unit width, so neighbours overlap.
                float x = 50 + (i - (n - 1) / 2f) * 17;
                // The shade cycles through 0, 0.05 and 0.10. Adding y varies where a row starts,
                // so the two rows of three, which line up in x, begin with 0.10 (44 % 3 = 2) and 0
                // (60 % 3 = 0).
                ink.Part(Circle(x, y, 9.5f), Col.Lighten(purple, (i + (int)y) % 3 * 0.05f), null, 0.5f);
            }
        }
    }

    private static void Strawberry(Ink ink)
    {
        var berry = Svg("M50,26 C26,18 8,32 12,50 C16,68 36,90 50,94 C64,90 84,68 88,50 C92,32 74,18 50,26 Z");
        ink.Part(berry, Col.Hex("#F0353F"));
        foreach (var (x, y) in new[] { (30f, 42f), (46f, 40f), (62f, 40f), (76f, 46f), (24f, 56f), (40f, 56f), (56f, 56f), (70f, 58f), (34f, 70f), (50f, 72f), (64f, 70f), (44f, 84f), (56f, 84f) })
            ink.Fill(Ellipse(x, y, 1.8f, 2.6f), Col.Hex("#FFE98A"));
        var calyx = Poly(50, 18, 58, 8, 60, 22, 76, 18, 68, 30, 82, 34, 62, 36, 50, 32, 38, 36, 18, 34, 32, 30, 24, 18, 40, 22, 42, 8);
        ink.Part(Round(calyx, 2), Leaf, null, 0.2f);
    }

    private static void OrangeHalf(Ink ink)
    {
        // A half wheel, cut face towards the player: rind arc below, segments fanning from the top edge.
        var half = Svg("M4,36 L96,36 C96,66 76,88 50,88 C24,88 4,66 4,36 Z");
        ink.Part(half, Col.Hex("#FF9A1F"), null, 0.1f);
        ink.Fill(Svg("M11,36 L89,36 C88,60 72,81 50,81 C28,81 12,60 11,36 Z"), Col.Hex("#FFF1C8"));
        // Five segments of 31 degrees start 34.8 apart, leaving gaps of 3.8; the last ends at 4 +
        // 4 * 34.8 + 31 = 174.2, inside the half turn below the cut.
        for (int i = 0; i < 5; i++) ink.Fill(Round(Wedge(50, 37, 39, 4 + i * 34.8f, 31), 3), Col.Hex("#FFB43A"));
        ink.Dot(50, 38, 3, Col.Hex("#FFF1C8"));
    }

    private static void Pear(Ink ink)
    {
        ink.Stem(Svg("M52,22 C52,14 54,8 58,4"), Stalk, 4);
        ink.Part(Svg("M56,14 C62,4 76,4 82,8 C76,18 64,20 56,14 Z"), Leaf, null, 0.3f);
        var pear = Svg("M50,18 C38,18 36,30 34,42 C32,52 16,60 16,74 C16,88 32,94 50,94 C68,94 84,88 84,74 C84,60 68,52 66,42 C64,30 62,18 50,18 Z");
        ink.Part(pear, Col.Hex("#C6DC3E"));
        foreach (var (x, y) in new[] { (32f, 74f), (60f, 80f), (70f, 66f), (44f, 56f) }) ink.Dot(x, y, 1.3f, Col.Alpha(Col.Hex("#6F8A12"), 0.6f));
    }

    private static void Watermelon(Ink ink)
    {
        var rind = Svg("M6,22 L94,22 L54,92 C52,95 48,95 46,92 Z");
        ink.Part(Round(rind, 3), Col.Hex("#35A845"), null, 0);
        var flesh = Svg("M16,30 L84,30 L52,86 C51,88 49,88 48,86 Z");
        ink.Part(Round(flesh, 2), Col.Hex("#FF4F5E"), Col.Hex("#D7F0B0"));
        ink.Fill(Rect(8, 22, 84, 6), Col.Hex("#D7F0B0"));
        // Each seed turns about its own centre, so it tilts without moving. The two at x = 50 fail
        // the test and lean like the right-hand ones.
        foreach (var (x, y) in new[] { (34f, 40f), (50f, 44f), (66f, 40f), (42f, 58f), (58f, 58f), (50f, 72f) })
            ink.Fill(Rotated(Ellipse(x, y, 2, 3.4f), x < 50 ? 20 : -20, x, y), Col.Hex("#3A2A2A"));
    }

    private static void Pineapple(Ink ink)
    {
        // The five crown leaves go first so that the body, whose top is at y = 36, covers where
        // they meet.
        var crown = Col.Hex("#3FAE49");
        ink.Part(Svg("M50,36 C40,28 30,16 34,4 C42,12 48,22 50,30 Z"), crown, null, 0.2f);
        ink.Part(Svg("M50,36 C60,28 70,16 66,4 C58,12 52,22 50,30 Z"), crown, null, 0.2f);
        ink.Part(Svg("M50,38 C46,24 48,10 50,2 C52,10 54,24 50,38 Z"), Col.Lighten(crown, 0.1f), null, 0.2f);
        ink.Part(Svg("M50,38 C38,36 26,30 20,20 C34,22 44,28 50,34 Z"), crown, null, 0.2f);
        ink.Part(Svg("M50,38 C62,36 74,30 80,20 C66,22 56,28 50,34 Z"), crown, null, 0.2f);
        var body = Ellipse(50, 66, 26, 30);
        ink.Part(body, Col.Hex("#F5B82E"));
        // The lattice lines run well past the fruit, so the clip trims them to the body; it ends
        // with the using block.
        using (ink.Clip(body))
        {
            for (int i = -4; i <= 4; i++)
            {
                // Each pass adds two mirrored slants that cross at (50 + 12i, 65); for i = 0 they
                // run from (10, 20) to (90, 110) and from (90, 20) to (10, 110).
                ink.Line(Line(50 + i * 12 - 40, 20, 50 + i * 12 + 40, 110), Col.Alpha(Col.Hex("#B9771A"), 0.7f), 1.8f);
                ink.Line(Line(50 + i * 12 + 40, 20, 50 + i * 12 - 40, 110), Col.Alpha(Col.Hex("#B9771A"), 0.7f), 1.8f);
            }
        }
    }

    private static void Cherries(Ink ink)
    {
        // Both stems end at (54, 10), where the leaf also starts, and begin about 10 units inside
        // their cherries, which are painted later and hide those ends.
        ink.Stem(Svg("M30,60 C36,40 46,22 54,10"), Col.Hex("#4E9A2E"), 3.5f);
        ink.Stem(Svg("M68,66 C68,42 60,24 54,10"), Col.Hex("#4E9A2E"), 3.5f);
        ink.Part(Svg("M54,10 C44,2 30,4 24,12 C34,18 46,18 54,10 Z"), Leaf, null, 0.3f);
        ink.Part(Circle(30, 70, 19), Col.Hex("#C8182F"));
        ink.Part(Circle(68, 74, 19), Col.Hex("#B3122A"));
    }

    private static void Lemon(Ink ink)
    {
        // Drawn lying flat, then turned by -25 degrees about its middle, which lifts the
        // right-hand tip.
        var lemon = Rotated(Svg("M6,52 C10,44 16,40 22,34 C36,18 64,18 78,34 C84,40 90,44 94,52 C90,60 84,64 78,70 C64,86 36,86 22,70 C16,64 10,60 6,52 Z"), -25, 50, 52);
        ink.Part(lemon, Col.Hex("#FFE84A"));
        // A leaf at the stem end: the lemon and the starfruit share their yellow, and for eyes that
        // cannot tell yellows apart the dark green leaf keeps them two pictures.
        ink.Part(Svg("M70,24 C74,10 88,4 96,6 C94,18 84,28 70,24 Z"), Leaf, null, 0.3f);
        foreach (var (x, y) in new[] { (36f, 60f), (48f, 52f), (60f, 46f), (50f, 66f) }) ink.Dot(x, y, 1.3f, Col.Alpha(Col.Hex("#C8A000"), 0.6f));
    }

    private static void Starfruit(Ink ink)
    {
        var star = Round(Star(50, 52, 5, 46, 28), 8);
        ink.Part(star, Col.Hex("#F5AE1E"));
        var inner = Round(Star(50, 52, 5, 30, 18), 4);
        ink.Fill(inner, Col.Hex("#FFE48A"));
        for (int i = 0; i < 5; i++)
        {
            ink.Line(Rotated(Line(50, 52, 50, 28), i * 72, 50, 52), Col.Alpha(Col.Hex("#D9A400"), 0.7f), 1.6f);
            // The extra 36 degrees puts each seed midway between two ribs. Turning about the
            // star's centre moves the seed and keeps its long axis pointing outwards.
            var seed = Rotated(Ellipse(50, 40, 2.2f, 3.6f), i * 72 + 36, 50, 52);
            ink.Fill(seed, Col.Hex("#8A6A1A"));
        }
    }

    private static void Pumpkin(Ink ink)
    {
        ink.Stem(Svg("M50,30 C50,22 52,16 58,12"), Col.Hex("#5E7A2A"), 6);
        var orange = Col.Hex("#FF8A24");
        // The darker side lobes go first, so the middle one, from x = 28 to 72, covers much of
        // their inner halves.
        ink.Part(Ellipse(28, 60, 22, 28), Col.Darken(orange, 0.06f));
        ink.Part(Ellipse(72, 60, 22, 28), Col.Darken(orange, 0.06f));
        ink.Part(Ellipse(50, 60, 22, 30), orange);
        ink.Part(Svg("M58,16 C70,10 82,14 86,22 C76,26 66,24 58,16 Z"), Leaf, null, 0.3f);
    }

    private static void Kiwi(Ink ink)
    {
        ink.Part(Ellipse(50, 54, 42, 38), Col.Hex("#9A6B3A"), null, 0);
        // The flesh is centred 2 units higher than the skin, so the skin shows 4 units thick at
        // the top and 8 at the bottom.
        var flesh = Ellipse(50, 52, 36, 32);
        ink.Fill(flesh, Col.Hex("#8CCB3A"));
        ink.Gradient(Ellipse(50, 52, 36, 32), Col.Alpha(Col.Hex("#B4E05A"), 0.8f), Col.Alpha(Col.Hex("#6FB02A"), 0.6f));
        ink.Fill(Ellipse(50, 52, 12, 10), Col.Hex("#F4F8D8"));
        for (int i = 0; i < 14; i++)
        {
            double a = i * Math.PI * 2 / 14;
            float x = 50 + (float)Math.Cos(a) * 17, y = 52 + (float)Math.Sin(a) * 15;
            // The added 90 degrees lays the tall ellipse along the spoke: at a = 0 the seed is at
            // (67, 52) and lies flat, pointing away from the core.
            ink.Fill(Rotated(Ellipse(x, y, 1.4f, 2.6f), (float)(a * 180 / Math.PI) + 90, x, y), Col.Hex("#2A2418"));
        }

        ink.Gloss(flesh, 0.35f);
    }

    private static void DragonFruit(Ink ink)
    {
        var body = Ellipse(50, 54, 30, 38);
        var pink = Col.Hex("#F0418C");
        var scale = Col.Hex("#7CC94A");
        for (int i = 0; i < 8; i++)
        {
            // The flame is drawn at the top, while deg counts from the right, hence the 90 added
            // below: i = 0 turns it by -60, to the upper left. Its foot, 20 units from the centre,
            // is hidden by the body painted afterwards.
            float deg = -150 + i * 40;
            var flame = Rotated(Svg("M50,16 C44,22 44,30 50,34 C56,30 58,22 50,16 Z"), deg + 90, 50, 54);
            ink.Part(Moved(flame, 0, 0), scale, null, 0.2f);
        }

        ink.Part(body, pink);
        // Keep these positions whole: the path text is built by interpolation, which formats a
        // fraction with the current culture and could write a comma for the decimal point.
        foreach (var (x, y) in new[] { (38f, 38f), (62f, 42f), (44f, 62f), (64f, 66f), (50f, 82f), (34f, 74f) })
            ink.Part(Svg($"M{x - 6},{y + 4} C{x - 4},{y - 4} {x + 4},{y - 6} {x + 6},{y - 8} C{x + 6},{y} {x + 2},{y + 4} {x - 6},{y + 4} Z"), scale, null, 0);
        ink.Part(Svg("M50,18 C44,10 46,4 50,0 C54,4 56,10 50,18 Z"), scale, null, 0);
    }

    private static void CoconutDrink(Ink ink)
    {
        // The straw's foot at (58, 46) lies within the opening painted later, so it seems to stand
        // in the drink.
        ink.Stem(Line(58, 46, 78, 6), Col.Hex("#FF5C8A"), 4);
        ink.Part(Svg("M62,22 C66,10 82,6 92,12 C88,16 84,18 80,20 Z"), Col.Hex("#FFD23A"), null, 0);
        ink.Stem(Line(76, 18, 70, 34), Col.Hex("#8A6A3A"), 2);
        var shell = Circle(46, 62, 34);
        ink.Part(shell, Col.Hex("#8A5A34"));
        ink.Part(Ellipse(46, 40, 24, 9), Col.Hex("#FFFBEA"), Col.Hex("#6A4A2A"), 0);
        ink.Fill(Ellipse(46, 41, 17, 5), Col.Hex("#F2EBD0"));
        foreach (var (x, y) in new[] { (30f, 64f), (38f, 78f), (60f, 70f), (52f, 86f), (24f, 78f) })
            ink.Line(Line(x, y, x + 5, y + 2), Col.Alpha(Col.Hex("#5A3A1E"), 0.7f), 1.8f);
        ink.Part(Svg("M10,56 C4,50 6,40 14,38 C20,44 18,52 10,56 Z"), Col.Hex("#FF8AC0"), null, 0);
    }
}
