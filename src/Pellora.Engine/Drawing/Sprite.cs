using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>
/// A region of a texture. <see cref="Rect"/> is in pixels from the texture's top-left corner (image
/// space, y down); <see cref="Border"/> (left, bottom, right, top, in pixels) makes it nine-sliceable.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, float pixelsPerUnit = 1f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1f : pixelsPerUnit;
        Border = border;
        Uv = new Vector4(Rect.X / texture.Width, Rect.Y / texture.Height, Rect.XMax / texture.Width, Rect.YMax / texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Rect { get; }

    /// <summary>Pixels per canvas unit: atlases drawn at twice the size use 2.</summary>
    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units when shown at its natural size.</summary>
    public Vector2 NativeSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Normalised texture coordinates (u0, v0, u1, v1), v measured from the top.</summary>
    public Vector4 Uv { get; }

    public override string ToString() => $"Sprite({Name})";
}
