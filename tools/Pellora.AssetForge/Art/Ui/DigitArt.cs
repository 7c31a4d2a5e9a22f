/*
 * Builds an atlas of ten digit pictures, each drawn on a 96 x 128 frame as a dark rim, a gold
 * gradient and a pale centre line under one shared shadow.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>The atlas "WorldNumber": the digits "0" ... "9" in a fat gold lettering for the level-select title.</summary>
public static class DigitArt
{
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("WorldNumber");
        for (char d = '0'; d <= '9'; d++)
        {
            // A for loop has one d for all its lambdas, so each lambda gets its own copy and
            // cannot see a later digit.
            char digit = d;
            atlas.Add(digit.ToString(), PngFile.Render(96, 128, c => Draw(c, digit)));
        }

        return atlas;
    }

    private static void Draw(SKCanvas c, char digit)
    {
        var glyph = StrokeGlyphs.Centered(digit.ToString(), 48, 62, 84, 22);
        var ink = new Ink(c, 5);
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 5, 2, 2, new SKColor(60, 20, 0, 110)) };
        // Drawing into a layer gives the finished digit one shadow, not one per stroke.
        c.SaveLayer(shadow);
        ink.Rim(glyph, Col.Hex("#7A3A00"));
        ink.Gradient(glyph, Col.Hex("#FFF3A0"), Col.Hex("#FFA51E"));
        // Starts at 48 minus half the measured width and at 62 - 84 / 2 = 20, to follow the
        // centred glyph.
        ink.Line(StrokeGlyphs.Lines(digit.ToString(), 48 - StrokeGlyphs.Measure(digit.ToString(), 84) / 2, 20, 84), Col.Alpha(SKColors.White, 0.35f), 5);
        c.Restore();
    }
}
