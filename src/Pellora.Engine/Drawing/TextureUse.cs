namespace Pellora.Engine.Drawing;

/// <summary>
/// How a picture will be drawn, so the device can fit it: texture pixels per canvas unit, and
/// whether it is an atlas cut into many sprites (drawn at any size) or a single picture drawn at its
/// natural size, such as a background.
/// </summary>
public readonly record struct TextureUse(float PixelsPerUnit, bool IsAtlas)
{
    public static readonly TextureUse Picture = new(1f, false);
}
