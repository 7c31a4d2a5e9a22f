using Pellora.Engine.Geometry;

namespace Pellora.Desktop;

/// <summary>
/// Where a picture is fully opaque and where it has any ink, in blocks of <see cref="Block"/> texels,
/// kept after its pixels are freed (two bits per block: an atlas of 1024 x 1024 keeps 64 KB). The
/// renderer asks it for the opaque middle of a sprite (what it hides below it) and the inked box
/// of a sprite (outside it the sprite draws nothing).
/// </summary>
public sealed class OpacityMask
{
    public const int Block = 2;

    private readonly ulong[] opaque;
    private readonly ulong[] inked;

    private OpacityMask(int width, int height, ulong[] opaque, ulong[] inked, bool isOpaque)
    {
        IsOpaque = isOpaque;
        Width = width;
        Height = height;
        Columns = (width + Block - 1) / Block;
        Rows = (height + Block - 1) / Block;
        this.opaque = opaque;
        this.inked = inked;
    }

    /// <summary>Whether every texel is opaque.</summary>
    public bool IsOpaque { get; }

    /// <summary>The picture's size in texels.</summary>
    public int Width { get; }

    public int Height { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>A picture with no alpha: opaque everywhere.</summary>
    public static OpacityMask Solid(int width, int height)
    {
        int n = ((width + Block - 1) / Block) * ((height + Block - 1) / Block);
        var all = new ulong[(n + 63) / 64];
        Array.Fill(all, ulong.MaxValue);
        return new OpacityMask(width, height, all, all, isOpaque: true);
    }

    /// <summary>
    /// From the alpha of each texel: <paramref name="alpha"/> holds the pixels row by row,
    /// <paramref name="stride"/> bytes a texel, the alpha byte at <paramref name="alphaOffset"/>.
    /// </summary>
    public static OpacityMask FromAlpha(ReadOnlySpan<byte> pixels, int width, int height, int stride, int alphaOffset)
    {
        int columns = (width + Block - 1) / Block, rows = (height + Block - 1) / Block;
        var opaque = new ulong[(columns * rows + 63) / 64];
        var inked = new ulong[opaque.Length];
        Array.Fill(opaque, ulong.MaxValue);
        bool everywhere = true;
        for (int y = 0; y < height; y++)
        {
            int row = (y / Block) * columns;
            int at = y * width * stride + alphaOffset;
            for (int x = 0; x < width; x++, at += stride)
            {
                byte a = pixels[at];
                int b = row + x / Block;
                if (a != 255)
                {
                    Clear(opaque, b);
                    everywhere = false;
                }

                if (a != 0) Set(inked, b);
            }
        }

        // A block cut by the picture's right or bottom edge is not wholly opaque.
        if (width % Block != 0)
        {
            for (int r = 0; r < rows; r++) Clear(opaque, r * columns + columns - 1);
        }

        if (height % Block != 0)
        {
            for (int c = 0; c < columns; c++) Clear(opaque, (rows - 1) * columns + c);
        }

        return new OpacityMask(width, height, opaque, inked, everywhere);
    }

    /// <summary>
    /// The largest rectangle of wholly opaque blocks inside <paramref name="texels"/> (a region of the
    /// picture in texels, y down), in texels; empty when there is none.
    /// </summary>
    public RectF OpaqueRect(RectF texels)
    {
        int c0 = Math.Max(0, (int)MathF.Ceiling(texels.X / Block)), c1 = Math.Min(Columns, (int)MathF.Floor(texels.XMax / Block));
        int r0 = Math.Max(0, (int)MathF.Ceiling(texels.Y / Block)), r1 = Math.Min(Rows, (int)MathF.Floor(texels.YMax / Block));
        if (c1 <= c0 || r1 <= r0) return default;

        // The largest rectangle under a histogram, row by row: heights[c] counts the opaque blocks
        // straight above and including this row.
        int w = c1 - c0;
        Span<int> heights = w <= 512 ? stackalloc int[w] : new int[w];
        Span<int> stack = w <= 512 ? stackalloc int[w + 1] : new int[w + 1];
        heights.Clear();
        long best = 0;
        int bx0 = 0, bx1 = 0, by0 = 0, by1 = 0;
        for (int r = r0; r < r1; r++)
        {
            for (int c = 0; c < w; c++) heights[c] = IsSet(opaque, r * Columns + c0 + c) ? heights[c] + 1 : 0;
            int top = 0;
            for (int c = 0; c <= w; c++)
            {
                int h = c < w ? heights[c] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    int hh = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    long area = (long)hh * (c - left);
                    if (area > best)
                    {
                        best = area;
                        bx0 = left;
                        bx1 = c;
                        by0 = r - hh + 1;
                        by1 = r + 1;
                    }
                }

                stack[top++] = c;
            }
        }

        if (best == 0) return default;
        return new RectF((c0 + bx0) * Block, by0 * Block, (bx1 - bx0) * Block, (by1 - by0) * Block);
    }

    /// <summary>The box round the inked blocks that meet <paramref name="texels"/>, cut to it, in texels; empty when nothing there has ink.</summary>
    public RectF InkBounds(RectF texels)
    {
        int c0 = Math.Max(0, (int)MathF.Floor(texels.X / Block)), c1 = Math.Min(Columns, (int)MathF.Ceiling(texels.XMax / Block));
        int r0 = Math.Max(0, (int)MathF.Floor(texels.Y / Block)), r1 = Math.Min(Rows, (int)MathF.Ceiling(texels.YMax / Block));
        int minC = int.MaxValue, maxC = -1, minR = int.MaxValue, maxR = -1;
        for (int r = r0; r < r1; r++)
        {
            for (int c = c0; c < c1; c++)
            {
                if (!IsSet(inked, r * Columns + c)) continue;
                minC = Math.Min(minC, c);
                maxC = Math.Max(maxC, c);
                minR = Math.Min(minR, r);
                maxR = Math.Max(maxR, r);
            }
        }

        if (maxC < 0) return default;
        var box = new RectF(minC * Block, minR * Block, (maxC - minC + 1) * Block, (maxR - minR + 1) * Block);
        return box.Intersect(texels);
    }

    private static bool IsSet(ulong[] bits, int i) => (bits[i >> 6] & (1UL << (i & 63))) != 0;

    private static void Set(ulong[] bits, int i) => bits[i >> 6] |= 1UL << (i & 63);

    private static void Clear(ulong[] bits, int i) => bits[i >> 6] &= ~(1UL << (i & 63));
}
