using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>Colour arithmetic for the painters: hex parsing, lighter/darker shades, mixing.</summary>
public static class Col
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>The outline colour of a sticker part: the fill's own hue, much darker and a little more saturated.</summary>
    public static SKColor LineOf(SKColor c)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Min(100, s * 1.1f + 10), Math.Max(12, v * 0.38f), c.Alpha);
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(Math.Round(a * 255), 0, 255));
}
