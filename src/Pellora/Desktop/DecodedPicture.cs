using Pellora.Engine.Drawing;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pellora.Desktop;

/// <summary>
/// A PNG decoded and fitted for the window, still in main memory: either shrunk to the size it is
/// shown at (a single picture, then no mipmaps are needed), or with mipmaps when it is drawn
/// smaller than its size (atlases). Decoding needs no GL context, so it runs on worker threads;
/// only <see cref="Upload"/> must run on the window's thread, and it frees the pixels.
/// </summary>
public sealed unsafe class DecodedPicture
{
    // A picture shown within this of its size is not worth resampling.
    private const float FitTolerance = 0.02f;

    private Image image;

    private DecodedPicture(Image image, int width, int height, TextureUse use, float scale)
    {
        this.image = image;
        Width = width;
        Height = height;
        Use = use;
        Scale = scale;
    }

    /// <summary>The picture's own size, which sprites and frames are measured in.</summary>
    public int Width { get; }

    public int Height { get; }

    public TextureUse Use { get; }

    /// <summary>Canvas-to-window scale it was fitted for.</summary>
    public float Scale { get; }

    public bool HasMipmaps => image.Mipmaps > 1;

    /// <summary>Bytes the decoded pixels take, mipmaps included.</summary>
    public long Bytes => Raylib.GetPixelDataSize(image.Width, image.Height, image.Format) * (HasMipmaps ? 4L : 3L) / 3L;

    /// <summary>Whether a picture shown at this scale would be stored smaller than its size.</summary>
    public static bool ShrinksAt(TextureUse use, float scale) => !use.IsAtlas && scale / use.PixelsPerUnit < 1f - FitTolerance;

    /// <summary>Decodes a PNG and fits it for a window that shows the canvas at <paramref name="scale"/>; null when it is no picture.</summary>
    public static DecodedPicture? Decode(byte[] encoded, TextureUse use, float scale)
    {
        if (!NullGraphicsDevice.TryReadPngSize(encoded, out _, out _)) return null;
        Image image;
        fixed (byte* data = encoded)
        fixed (byte* ext = ".png\0"u8)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)ext, data, encoded.Length);
        }

        if (image.Data == null) return null;
        int w = image.Width, h = image.Height;
        float shown = scale / use.PixelsPerUnit;
        if (ShrinksAt(use, scale))
        {
            // Drawn one texel to one pixel: no mipmaps, no trilinear filtering, and a quarter of the memory.
            Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(w * shown)), Math.Max(1, (int)MathF.Round(h * shown)));
        }
        else if (shown < 1f - FitTolerance)
        {
            // Mipmaps are made on the CPU: alpha-weighted (no dark fringes round transparent edges),
            // and without the one-off shader build a software GL pays for its first GPU mipmap.
            Raylib.ImageMipmaps(ref image);
        }

        return new DecodedPicture(image, w, h, use, scale);
    }

    /// <summary>Sends the pixels to the GPU and frees them; a texture id of 0 when the driver refused it.</summary>
    public Texture2D Upload()
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Discard();
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Discard()
    {
        if (image.Data == null) return;
        Raylib.UnloadImage(image);
        image = default;
    }
}
