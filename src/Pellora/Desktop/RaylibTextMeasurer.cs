using Pellora.Engine.Drawing;

namespace Pellora.Desktop;

/// <summary>Measures with the real glyph advances; a font without a desktop handle uses the default.</summary>
public sealed class RaylibTextMeasurer(Func<RaylibFont> defaultFont) : ITextMeasurer
{
    public float MeasureWidth(Engine.Drawing.Font? font, string text, float fontSize)
    {
        var f = font?.Handle as RaylibFont ?? defaultFont();
        return f.MeasureWidth(text, fontSize);
    }
}
