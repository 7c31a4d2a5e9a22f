using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>One named picture for an atlas; <see cref="Border"/> (left, bottom, right, top, in pixels) makes it nine-sliceable.</summary>
public sealed record AtlasFrame(string Name, SKBitmap Bitmap, int[]? Border = null)
{
    public int X { get; set; }
    public int Y { get; set; }
}
