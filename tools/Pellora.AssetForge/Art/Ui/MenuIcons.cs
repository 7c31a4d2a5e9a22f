/*
 * Adds a set of white glyphs with a common dark rim to an atlas that the caller owns. AddTo walks
 * the name and path pairs that All yields and turns each into a 100 x 100 sticker, so the path
 * coordinates are laid out on that square. Shapes are merged and cut into one path before they are
 * drawn, which lets the rim follow the finished silhouette and its holes rather than the separate
 * pieces.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>White menu glyphs with a dark rim, to sit on the round buttons (settings, shop, map ...).</summary>
public static class MenuIcons
{
    private static readonly SKColor Rim = Col.Hex("#233A66");

    public static void AddTo(AtlasBuilder atlas)
    {
        foreach (var (name, path) in All())
            atlas.Add(name, UiKit.Sticker(100, 100, ink => ink.Part(path, SKColors.White, Rim, 0)));
    }

    /// <summary>
    /// Turns an open centre line into a fillable outline of width w, so strokes can be merged with
    /// solid shapes.
    /// </summary>
    private static SKPath S(string svg, float w) => Simple(StrokeOutline(Svg(svg), w));

    /// <summary>
    /// Simplify returns null when it fails; the unsimplified path is then kept.
    /// </summary>
    private static SKPath Simple(SKPath p) => p.Simplify() ?? p;

    private static IEnumerable<(string, SKPath)> All()
    {
        // Eight teeth at 45 degree steps. The upright tooth spans y 6 to 28 and the disc starts at
        // y 18, so they overlap by 10 units and merge without a gap.
        var gear = new SKPath();
        for (int i = 0; i < 8; i++) gear.AddPath(Rotated(RRect(42, 6, 16, 22, 4), i * 45, 50, 50));
        yield return ("icon_settings", Minus(Union(gear, Circle(50, 50, 32)), Circle(50, 50, 13)));
        yield return ("icon_pause", Union(RRect(26, 18, 17, 64, 6), RRect(57, 18, 17, 64, 6)));
        yield return ("icon_play", Round(Poly(30, 14, 84, 50, 30, 86), 8));
        // The var pattern always matches; it merely names the union inside the expression so the
        // door can be cut from it. The door ends at y 88, level with the walls, and so is open at
        // the bottom.
        yield return ("icon_home", Union(Round(Poly(50, 8, 92, 46, 80, 46, 80, 88, 20, 88, 20, 46, 8, 46), 5)) is var house ? Minus(house, RRect(42, 60, 16, 28, 4)) : house);
        yield return ("icon_replay", Union(S("M74,30 C64,16 40,14 26,28 C12,44 16,70 34,80 C52,90 74,82 80,64", 13), Round(Poly(62, 16, 88, 18, 80, 42), 3)));
        yield return ("icon_shop", Union(S("M8,18 L22,18 L32,62 L78,62 L86,30 L28,30", 10), Circle(36, 80, 9), Circle(74, 80, 9)));
        yield return ("icon_skin", Minus(Svg("M50,8 C78,8 94,28 92,50 C90,64 76,62 70,70 C64,80 74,92 56,92 C28,92 8,74 8,50 C8,26 26,8 50,8 Z"),
            Union(Circle(32, 34, 7), Circle(52, 24, 7), Circle(72, 36, 7), Circle(28, 58, 7))));
        // The two cuts run at x 34 and 66, where the outline has its corners, so they read as
        // folds. Move both together.
        yield return ("icon_map", Union(Round(Poly(8, 20, 34, 10, 66, 22, 92, 12, 92, 80, 66, 90, 34, 78, 8, 88), 4)) is var map ? Minus(map, Union(StrokeOutline(Line(34, 14, 34, 76), 4), StrokeOutline(Line(66, 26, 66, 86), 4))) : map);
        yield return ("icon_music", Union(S("M38,72 L38,18 L82,10 L82,62", 9), Ellipse(28, 74, 14, 11), Ellipse(72, 66, 14, 11)));
        yield return ("icon_sound", Union(Round(Poly(8, 36, 26, 36, 50, 14, 50, 86, 26, 64, 8, 64), 4), S("M64,32 C72,42 72,58 64,68", 8), S("M76,20 C92,38 92,62 76,80", 8)));
        // The side waves mirror each other about x 50: 16 pairs with 84, 10 with 90 and 18 with
        // 82.
        yield return ("icon_vibrate", Union(Minus(RRect(30, 10, 40, 80, 10), RRect(38, 20, 24, 52, 4)), S("M16,34 L10,42 L18,50 L10,58 L16,66", 6), S("M84,34 L90,42 L82,50 L90,58 L84,66", 6)));
        yield return ("icon_notify", Union(Round(Svg("M50,12 C30,12 24,30 24,46 L24,64 L14,76 L86,76 L76,64 L76,46 C76,30 70,12 50,12 Z"), 4), Circle(50, 86, 9), Circle(50, 10, 6)));
        // Spokes are 30 units long and end inside the ring, which spans radius 24 to 34, so they
        // join it.
        yield return ("icon_carnival", Union(S("M50,44 L28,92 M50,44 L72,92", 7), Minus(Circle(50, 40, 34), Circle(50, 40, 24)),
            Union(Enumerable.Range(0, 6).Select(i => Rotated(StrokeOutline(Line(50, 40, 50, 10), 5), i * 60, 50, 40)).ToArray()), Circle(50, 40, 8)));
        // The cut is centred on x 50 and runs from y 38 to 90, through lid and box alike.
        yield return ("icon_daily", Union(RRect(12, 38, 76, 20, 4), RRect(18, 58, 64, 32, 4), S("M50,38 C40,20 22,22 26,32 C30,40 44,38 50,38 C56,38 70,40 74,32 C78,22 60,20 50,38", 7)) is var gift ? Minus(gift, Rect(46, 38, 8, 52)) : gift);
        yield return ("icon_automatch", Union(S("M18,84 L62,40", 13), Round(Shapes.Star(72, 28, 5, 22, 9), 2), Shapes.Star(30, 26, 4, 9, 2.5f), Shapes.Star(80, 70, 4, 8, 2.5f)));
        yield return ("icon_revive", Union(Heart(50, 52, 86, 78)) is var heart ? Minus(heart, Union(StrokeOutline(Line(50, 34, 50, 66), 10), StrokeOutline(Line(34, 50, 66, 50), 10))) : heart);
        yield return ("icon_check", S("M16,52 L40,76 L86,26", 15));
        yield return ("icon_close", S("M22,22 L78,78 M78,22 L22,78", 15));
        // The shaft starts at x 36, inside the arrowhead that reaches x 44, so the two merge.
        yield return ("icon_back", Union(Round(Poly(8, 50, 44, 16, 44, 84), 5), RRect(36, 38, 54, 24, 8)));
    }
}
