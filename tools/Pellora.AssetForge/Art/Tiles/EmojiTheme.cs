/*
 * Draws fifteen faces and characters, one per tile index, and supplies the tile colours behind
 * them. Draw dispatches to one method per picture, and an index outside 1 to 15 paints nothing.
 * Each method lays down whatever sits behind the head, then the head, then the features, relying
 * on later shapes to cover earlier ones. Several faces share the Eyes helper and the two static
 * colours, so a change to those shows up in more than one picture. Closed or unusual eyes are
 * drawn by the methods themselves.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Faces, each with its own outline (horns, halo, ears, ghost tail, star, drop ...), on a pale blue tile.</summary>
public sealed class EmojiTheme : TileTheme
{
    public override string Name => "emoji";

    public override TileFace Face { get; } = new(Col.Hex("#F5FAFF"), Col.Hex("#DDEBFA"), Col.Hex("#A3BCD8"), Col.Hex("#4C7EC2"));

    /// <summary>
    /// Skin colour shared by Smile, Cool, Angel and Party.
    /// </summary>
    private static readonly SKColor Yellow = Col.Hex("#FFCF3A");
    /// <summary>
    /// Used by Eyes for each caller and by several mouths, so changing it also affects faces that
    /// are not yellow, such as the cat.
    /// </summary>
    private static readonly SKColor Dark = Col.Hex("#4A2A10");

    protected override void Draw(int index, Ink ink)
    {
        switch (index)
        {
            case 1: Smile(ink); break;
            case 2: Love(ink); break;
            case 3: Cool(ink); break;
            case 4: Devil(ink); break;
            case 5: Angel(ink); break;
            case 6: Cat(ink); break;
            case 7: Ghost(ink); break;
            case 8: Poop(ink); break;
            case 9: Alien(ink); break;
            case 10: StarFace(ink); break;
            case 11: Party(ink); break;
            case 12: Teardrop(ink); break;
            case 13: Skull(ink); break;
            case 14: Robot(ink); break;
            case 15: Moon(ink); break;
        }
    }

    /// <summary>
    /// Paints two eyes at equal distances dx either side of cx. The defaults put them at x 37 and
    /// 63, and a face that is off centre passes its own cx. The radius r scales both the oval and
    /// its highlight: 5.5 gives an oval 4.4 by 6.05 in half-axes.
    /// </summary>
    private static void Eyes(Ink ink, float y, float dx = 13, float r = 5.5f, float cx = 50)
    {
        foreach (var x in new[] { cx - dx, cx + dx })
        {
            ink.Fill(Ellipse(x, y, r * 0.8f, r * 1.1f), Dark);
            // The highlight is shifted up and left in both eyes rather than mirrored, so the light
            // seems to come from one side. For the eye at (37, 42) with r 5.5 it sits near (35.6,
            // 39.5).
            ink.Spark(x - r * 0.25f, y - r * 0.45f, r * 0.3f, r * 0.35f);
        }
    }

    private static void Smile(Ink ink)
    {
        ink.Part(Circle(50, 52, 42), Yellow);
        Eyes(ink, 42);
        ink.Part(Svg("M28,58 C32,80 68,80 72,58 C60,64 40,64 28,58 Z"), Col.Hex("#8A2A1A"), Dark, 0);
        // The tongue is not clipped to the mouth. Both curves bottom out at y 74.5 in the middle,
        // so making the mouth shallower would let the tongue stick out.
        ink.Fill(Svg("M38,70 C44,76 56,76 62,70 C58,67 42,67 38,70 Z"), Col.Hex("#FF7A8A"));
        ink.Fill(Ellipse(24, 58, 6, 3.5f), Col.Alpha(Col.Hex("#FF7A5A"), 0.45f));
        ink.Fill(Ellipse(76, 58, 6, 3.5f), Col.Alpha(Col.Hex("#FF7A5A"), 0.45f));
    }

    private static void Love(Ink ink)
    {
        var heart = Heart(50, 52, 92, 84);
        ink.Part(heart, Col.Hex("#FF6A8E"));
        ink.Line(Svg("M28,42 C32,36 38,36 42,42 M58,42 C62,36 68,36 72,42"), Col.Hex("#5A1024"), 3.4f);
        ink.Line(Svg("M38,56 C44,64 56,64 62,56"), Col.Hex("#5A1024"), 3.4f);
        ink.Fill(Ellipse(26, 54, 6, 3.5f), Col.Alpha(SKColors.White, 0.45f));
        ink.Fill(Ellipse(74, 54, 6, 3.5f), Col.Alpha(SKColors.White, 0.45f));
    }

    private static void Cool(Ink ink)
    {
        ink.Part(Circle(50, 54, 40), Yellow);
        // Bar and lenses are merged so they get one outline. The right lens is the left one moved
        // 40 to the right, as are the two glints below. The bar runs from x 4 to 96, wider than
        // the face, and so shows as arms at the sides.
        var glasses = Union(RRect(4, 34, 92, 6, 3), Svg("M14,36 L46,36 C46,52 40,58 30,58 C20,58 14,52 14,36 Z"), Svg("M54,36 L86,36 C86,52 80,58 70,58 C60,58 54,52 54,36 Z"));
        ink.Part(glasses, Col.Hex("#262A3A"), Col.Hex("#0A0C14"), 0);
        ink.Fill(Svg("M20,40 L28,40 L22,50 Z"), Col.Alpha(SKColors.White, 0.6f));
        ink.Fill(Svg("M60,40 L68,40 L62,50 Z"), Col.Alpha(SKColors.White, 0.6f));
        ink.Line(Svg("M38,74 C48,80 58,78 66,70"), Dark, 3.6f);
    }

    private static void Devil(Ink ink)
    {
        var purple = Col.Hex("#A25BE0");
        // The feet of the horns lie inside the head's circle, so the head must come after them to
        // hide the joins.
        ink.Part(Svg("M22,34 C10,26 8,12 12,4 C18,14 26,20 36,24 Z"), Col.Darken(purple, 0.15f));
        ink.Part(Svg("M78,34 C90,26 92,12 88,4 C82,14 74,20 64,24 Z"), Col.Darken(purple, 0.15f));
        ink.Part(Circle(50, 56, 38), purple);
        // The brows slope inward and down to y 46, about where the tops of the eyes begin (51
        // minus 4.5 × 1.1), which gives the scowl.
        ink.Line(Svg("M28,40 L42,46 M72,40 L58,46"), Col.Hex("#2A0A3A"), 3.6f);
        Eyes(ink, 51, 12, 4.5f);
        ink.Part(Svg("M30,64 C38,82 62,82 70,64 C58,70 42,70 30,64 Z"), Col.Hex("#FFFFFF"), Col.Hex("#2A0A3A"), 0);
    }

    private static void Angel(Ink ink)
    {
        // The pattern "is var halo" matches any value and serves to name the ring within the
        // expression, so the scaled ring is what gets drawn. Scaling y by 0.4 about (50, 14)
        // flattens the ring in place: its outer half-height drops from 24 to 9.6 while the width
        // stays.
        ink.Part(Ring(50, 14, 24, 16) is var halo ? Transformed(halo, SKMatrix.CreateScale(1, 0.4f, 50, 14)) : halo, Col.Hex("#FFE680"), Col.Hex("#A07A00"), 0.3f);
        // Wings give the angel its own outline next to the plain smile.
        var wing = Svg("M22,56 C10,46 2,50 2,58 C4,66 8,68 4,74 C12,78 18,74 24,70 Z");
        // Both wings go under the face, whose circle covers their inner edges near x 22 and 78.
        // The second is a mirror image about x 50, so only the left shape needs editing.
        ink.Part(wing, Col.Hex("#FFFFFF"), Col.Hex("#6A7A9A"), 0.2f);
        ink.Part(MirroredX(wing, 50), Col.Hex("#FFFFFF"), Col.Hex("#6A7A9A"), 0.2f);
        ink.Part(Circle(50, 58, 34), Yellow);
        ink.Line(Svg("M30,52 C34,58 40,58 44,52 M56,52 C60,58 66,58 70,52"), Dark, 3.4f);
        ink.Line(Svg("M38,70 C44,76 56,76 62,70"), Dark, 3.4f);
        ink.Fill(Ellipse(28, 64, 5, 3), Col.Alpha(Col.Hex("#FF7A5A"), 0.45f));
        ink.Fill(Ellipse(72, 64, 5, 3), Col.Alpha(Col.Hex("#FF7A5A"), 0.45f));
    }

    private static void Cat(Ink ink)
    {
        var orange = Col.Hex("#FFB03A");
        // The ears are rounded before the merge, which softens their tips but leaves the corners
        // where they meet the head unrounded.
        var head = Union(Ellipse(50, 58, 40, 34), Round(Poly(12, 46, 16, 8, 42, 28), 4), Round(Poly(88, 46, 84, 8, 58, 28), 4));
        ink.Part(head, orange);
        ink.Fill(Poly(20, 36, 22, 18, 34, 30), Col.Hex("#FF8AA8"));
        ink.Fill(Poly(80, 36, 78, 18, 66, 30), Col.Hex("#FF8AA8"));
        Eyes(ink, 54, 15, 5);
        ink.Fill(Poly(46, 62, 54, 62, 50, 66), Col.Hex("#E8506A"));
        // The mouth line returns to (50, 66), the lower tip of the nose, so nose and mouth must be
        // moved together.
        ink.Line(Svg("M42,70 C46,74 50,70 50,66 C50,70 54,74 58,70"), Dark, 2.6f);
        ink.Line(Svg("M4,60 L28,64 M4,72 L28,70 M96,60 L72,64 M96,72 L72,70"), Dark, 2.2f);
    }

    private static void Ghost(Ink ink)
    {
        // The hem zigzags between y 90 and 80, and the rounding on the next line softens its
        // points along with the other corners.
        var ghost = Svg("M16,90 L16,44 C16,22 32,8 50,8 C68,8 84,22 84,44 L84,90 L72,80 L61,90 L50,80 L39,90 L28,80 Z");
        ink.Part(Round(ghost, 4), Col.Hex("#FFFFFF"), Col.Hex("#5A6A8A"), 0.2f);
        ink.Part(Svg("M16,52 C8,50 4,58 6,64 C10,62 14,60 16,62 Z"), Col.Hex("#FFFFFF"), Col.Hex("#5A6A8A"), 0);
        ink.Part(Svg("M84,52 C92,50 96,58 94,64 C90,62 86,60 84,62 Z"), Col.Hex("#FFFFFF"), Col.Hex("#5A6A8A"), 0);
        ink.Fill(Ellipse(38, 40, 6, 8), Col.Hex("#2A3050"));
        ink.Fill(Ellipse(62, 40, 6, 8), Col.Hex("#2A3050"));
        ink.Part(Ellipse(50, 60, 7, 9), Col.Hex("#2A3050"), Col.Hex("#2A3050"), 0);
        ink.Fill(Ellipse(28, 52, 5, 3), Col.Alpha(Col.Hex("#7AB8FF"), 0.5f));
        ink.Fill(Ellipse(72, 52, 5, 3), Col.Alpha(Col.Hex("#7AB8FF"), 0.5f));
    }

    private static void Poop(Ink ink)
    {
        var brown = Col.Hex("#9A5A34");
        // Three tiers are stacked from the bottom up. Each overlaps the top of the one below and
        // is a little lighter (0, 0.06, 0.12), which keeps the layers apart.
        ink.Part(Svg("M10,80 C8,66 20,60 30,62 L70,62 C80,60 92,66 90,80 C88,92 12,92 10,80 Z"), brown);
        ink.Part(Svg("M20,62 C18,50 28,44 36,46 L64,46 C72,44 82,50 80,62 C78,70 22,70 20,62 Z"), Col.Lighten(brown, 0.06f));
        ink.Part(Svg("M30,46 C30,34 40,28 52,30 C58,22 58,12 52,6 C68,10 74,26 70,36 C72,40 70,48 68,48 Z"), Col.Lighten(brown, 0.12f));
        foreach (var x in new[] { 38f, 62f })
        {
            ink.Fill(Circle(x, 58, 7), SKColors.White);
            // Both pupils are shifted one unit right and down, so the eyes look the same way.
            ink.Dot(x + 1, 59, 3.5f, Col.Hex("#2A1608"));
        }

        ink.Line(Svg("M38,74 C44,80 56,80 62,74"), Col.Hex("#2A1608"), 3.2f);
    }

    private static void Alien(Ink ink)
    {
        var head = Svg("M50,6 C76,6 92,24 90,44 C88,66 66,94 50,94 C34,94 12,66 10,44 C8,24 24,6 50,6 Z");
        ink.Part(head, Col.Hex("#7ED957"));
        // The eyes turn by 30 and −30 degrees about their own centres, which keeps them
        // symmetrical. Their glints are placed separately, 4 units up and left of each centre, and
        // do not follow the rotation.
        ink.Part(Rotated(Ellipse(32, 50, 14, 8), 30, 32, 50), Col.Hex("#1A1E2A"), Col.Hex("#0A0C10"), 0);
        ink.Part(Rotated(Ellipse(68, 50, 14, 8), -30, 68, 50), Col.Hex("#1A1E2A"), Col.Hex("#0A0C10"), 0);
        ink.Spark(28, 46, 4, 2.5f, 0.8f);
        ink.Spark(64, 46, 4, 2.5f, 0.8f);
        ink.Line(Svg("M44,76 C48,78 52,78 56,76"), Col.Hex("#1F5A1A"), 3);
    }

    private static void StarFace(Ink ink)
    {
        var star = Round(Star(50, 54, 5, 48, 24), 7);
        ink.Part(star, Col.Hex("#FFB52E"));
        Eyes(ink, 52, 10, 4.5f);
        ink.Line(Svg("M42,64 C46,70 54,70 58,64"), Dark, 3.2f);
        ink.Fill(Ellipse(32, 62, 4.5f, 2.8f), Col.Alpha(Col.Hex("#FF6A5A"), 0.5f));
        ink.Fill(Ellipse(68, 62, 4.5f, 2.8f), Col.Alpha(Col.Hex("#FF6A5A"), 0.5f));
    }

    private static void Party(Ink ink)
    {
        ink.Part(Circle(48, 62, 34), Yellow);
        var hat = Svg("M30,34 L68,30 L60,0 Z");
        ink.Part(hat, Col.Hex("#3FA3F5"));
        using (ink.Clip(hat))
        {
            // Both ribbons span x 30 to 70, wider than the hat at their height, and are cut to its
            // slanted sides by the clip.
            ink.Line(Line(30, 22, 70, 18), Col.Hex("#FFE14D"), 4);
            ink.Line(Line(30, 10, 70, 6), Col.Hex("#FF5C8A"), 4);
        }

        ink.Part(Circle(60, 2, 5), Col.Hex("#FF5C8A"));
        // The head is off centre to leave room for the horn at the right, so the eyes are centred
        // on 46 and land at x 35 and 57.
        Eyes(ink, 58, 11, 4.5f, 46);
        ink.Part(Svg("M58,74 L92,66 L92,82 Z"), Col.Hex("#FF5C8A"), null, 0);
        ink.Line(Svg("M36,74 C42,80 50,80 56,76"), Dark, 3.2f);
    }

    private static void Teardrop(Ink ink)
    {
        var drop = Svg("M50,4 C62,24 86,44 86,64 C86,84 70,96 50,96 C30,96 14,84 14,64 C14,44 38,24 50,4 Z");
        ink.Part(drop, Col.Hex("#5AB8F5"));
        ink.Line(Svg("M30,58 C34,54 40,54 44,58 M56,58 C60,54 66,54 70,58"), Col.Hex("#10365A"), 3.2f);
        // Here y grows downward, so control points at 74 above ends at 80 bend the line upward
        // into a frown. The smiles in the other faces have their control points below the ends.
        ink.Line(Svg("M40,80 C44,74 56,74 60,80"), Col.Hex("#10365A"), 3.2f);
        ink.Part(Svg("M66,62 C64,68 62,72 66,76 C70,72 68,68 66,62 Z"), Col.Hex("#D8F0FF"), Col.Hex("#10365A"), 0);
    }

    private static void Skull(Ink ink)
    {
        var skull = Svg("M50,6 C74,6 90,22 90,44 C90,58 82,64 74,68 L72,86 C72,90 68,92 64,92 L36,92 C32,92 28,90 28,86 L26,68 C18,64 10,58 10,44 C10,22 26,6 50,6 Z");
        ink.Part(skull, Col.Hex("#F4F1EA"), Col.Hex("#4A4A55"), 0.3f);
        ink.Part(Ellipse(34, 46, 11, 12), Col.Hex("#2E2E3A"), Col.Hex("#2E2E3A"), 0);
        ink.Part(Ellipse(66, 46, 11, 12), Col.Hex("#2E2E3A"), Col.Hex("#2E2E3A"), 0);
        ink.Fill(Poly(50, 58, 55, 68, 45, 68), Col.Hex("#2E2E3A"));
        // One path holds the tooth gaps and the line above them. The gaps stop at y 90, just short
        // of the jaw's edge at 92.
        ink.Line(Svg("M40,78 L40,90 M50,78 L50,90 M60,78 L60,90 M34,78 L66,78"), Col.Hex("#4A4A55"), 2.4f);
    }

    private static void Robot(Ink ink)
    {
        // The antenna runs from inside the head at y 22 to inside the ball at y 8. Ball and head
        // are painted after it and cover both ends; the ears likewise tuck 2 units under the head.
        ink.Stem(Line(50, 22, 50, 8), Col.Hex("#8A97A8"), 3.5f);
        ink.Part(Circle(50, 7, 6), Col.Hex("#FF5C5C"));
        ink.Part(RRect(4, 44, 12, 22, 4), Col.Hex("#7C8A9E"));
        ink.Part(RRect(84, 44, 12, 22, 4), Col.Hex("#7C8A9E"));
        ink.Part(RRect(14, 20, 72, 66, 14), Col.Hex("#AFC0D6"), Col.Hex("#2A3A52"));
        ink.Part(RRect(22, 32, 56, 28, 10), Col.Hex("#26344A"), Col.Hex("#0E1624"), 0);
        ink.Fill(Circle(37, 46, 6), Col.Hex("#4DF0FF"));
        ink.Fill(Circle(63, 46, 6), Col.Hex("#4DF0FF"));
        ink.Part(RRect(32, 68, 36, 10, 3), Col.Hex("#E9EEF5"), Col.Hex("#2A3A52"), 0);
        // The lines at x 41, 50 and 59 divide the mouth, 36 wide from x 32, into four equal cells
        // of 9.
        ink.Line(Svg("M41,68 L41,78 M50,68 L50,78 M59,68 L59,78"), Col.Hex("#2A3A52"), 1.8f);
    }

    private static void Moon(Ink ink)
    {
        // Cutting the second circle away leaves a crescent about 38 thick at its widest. The face
        // therefore keeps to the left, and the two letters below use the space that was cut out.
        var moon = Minus(Circle(46, 52, 42), Circle(74, 40, 34));
        ink.Part(moon, Col.Hex("#FFE26A"));
        ink.Line(Svg("M18,54 C22,58 28,58 32,54"), Dark, 3);
        ink.Line(Svg("M26,72 C30,76 36,76 40,72"), Dark, 3);
        ink.Fill(Ellipse(20, 66, 4.5f, 2.8f), Col.Alpha(Col.Hex("#FF8A5A"), 0.5f));
        var z = Col.Hex("#6A7CF5");
        // An open line has no area to fill, so the zigzag is first turned into an outline that
        // Part can paint as a solid shape.
        ink.Part(StrokeOutline(Svg("M62,18 L76,18 L62,32 L76,32"), 4.5f), z, null, 0);
        ink.Part(StrokeOutline(Svg("M78,40 L88,40 L78,50 L88,50"), 3.8f), z, null, 0);
    }
}
