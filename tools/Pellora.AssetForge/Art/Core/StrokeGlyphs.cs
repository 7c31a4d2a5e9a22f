using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>
/// Our own rounded lettering: each glyph is a centre line on a unit-high box, drawn with a thick round
/// stroke. Covers the digits and the letters the art writes (logo, BAR), so no system font is needed
/// and the output is the same on every machine.
/// </summary>
public static class StrokeGlyphs
{
    private static readonly Dictionary<char, (string Path, float Advance)> Glyphs = new()
    {
        ['0'] = ("M0.5,0 C0.95,0 0.95,1 0.5,1 C0.05,1 0.05,0 0.5,0 Z", 0.82f),
        ['1'] = ("M0.22,0.22 L0.5,0 L0.5,1", 0.62f),
        ['2'] = ("M0.12,0.25 C0.15,-0.06 0.86,-0.06 0.86,0.28 C0.86,0.52 0.4,0.7 0.12,1 L0.88,1", 0.82f),
        ['3'] = ("M0.14,0.12 C0.4,-0.06 0.85,0 0.83,0.25 C0.81,0.45 0.6,0.48 0.44,0.48 C0.7,0.48 0.89,0.58 0.87,0.76 C0.84,1.04 0.34,1.05 0.12,0.88", 0.82f),
        ['4'] = ("M0.66,1 L0.66,0 L0.1,0.7 L0.92,0.7", 0.84f),
        ['5'] = ("M0.82,0 L0.24,0 L0.18,0.45 C0.42,0.34 0.87,0.38 0.87,0.7 C0.87,1.05 0.3,1.05 0.12,0.88", 0.82f),
        ['6'] = ("M0.78,0.07 C0.5,-0.06 0.14,0.14 0.14,0.62 C0.14,1.05 0.86,1.05 0.86,0.68 C0.86,0.34 0.4,0.32 0.15,0.58", 0.82f),
        ['7'] = ("M0.12,0 L0.88,0 C0.62,0.3 0.46,0.6 0.42,1", 0.8f),
        ['8'] = ("M0.5,0.48 C0.2,0.48 0.2,0 0.5,0 C0.8,0 0.8,0.48 0.5,0.48 C0.12,0.48 0.12,1 0.5,1 C0.88,1 0.88,0.48 0.5,0.48 Z", 0.82f),
        ['9'] = ("M0.22,0.93 C0.5,1.06 0.86,0.86 0.86,0.38 C0.86,-0.05 0.14,-0.05 0.14,0.32 C0.14,0.66 0.6,0.68 0.85,0.42", 0.82f),
        ['A'] = ("M0.08,1 L0.5,0 L0.92,1 M0.25,0.64 L0.75,0.64", 0.9f),
        ['B'] = ("M0.15,1 L0.15,0 L0.52,0 C0.88,0 0.88,0.48 0.52,0.48 L0.15,0.48 M0.52,0.48 C0.94,0.48 0.94,1 0.52,1 L0.15,1", 0.84f),
        ['E'] = ("M0.8,0 L0.15,0 L0.15,1 L0.8,1 M0.15,0.5 L0.68,0.5", 0.8f),
        ['L'] = ("M0.15,0 L0.15,1 L0.78,1", 0.76f),
        ['O'] = ("M0.5,0 C1.02,0 1.02,1 0.5,1 C-0.02,1 -0.02,0 0.5,0 Z", 0.92f),
        ['P'] = ("M0.15,1 L0.15,0 L0.52,0 C0.94,0 0.94,0.56 0.52,0.56 L0.15,0.56", 0.82f),
        ['R'] = ("M0.15,1 L0.15,0 L0.52,0 C0.94,0 0.94,0.54 0.52,0.54 L0.15,0.54 M0.5,0.54 L0.86,1", 0.86f),
        ['D'] = ("M0.15,0 L0.15,1 L0.42,1 C0.98,1 0.98,0 0.42,0 Z", 0.86f),
        ['H'] = ("M0.15,0 L0.15,1 M0.85,0 L0.85,1 M0.15,0.5 L0.85,0.5", 1f),
        ['W'] = ("M0.05,0 L0.28,1 L0.5,0.35 L0.72,1 L0.95,0", 1.05f),
        ['Y'] = ("M0.1,0 L0.5,0.5 L0.9,0 M0.5,0.5 L0.5,1", 0.9f),
        ['+'] = ("M0.5,0.2 L0.5,0.8 M0.2,0.5 L0.8,0.5", 0.9f),
        ['x'] = ("M0.2,0.35 L0.75,0.95 M0.75,0.35 L0.2,0.95", 0.9f),
        [' '] = ("", 0.45f),
    };

    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Width of the text at the given height, with letter spacing as a fraction of the height.</summary>
    public static float Measure(string text, float height, float spacing = 0.12f) =>
        text.Sum(c => Glyphs[c].Advance + spacing) * height - spacing * height;

    /// <summary>Centre lines of the text, top-left at (x, y), cap height <paramref name="height"/>.</summary>
    public static SKPath Lines(string text, float x, float y, float height, float spacing = 0.12f)
    {
        var all = new SKPath();
        float pen = x;
        foreach (var c in text)
        {
            var (data, advance) = Glyphs[c];
            if (data.Length > 0)
            {
                var glyph = SKPath.ParseSvgPathData(data)!;
                glyph.Transform(SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(pen, y)));
                all.AddPath(glyph);
            }

            pen += (advance + spacing) * height;
        }

        return all;
    }

    /// <summary>The filled outline of the text drawn with a round stroke of <paramref name="weight"/>.</summary>
    public static SKPath Outline(string text, float x, float y, float height, float weight, float spacing = 0.12f)
    {
        var p = Shapes.StrokeOutline(Lines(text, x, y, height, spacing), weight);
        return p.Simplify() ?? p;
    }

    /// <summary>Text centred on (cx, cy).</summary>
    public static SKPath Centered(string text, float cx, float cy, float height, float weight, float spacing = 0.12f)
    {
        float w = Measure(text, height, spacing);
        return Outline(text, cx - w / 2, cy - height / 2, height, weight, spacing);
    }
}
