using Pellora.Engine.Drawing;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pellora.Desktop;

/// <summary>
/// A PNG decoded and fitted for the window, still in main memory: a single picture shrunk to the
/// size it is shown at (then it needs no mipmaps); an atlas, whose sprites are drawn smaller than
/// their size, with mipmaps, and at half its size when that is still more than it is shown at. Decoding needs no GL context, so it runs on worker threads;
/// only <see cref="Upload"/> must run on the window's thread, and it frees the pixels.
/// </summary>
public sealed unsafe class DecodedPicture
{
    // A picture shown within this of its size is not worth resampling.
    private const float FitTolerance = 0.02f;

    private Image image;
    private Image compressed;

    private DecodedPicture(Image image, Image compressed, int width, int height, TextureUse use, float scale, OpacityMask? mask)
    {
        this.image = image;
        this.compressed = compressed;
        Mask = mask;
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

    /// <summary>Where the stored picture is opaque and inked (kept after its pixels are freed); null for a pixel format it cannot read.</summary>
    public OpacityMask? Mask { get; }

    /// <summary>Bytes the decoded pixels take, mipmaps included.</summary>
    public long Bytes => compressed.Data != null
        ? Raylib.GetPixelDataSize(compressed.Width, compressed.Height, compressed.Format)
        : Raylib.GetPixelDataSize(image.Width, image.Height, image.Format) * (HasMipmaps ? 4L : 3L) / 3L;

    /// <summary>Whether it goes to the GPU block-compressed.</summary>
    public bool IsCompressed => compressed.Data != null;

    // Sprites of an atlas grow above their shown size in play (a pressed tile, a popup's bounce).
    private const float AtlasGrowth = 1.25f;

    /// <summary>
    /// The share of its size a picture is stored at for a window showing the canvas at <paramref name="scale"/>:
    /// a single picture at the size it is shown; an atlas, whose sprites are drawn at many sizes,
    /// at half when even grown in play it stays drawn smaller than that, else whole.
    /// </summary>
    public static float StoredShare(TextureUse use, float scale)
    {
        float shown = scale / use.PixelsPerUnit;
        if (shown >= 1f - FitTolerance) return 1f;
        if (!use.IsAtlas) return shown;
        return shown * AtlasGrowth <= 0.5f ? 0.5f : 1f;
    }

    /// <summary>Whether a picture stored at <paramref name="share"/> of its size is still drawn smaller at this scale (and wants mipmaps).</summary>
    public static bool NeedsMipmaps(TextureUse use, float scale, float share) => scale / use.PixelsPerUnit < share * (1f - FitTolerance);

    /// <summary>Whether a picture fitted for one scale must be decoded again for another.</summary>
    public static bool FitChanges(TextureUse use, float from, float to)
    {
        float a = StoredShare(use, from), b = StoredShare(use, to);
        return MathF.Abs(a - b) > 1e-4f || NeedsMipmaps(use, from, a) != NeedsMipmaps(use, to, b);
    }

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
        float share = StoredShare(use, scale);
        // A single picture then draws one texel to one pixel: no mipmaps, no trilinear filtering,
        // and a fraction of the memory. An atlas at half its size is still drawn smaller.
        if (share < 1f) Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(w * share)), Math.Max(1, (int)MathF.Round(h * share)));
        var mask = MaskOf(image);
        if (NeedsMipmaps(use, scale, share))
        {
            // Mipmaps are made on the CPU: alpha-weighted (no dark fringes round transparent edges),
            // and without the one-off shader build a software GL pays for its first GPU mipmap.
            Raylib.ImageMipmaps(ref image);
        }

        var dxt1 = use.BlockCompressed && image.Mipmaps <= 1 && image.Format == PixelFormat.UncompressedR8G8B8A8 ? Compress(image) : default;
        return new DecodedPicture(image, dxt1, w, h, use, scale, mask);
    }

    // The DXT1 copy of a picture its file declares opaque and allows to be stored so (an eighth of its
    // bytes; the transparent padding round an atlas's frames turns opaque, and a frame's edge texel is
    // what filtering reads there). Pictures drawn smaller, with mipmaps, stay as they are.
    private static Image Compress(Image rgba)
    {
        int size = BlockCompression.Size(rgba.Width, rgba.Height);
        var data = (byte*)Raylib.MemAlloc((uint)size);
        if (data == null) return default;
        BlockCompression.EncodeDxt1Parallel((byte*)rgba.Data, rgba.Width, rgba.Height, data);
        return new Image { Data = data, Width = rgba.Width, Height = rgba.Height, Mipmaps = 1, Format = PixelFormat.CompressedDxt1Rgb };
    }

    // From the stored picture's own size (its largest level), before mipmaps are added behind it.
    private static OpacityMask? MaskOf(Image image)
    {
        int w = image.Width, h = image.Height;
        var bytes = new ReadOnlySpan<byte>(image.Data, w * h * Math.Max(1, PixelBytes(image.Format)));
        return image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => OpacityMask.FromAlpha(bytes, w, h, 4, 3),
            PixelFormat.UncompressedGrayAlpha => OpacityMask.FromAlpha(bytes, w, h, 2, 1),
            PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 => OpacityMask.Solid(w, h),
            _ => null,
        };
    }

    private static int PixelBytes(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR5G6B5 => 2,
        PixelFormat.UncompressedGrayscale => 1,
        _ => 0,
    };

    /// <summary>Sends the pixels to the GPU and frees them; a texture id of 0 when the driver refused it.</summary>
    public Texture2D Upload()
    {
        // A driver without DXT1 refuses the compressed copy: the picture goes up as it is.
        var texture = compressed.Data != null ? Raylib.LoadTextureFromImage(compressed) : default;
        if (texture.Id == 0) texture = Raylib.LoadTextureFromImage(image);
        Discard();
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Discard()
    {
        if (compressed.Data != null) Raylib.UnloadImage(compressed);
        compressed = default;
        if (image.Data == null) return;
        Raylib.UnloadImage(image);
        image = default;
    }
}
