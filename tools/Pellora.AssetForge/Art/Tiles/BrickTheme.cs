/*
 * Draws the fifteen pictures of the brick theme, chosen by index. Most cases only supply an
 * outline, a colour and a bevel width to Jewel, which builds its layers from that outline; the cut
 * gem is painted facet by facet, and the studded brick puts two studs behind a Jewel block.
 * Coordinates lie in a box of about 100 units with y down, and later layers cover earlier ones.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>Bright bevelled blocks and gems, one geometric outline each, on a cool white tile.</summary>
public sealed class BrickTheme : TileTheme
{
    public override string Name => "brick";

    public override TileFace Face { get; } = new(Col.Hex("#F7FAFF"), Col.Hex("#E1E8F4"), Col.Hex("#A9B6CC"), Col.Hex("#5A6E96"));

    protected override void Draw(int index, Ink ink)
    {
        // An index outside 1 to 15 matches no case and draws nothing.
        switch (index)
        {
            case 1: Jewel(ink, Round(Rect(14, 14, 72, 72), 6), "#F2384A"); break;
            case 2: Jewel(ink, Circle(50, 50, 40), "#2F8CFF"); break;
            case 3: Jewel(ink, Round(Poly(50, 8, 94, 86, 6, 86), 6), "#FF9322", 6); break;
            case 4: Jewel(ink, Round(Poly(50, 4, 92, 50, 50, 96, 8, 50), 5), "#2DC26B"); break;
            case 5: Jewel(ink, Round(Star(50, 54, 5, 47, 21), 4), "#FFD21F", 5.5f); break;
            case 6: Jewel(ink, Heart(50, 52, 86, 78), "#FF5FA8"); break;
            case 7: Jewel(ink, Round(RegularPolygon(50, 50, 6, 44, 0), 4), "#6A2C91"); break;
            case 8: Jewel(ink, Round(Poly(36, 8, 64, 8, 64, 36, 92, 36, 92, 64, 64, 64, 64, 92, 36, 92, 36, 64, 8, 64, 8, 36, 36, 36), 4), "#22C7D9", 5.5f); break;
            // The second disc bites into the upper right, leaving a crescent about 30 units thick
            // at the lower left (22.4 between centres + 40 - 32).
            case 9: Jewel(ink, Minus(Circle(46, 50, 40), Circle(66, 40, 32)), "#FFB23F", 5); break;
            case 10: Jewel(ink, Round(Poly(50, 6, 92, 48, 66, 48, 66, 92, 34, 92, 34, 48, 8, 48), 4), "#9AD62A", 5.5f); break;
            case 11: Gem(ink); break;
            case 12: StudBrick(ink); break;
            case 13: Jewel(ink, Ring(50, 50, 42, 20), "#19B3A0", 5.5f); break;
            case 14: Jewel(ink, Round(Poly(62, 4, 16, 58, 46, 58, 34, 96, 86, 38, 56, 38, 70, 4), 3), "#FFE23A", 4.5f); break;
            case 15: Jewel(ink, Svg("M50,4 C60,24 84,44 84,64 C84,84 68,96 50,96 C32,96 16,84 16,64 C16,44 40,24 50,4 Z"), "#4FC3F7"); break;
        }
    }

    /// <summary>
    /// The bevelled-jewel look: a band lit from the top left and shaded to the bottom right around a
    /// smooth inner face, a dark rim and a sparkle. Works for any outline, straight or curved.
    /// </summary>
    private static void Jewel(Ink ink, SKPath shape, string hex, float inset = 7f)
    {
        var colour = Col.Hex(hex);
        var line = Col.LineOf(colour);
        ink.Rim(shape, line);
        var b = shape.Bounds;
        // Fills the whole outline, though only the band near the edge stays visible once the inner
        // face is painted.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                [Col.Lighten(colour, 0.55f), Col.Lighten(colour, 0.15f), Col.Darken(colour, 0.3f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            ink.Canvas.DrawPath(shape, paint);
        }

        // The stroke is centred on the outline, so half its width falls inside and cutting it away
        // shrinks the shape by inset on each side: the 72-unit square with inset 7 keeps a 58-unit
        // face. Parts no wider than twice the inset lose their face, so slim shapes need a smaller
        // value.
        var band = StrokeOutline(shape, inset * 2);
        var inner = Minus(shape, band);
        ink.Body(inner, colour);
        ink.Line(inner, Col.Alpha(Col.Darken(colour, 0.25f), 0.5f), 1.2f);
        ink.Gloss(inner, 0.45f);
        var spark = FindSparkPoint(shape, b);
        ink.Fill(Star(spark.X, spark.Y, 4, 6.5f, 1.6f), Col.Alpha(SKColors.White, 0.95f));
    }

    /// <summary>
    /// Steps down the diagonal of the bounds from 22% to 58% and takes the first point that lies in
    /// the shape along with its neighbours 6 units up-left and down-right. The square (14 to 86)
    /// passes at once, at about (29.8, 29.8). If no step passes, the centre of the bounds is used
    /// untested.
    /// </summary>
    private static SKPoint FindSparkPoint(SKPath shape, SKRect b)
    {
        // The highest-left point well inside the outline, so the sparkle never sits on the rim.
        for (float t = 0.22f; t < 0.6f; t += 0.04f)
        {
            var p = new SKPoint(b.Left + b.Width * t, b.Top + b.Height * t);
            if (shape.Contains(p.X, p.Y) && shape.Contains(p.X - 6, p.Y - 6) && shape.Contains(p.X + 6, p.Y + 6)) return p;
        }

        return new SKPoint(b.MidX, b.MidY);
    }

    /// <summary>
    /// Three facets above y = 38 and three below tile the whole outline, so moving a shared corner
    /// means changing the neighbouring facets, the outline and the seam lines too.
    /// </summary>
    private static void Gem(Ink ink)
    {
        var colour = Col.Hex("#9FDcFF");
        var outline = Poly(28, 14, 72, 14, 94, 38, 50, 94, 6, 38);
        ink.Rim(outline, Col.Hex("#1D5C86"));
        ink.Fill(outline, colour);
        ink.Fill(Poly(28, 14, 40, 38, 6, 38), Col.Lighten(colour, 0.5f));
        ink.Fill(Poly(28, 14, 72, 14, 60, 38, 40, 38), Col.Lighten(colour, 0.7f));
        ink.Fill(Poly(72, 14, 94, 38, 60, 38), Col.Lighten(colour, 0.25f));
        ink.Fill(Poly(6, 38, 40, 38, 50, 94), Col.Lighten(colour, 0.2f));
        ink.Fill(Poly(40, 38, 60, 38, 50, 94), Col.Lighten(colour, 0.55f));
        ink.Fill(Poly(60, 38, 94, 38, 50, 94), Col.Darken(colour, 0.2f));
        ink.Line(Svg("M6,38 L94,38 M40,38 L50,94 M60,38 L50,94 M40,38 L28,14 M60,38 L72,14"), Col.Alpha(Col.Hex("#1D5C86"), 0.35f), 1.3f);
        ink.Fill(Star(34, 26, 4, 7, 1.8f), SKColors.White);
        ink.Fill(Star(68, 56, 4, 4.5f, 1.2f), Col.Alpha(SKColors.White, 0.8f));
    }

    private static void StudBrick(Ink ink)
    {
        var colour = Col.Hex("#FF6A3D");
        // Studs go first: they reach down to y = 38 and the block starts at 34, so it hides their
        // lower edge.
        foreach (var x in new[] { 18f, 58f })
        {
            ink.Part(RRect(x, 20, 24, 18, 4), Col.Darken(colour, 0.05f), null, 0.3f);
            ink.Part(Ellipse(x + 12, 20, 12, 5), Col.Lighten(colour, 0.25f), null, 0);
        }

        Jewel(ink, RRect(8, 34, 84, 54, 7), "#FF6A3D", 6.5f);
    }
}
