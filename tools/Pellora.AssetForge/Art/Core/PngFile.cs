/*
 * Draws bitmaps in memory through a callback and writes them out as PNG files, creating the target
 * folder when needed.
 */
using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bitmap.PeekPixels();
        // Encoding comes before File.Create, so a failure here leaves an existing file untouched.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed for " + path);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>A transparent bitmap of the given size, drawn by <paramref name="draw"/>.</summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw, SKColor? clear = null)
    {
        // The caller owns the returned bitmap.
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(clear ?? SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }
}
