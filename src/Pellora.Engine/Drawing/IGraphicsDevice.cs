namespace Pellora.Engine.Drawing;

/// <summary>Turns encoded files into textures and fonts.</summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes a PNG; null when the data is not a picture.</summary>
    Texture? CreateTexture(string name, byte[] encoded);

    /// <summary>The same, told how the picture is drawn; a device may store it smaller or without mipmaps.</summary>
    Texture? CreateTexture(string name, byte[] encoded, TextureUse use) => CreateTexture(name, encoded);

    /// <summary>Frees a texture's pixels; drawing it afterwards draws nothing. A device without memory to free ignores it.</summary>
    void ReleaseTexture(Texture texture)
    {
    }

    /// <summary>Loads a TrueType font; null when it cannot be read.</summary>
    Font? LoadFont(string path, int baseSize);

    ITextMeasurer TextMeasurer { get; }
}
