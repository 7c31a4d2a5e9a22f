namespace Pellora.Engine.Drawing;

/// <summary>Turns encoded files into textures and fonts.</summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes a PNG; null when the data is not a picture.</summary>
    Texture? CreateTexture(string name, byte[] encoded);

    /// <summary>Loads a TrueType font; null when it cannot be read.</summary>
    Font? LoadFont(string path, int baseSize);

    ITextMeasurer TextMeasurer { get; }
}
