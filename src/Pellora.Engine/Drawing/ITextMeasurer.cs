namespace Pellora.Engine.Drawing;

/// <summary>Measures one line of text; the backend knows the real glyphs.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(Font? font, string text, float fontSize);
}
