namespace Pellora.Engine.Drawing;

/// <summary>Fixed-advance estimate for headless runs: wide glyphs (CJK) count double.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(Font? font, string text, float fontSize)
    {
        float units = 0;
        foreach (var ch in text) units += ch >= 0x2E80 ? 1f : 0.56f;
        return units * fontSize;
    }
}
