/*
 * Builds the atlas of prop icons, passing one drawing method per icon to UiKit.Sticker. The
 * methods draw in coordinates centred on 50, 50 and paint back to front, so the order of calls
 * inside them decides what covers what. Inset wraps the drawings that need shrinking, and the
 * extra slot icon borrows the raised tile from TileBackground.
 */
using Pellora.AssetForge.Art.Core;
using Pellora.AssetForge.Art.Tiles;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>
/// The prop icons of the atlas "Items", named as the game asks for them by prop type: hammer, undo
/// (Icon_back), hint, refresh/shuffle (Icon_restart) and the extra slot tile (UnlockBlockIcon); plus
/// revive and auto-match for the screens that offer them.
/// </summary>
public static class PropIcons
{
    /// <summary>
    /// Frame size of the stickers. The drawing coordinates below are not derived from it.
    /// </summary>
    public const int Size = 160;

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("Items");
        atlas.Add("Icon_hammer", UiKit.Sticker(Size, Size, Hammer));
        atlas.Add("Icon_back", UiKit.Sticker(Size, Size, Undo));
        atlas.Add("Icon_hint", UiKit.Sticker(Size, Size, Hint));
        atlas.Add("Icon_restart", UiKit.Sticker(Size, Size, Shuffle));
        atlas.Add("UnlockBlockIcon", UiKit.Sticker(Size, Size, ExtraSlot));
        atlas.Add("Icon_revive", UiKit.Sticker(Size, Size, Revive));
        atlas.Add("Icon_automatch", UiKit.Sticker(Size, Size, Wand));
        return atlas;
    }

    /// <summary>Shrinks a drawing about the centre, for pictures whose corners would touch the frame.</summary>
    private static void Inset(Ink ink, float scale, Action<Ink> draw)
    {
        // Save and Restore confine the scale to this drawing. At 0.86 about the centre, 0 moves to
        // 7 and 100 to 93.
        ink.Canvas.Save();
        ink.Canvas.Scale(scale, scale, 50, 50);
        draw(ink);
        ink.Canvas.Restore();
    }

    private static void Hammer(Ink ink) => Inset(ink, 0.86f, HammerShape);

    private static void HammerShape(Ink ink)
    {
        // The hammer is laid out upright, and every part is turned by the same 35 degrees about
        // the same point; a part with another angle or pivot would come loose. The handle goes
        // first so that the head covers its top 10 units.
        ink.Part(Rotated(RRect(44, 30, 14, 66, 6), 35, 50, 50), Col.Hex("#C8844A"));
        var head = Rotated(RRect(18, 12, 62, 28, 6), 35, 50, 50);
        ink.Part(head, Col.Hex("#8E9CB0"), Col.Hex("#2A3346"));
        // The end caps span x 14 to 26 and 72 to 84 against the head's 18 to 80, so each sticks
        // out by 4.
        ink.Part(Rotated(RRect(14, 14, 12, 24, 3), 35, 50, 50), Col.Hex("#6E7C92"), Col.Hex("#2A3346"), 0);
        ink.Part(Rotated(RRect(72, 14, 12, 24, 3), 35, 50, 50), Col.Hex("#6E7C92"), Col.Hex("#2A3346"), 0);
    }

    private static void Undo(Ink ink)
    {
        var arc = StrokeOutline(Svg("M34,40 L62,40 C78,40 88,52 88,64 C88,78 78,88 62,88 L40,88"), 16);
        var head = Round(Poly(8, 40, 38, 14, 38, 66), 4);
        // Merging arc and arrowhead first gives one rim around both, with no line where they meet.
        ink.Part(Union(arc, head), Col.Hex("#FFB020"), Col.Hex("#7A4200"));
    }

    private static void Hint(Ink ink)
    {
        // Rays are one bar centred on x 50, turned about 50, 42 in 30 degree steps, which keeps
        // them equally far from the bulb.
        foreach (var a in new[] { -60f, -30f, 0f, 30f, 60f })
            ink.Part(Rotated(RRect(47, 0, 6, 12, 3), a, 50, 42), Col.Hex("#FFE27A"), Col.Hex("#8A6A00"), 0);
        ink.Part(RRect(36, 70, 28, 22, 6), Col.Hex("#A8B4C4"), Col.Hex("#2A3346"));
        ink.Line(Svg("M38,78 L62,78 M38,85 L62,85"), Col.Hex("#6E7C92"), 2.5f);
        // Drawn after the base, since the bulb reaches y 72 and hides the base's top edge at y 70.
        var bulb = Svg("M50,16 C70,16 80,30 80,44 C80,56 70,62 66,72 L34,72 C30,62 20,56 20,44 C20,30 30,16 50,16 Z");
        ink.Part(bulb, Col.Hex("#FFD83A"));
        ink.Line(Svg("M42,70 L42,56 C42,50 50,48 50,54 C50,48 58,50 58,56 L58,70"), Col.Alpha(Col.Hex("#C88A00"), 0.8f), 2.5f);
    }

    private static void Shuffle(Ink ink) => Inset(ink, 0.9f, ShuffleShape);

    private static void ShuffleShape(Ink ink)
    {
        var green = Col.Hex("#43C25A");
        var top = Union(StrokeOutline(Svg("M20,46 C22,26 40,14 58,16 C66,17 72,20 76,24"), 13), Round(Poly(64, 12, 92, 10, 86, 38), 3));
        // A half turn about the centre makes the second arrow from the first: the corner at 92, 10
        // lands on 8, 90. Edits to the top arrow therefore carry over.
        var bottom = Rotated(top, 180, 50, 50);
        ink.Part(top, green);
        ink.Part(bottom, Col.Hex("#3DB0E8"));
    }

    private static void ExtraSlot(Ink ink)
    {
        // TileBackground draws in its own 180 unit frame, so 0.42 brings that to about 76 units
        // here. Each tile has its own Save and Restore, as Translate and Scale would otherwise add
        // up and shift the second tile and the badge.
        ink.Canvas.Save();
        ink.Canvas.Translate(6, 12);
        ink.Canvas.Scale(0.42f);
        TileBackground.Draw(ink.Canvas, new TileFace(Col.Hex("#FFFDF4"), Col.Hex("#F0E6CC"), Col.Hex("#C9B88E"), Col.Hex("#B9773F")));
        ink.Canvas.Restore();
        ink.Canvas.Save();
        ink.Canvas.Translate(26, 30);
        ink.Canvas.Scale(0.42f);
        TileBackground.Draw(ink.Canvas, new TileFace(Col.Hex("#FFFDF4"), Col.Hex("#F0E6CC"), Col.Hex("#C9B88E"), Col.Hex("#B9773F")));
        ink.Canvas.Restore();
        ink.Part(Circle(72, 72, 22), Col.Hex("#43C25A"));
        ink.Part(Union(StrokeOutline(Line(72, 60, 72, 84), 9), StrokeOutline(Line(60, 72, 84, 72), 9)), SKColors.White, Col.Hex("#1E6A2A"), 0);
    }

    private static void Revive(Ink ink)
    {
        ink.Part(Heart(50, 54, 88, 80), Col.Hex("#FF4D6A"));
        // Both bars are 28 long and cross at 50, 52.
        ink.Part(Union(StrokeOutline(Line(50, 38, 50, 66), 10), StrokeOutline(Line(36, 52, 64, 52), 10)), SKColors.White, Col.Hex("#7A0A1A"), 0);
    }

    private static void Wand(Ink ink)
    {
        ink.Part(Rotated(RRect(44, 34, 12, 66, 5), 40, 50, 62), Col.Hex("#4A3A6A"));
        // Shares the stick's top, width, angle and pivot, so it covers exactly the first 14 units
        // of its length.
        ink.Part(Rotated(RRect(44, 34, 12, 14, 4), 40, 50, 62), SKColors.White, Col.Hex("#2A1A4A"), 0);
        ink.Part(Round(Shapes.Star(66, 30, 5, 26, 11), 3), Col.Hex("#FFD23A"));
        ink.Fill(Shapes.Star(22, 24, 4, 10, 2.5f), Col.Hex("#FFE27A"));
        ink.Fill(Shapes.Star(88, 70, 4, 9, 2.5f), Col.Hex("#FFE27A"));
    }
}
