/*
 * Paints fifteen slot-machine symbols, one for each tile number. Draw passes the Ink to the static
 * painter for that index, which layers paths on a grid of roughly 0 to 100, y downwards, from back
 * to front. Compound symbols such as the clover and the spade are merged into one path before
 * painting, so that a single outline runs round them. Nothing is carried from one symbol to the
 * next apart from the shared gold colour.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Casino reel symbols on an ivory tile with a burgundy lip.</summary>
public sealed class SlotsTheme : TileTheme
{
    public override string Name => "slots";

    public override TileFace Face { get; } = new(Col.Hex("#FFF9EA"), Col.Hex("#F2E4C4"), Col.Hex("#D2B784"), Col.Hex("#A8323F"));

    /// <summary>
    /// Used for the letters and frame of Bar, the body of Bell and the centre of Clover. Crown has
    /// its own yellows.
    /// </summary>
    private static readonly SKColor Gold = Col.Hex("#FFC730");

    /// <summary>
    /// Numbers other than 1 to 15 fall through the switch and draw nothing.
    /// </summary>
    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Cherries(ink); break;
            case 2: Seven(ink); break;
            case 3: Bar(ink); break;
            case 4: Bell(ink); break;
            case 5: Diamond(ink); break;
            case 6: Horseshoe(ink); break;
            case 7: Clover(ink); break;
            case 8: LuckyStar(ink); break;
            case 9: Crown(ink); break;
            case 10: Lemon(ink); break;
            case 11: HeartSymbol(ink); break;
            case 12: Dice(ink); break;
            case 13: Spade(ink); break;
            case 14: Chip(ink); break;
            case 15: MoneyBag(ink); break;
        }
    }

    /// <summary>
    /// The stems and the leaf share the point (60, 12). The stem feet end inside the two circles,
    /// which are painted later and cover them. Shapes and colours are separate from the cherries in
    /// FruitTheme.
    /// </summary>
    private static void Cherries(Ink ink)
    {
        var stem = Col.Hex("#4E9A2E");
        ink.Stem(Svg("M28,64 C34,40 48,22 60,12"), stem, 4);
        ink.Stem(Svg("M72,70 C70,44 64,26 60,12"), stem, 4);
        ink.Part(Svg("M60,12 C70,6 84,8 90,16 C80,22 68,20 60,12 Z"), Col.Hex("#5CB83A"), null, 0.3f);
        ink.Part(Circle(28, 70, 20), Col.Hex("#E3202F"));
        ink.Part(Circle(71, 74, 20), Col.Hex("#D41A2A"));
    }

    private static void Seven(Ink ink)
    {
        var seven = Round(Poly(18, 12, 84, 12, 84, 26, 66, 46, 56, 68, 54, 90, 30, 90, 32, 66, 44, 44, 58, 28, 18, 28), 3);
        ink.Part(seven, Col.Hex("#E8262F"), Col.Hex("#6B0A12"), 0.35f);
        // One path with two strokes: a highlight along the top bar and another down the leg.
        ink.Line(Svg("M24,18 L76,18 M70,24 C58,36 48,52 42,84"), Col.Alpha(Col.Hex("#FFE27A"), 0.85f), 2.6f);
    }

    private static void Bar(Ink ink)
    {
        var plate = RRect(6, 30, 88, 40, 9);
        ink.Part(plate, Col.Hex("#2E2B3F"), Col.Hex("#0E0C18"), 0.25f);
        ink.Line(RRect(11, 35, 78, 30, 6), Gold, 2.2f);
        // The text is placed at (50, 50), which is the centre of the plate (6 + 44, 30 + 20). If
        // the plate moves, this and the inset frame have to move with it.
        var letters = StrokeGlyphs.Centered("BAR", 50, 50, 19, 5.4f, 0.1f);
        ink.Part(letters, Gold, Col.Hex("#7A4A00"), 0.3f);
    }

    /// <summary>
    /// Knob and clapper go first because other parts overlap them. The bell covers the knob below y
    /// 14, and the band, which ends at y 82, leaves the lower part of the clapper showing.
    /// </summary>
    private static void Bell(Ink ink)
    {
        ink.Part(Circle(50, 12, 6), Col.Hex("#E8A21A"));
        ink.Part(Circle(50, 84, 9), Col.Hex("#E8A21A"));
        var bell = Svg("M50,14 C30,14 24,30 24,46 C24,60 20,68 10,76 L90,76 C80,68 76,60 76,46 C76,30 70,14 50,14 Z");
        ink.Part(Round(bell, 3), Gold);
        ink.Part(RRect(8, 72, 84, 10, 5), Col.Hex("#F2AE21"));
        ink.Line(Svg("M36,30 C33,40 33,52 34,62"), Col.Alpha(SKColors.White, 0.7f), 3.2f);
    }

    private static void Diamond(Ink ink)
    {
        var outline = Poly(26, 18, 74, 18, 94, 40, 50, 92, 6, 40);
        var blue = Col.Hex("#38C7F5");
        ink.Part(outline, blue, Col.Hex("#0B4F78"), 0);
        // Six facets fill the outline without gaps, three above y 40 and three below, with
        // different tints to suggest light from the upper left. The inner corners (38, 40) and
        // (62, 40) belong to four facets each, so moving one means changing all four.
        ink.Fill(Poly(26, 18, 38, 40, 6, 40), Col.Lighten(blue, 0.35f));
        ink.Fill(Poly(26, 18, 74, 18, 62, 40, 38, 40), Col.Lighten(blue, 0.55f));
        ink.Fill(Poly(74, 18, 94, 40, 62, 40), Col.Lighten(blue, 0.2f));
        ink.Fill(Poly(6, 40, 38, 40, 50, 92), Col.Lighten(blue, 0.15f));
        ink.Fill(Poly(38, 40, 62, 40, 50, 92), Col.Lighten(blue, 0.4f));
        ink.Fill(Poly(62, 40, 94, 40, 50, 92), Col.Darken(blue, 0.15f));
        ink.Line(Line(6, 40, 94, 40), Col.Alpha(Col.Hex("#0B4F78"), 0.5f), 1.6f);
        // The facets run right up to the outline and paint over the inner part of its stroke, so
        // the edge is drawn again after them.
        ink.Rim(outline, Col.Hex("#0B4F78"));
        ink.Fill(Star(36, 28, 4, 7, 1.8f), Col.Alpha(SKColors.White, 0.95f));
    }

    private static void Horseshoe(Ink ink)
    {
        // One closed path: up the outside, over the top and back down the inside. The two plates
        // that follow cover its cut ends.
        var shoe = Svg("M18,88 L16,50 C14,24 30,10 50,10 C70,10 86,24 84,50 L82,88 L62,88 L64,50 C65,38 60,30 50,30 C40,30 35,38 36,50 L38,88 Z");
        ink.Part(Round(shoe, 3), Col.Hex("#A9B8C8"), Col.Hex("#34455A"), 0.45f);
        ink.Part(RRect(14, 80, 26, 10, 3), Col.Hex("#8FA0B3"), Col.Hex("#34455A"), 0);
        ink.Part(RRect(60, 80, 26, 10, 3), Col.Hex("#8FA0B3"), Col.Hex("#34455A"), 0);
        foreach (var (x, y) in new[] { (25f, 66f), (24f, 46f), (32f, 26f), (75f, 66f), (76f, 46f), (68f, 26f) })
            ink.Fill(RRect(x - 2.2f, y - 3.5f, 4.4f, 7, 2), Col.Hex("#34455A"));
    }

    private static void Clover(Ink ink)
    {
        ink.Stem(Svg("M50,54 C52,70 56,82 66,92"), Col.Hex("#2E8B3A"), 5.5f);
        var leaves = new SKPath();
        // The first loop puts a leaf of radius 15 above, right of, below and left of (50, 48),
        // with centres 20 away. The leaves stop 5 short of the middle, and the disc of radius 10
        // fills that hole.
        for (int i = 0; i < 4; i++) leaves.AddPath(Rotated(Circle(50, 28, 15), i * 90, 50, 48));
        for (int i = 0; i < 4; i++) leaves.AddPath(Rotated(Circle(50, 48, 10), i * 90, 50, 48));
        // Without the union, the overlapping circles would have their outlines drawn inside the
        // clover.
        ink.Part(Union(leaves), Col.Hex("#35B24A"));
        ink.Part(Circle(50, 48, 5), Gold, null, 0);
    }

    private static void LuckyStar(Ink ink)
    {
        var star = Round(Star(50, 53, 5, 46, 21), 5);
        ink.Part(star, Col.Hex("#B44BE8"));
        // The inner star keeps close to the outer one's proportions (33 to 15 against 46 to 21),
        // so the line follows the edge at an even-looking distance.
        ink.Line(Round(Star(50, 53, 5, 33, 15), 3), Col.Alpha(Col.Hex("#F2C6FF"), 0.9f), 2.4f);
    }

    private static void Crown(Ink ink)
    {
        var crown = Poly(10, 30, 30, 50, 50, 18, 70, 50, 90, 30, 84, 78, 16, 78);
        ink.Part(Round(crown, 3), Col.Hex("#FFB62E"));
        ink.Part(RRect(14, 72, 72, 16, 5), Col.Hex("#F29D1B"));
        // The balls sit 2 above the crown's three points, so they have to move with the polygon's
        // corners. The jewels below are at y 80, the middle of the band.
        foreach (var (x, y) in new[] { (10f, 28f), (50f, 16f), (90f, 28f) }) ink.Part(Circle(x, y, 6), Col.Hex("#FFE07A"));
        ink.Part(Circle(50, 80, 5), Col.Hex("#E3262F"));
        ink.Part(Circle(30, 80, 4), Col.Hex("#2E7BEA"));
        ink.Part(Circle(70, 80, 4), Col.Hex("#2E7BEA"));
    }

    private static void Lemon(Ink ink)
    {
        // The pores are placed directly on this level outline, so turning the lemon would mean
        // turning them too.
        var lemon = Svg("M6,52 C10,44 16,40 22,34 C36,18 64,18 78,34 C84,40 90,44 94,52 C90,60 84,64 78,70 C64,86 36,86 22,70 C16,64 10,60 6,52 Z");
        ink.Part(lemon, Col.Hex("#FFE24D"));
        ink.Part(Svg("M54,26 C58,14 70,8 82,10 C78,22 66,28 54,26 Z"), Col.Hex("#5CB83A"), null, 0.3f);
        foreach (var (x, y) in new[] { (30f, 56f), (44f, 64f), (62f, 62f), (70f, 48f) }) ink.Dot(x, y, 1.3f, Col.Alpha(Col.Hex("#C79A00"), 0.6f));
    }

    private static void HeartSymbol(Ink ink)
    {
        var heart = Heart(50, 52, 84, 76);
        ink.Part(heart, Col.Hex("#FF4D7A"));
        ink.Line(Heart(50, 50, 58, 50), Col.Alpha(Col.Hex("#FFC2D4"), 0.9f), 2.4f);
    }

    private static void Dice(Ink ink)
    {
        var cube = Rotated(RRect(16, 16, 68, 68, 14), -10, 50, 50);
        ink.Part(cube, Col.Hex("#FFFFFF"), Col.Hex("#3B3F55"), 0.2f);
        var pip = Col.Hex("#2C2F44");
        // Pips are placed on a level die and given the same turn of -10 about (50, 50) as the
        // cube. The exact comparison with 50 works because the positions are literals; it makes
        // the centre pip red, and would do so for any other pip put at x 50.
        foreach (var (x, y) in new[] { (32f, 32f), (68f, 32f), (50f, 50f), (32f, 68f), (68f, 68f) })
        {
            var p = Rotated(Circle(x, y, 7), -10, 50, 50);
            ink.Fill(p, x == 50 ? Col.Hex("#E3262F") : pip);
        }
    }

    private static void Spade(Ink ink)
    {
        // A heart turned upside down about its own centre makes the leaf. The stalk's tip at (50,
        // 56) lies inside it, so the union joins the two into one shape.
        var leaf = Rotated(Heart(50, 48, 80, 72), 180, 50, 48);
        var stalk = Svg("M50,56 C50,72 44,82 34,92 L66,92 C56,82 50,72 50,56 Z");
        ink.Part(Union(leaf, stalk), Col.Hex("#2F3A66"), Col.Hex("#0C1230"), 0.4f);
    }

    private static void Chip(Ink ink)
    {
        var disk = Circle(50, 50, 42);
        ink.Part(disk, Col.Hex("#E53946"), Col.Hex("#5E0B12"), 0);
        using (ink.Clip(disk))
        {
            // Six white blocks at 60 degree steps. Each starts at y 4, above the disc's edge at y
            // 8, so that the clip gives it a curved outer end.
            for (int i = 0; i < 6; i++) ink.Fill(Rotated(Rect(44, 4, 12, 18), i * 60, 50, 50), SKColors.White);
        }

        ink.Line(Circle(50, 50, 27), Col.Alpha(SKColors.White, 0.9f), 2.4f);
        ink.Part(Circle(50, 50, 22), Col.Hex("#F25560"), Col.Hex("#5E0B12"), 0.3f);
        ink.Part(Star(50, 51, 5, 13, 5.5f), Col.Hex("#FFE07A"), Col.Hex("#8A5A00"), 0);
    }

    private static void MoneyBag(Ink ink)
    {
        var bag = Svg("M40,30 C18,42 10,62 14,78 C18,92 82,92 86,78 C90,62 82,42 60,30 Z");
        ink.Part(Svg("M36,30 C30,20 32,10 40,12 C44,6 56,6 60,12 C68,10 70,20 64,30 Z"), Col.Hex("#C9A16A"));
        ink.Part(bag, Col.Hex("#D8B27A"));
        // The tie covers the seam at y 30 where the ruffle meets the bag, so it follows both.
        ink.Part(RRect(34, 26, 32, 8, 4), Col.Hex("#A3342F"));
        // Turns the S curve and the upright bar into a filled shape 5.5 wide, so that it can have
        // both a fill and an outline.
        var dollar = Shapes.StrokeOutline(Svg("M60,52 C58,46 42,46 42,54 C42,62 60,60 60,68 C60,76 42,76 40,70 M50,42 L50,80"), 5.5f);
        // Simplify merges the places where bar and curve cross, which keeps outlines out of the
        // inside of the sign. It returns null when it fails, and the unmerged shape is then used.
        ink.Part(dollar.Simplify() ?? dollar, Col.Hex("#3FA34D"), Col.Hex("#14461C"), 0);
    }
}
