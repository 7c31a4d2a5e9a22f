using System.Buffers.Binary;

namespace Pellora.Desktop;

/// <summary>
/// Opaque pictures in DXT1 (BC1): each block of 4 x 4 texels as two 5:6:5 colours and, per texel, one
/// of four points on the line between them: 8 bytes a block, an eighth of 8-bit RGBA. The two colours
/// are the ends of the block's spread along its main axis of colour (found by power iteration on the
/// covariance), pulled in a sixteenth, as in the usual real-time encoders.
/// </summary>
public static class BlockCompression
{
    public const int BlockBytes = 8;

    /// <summary>Bytes the DXT1 copy of a <paramref name="width"/> x <paramref name="height"/> picture takes.</summary>
    public static int Size(int width, int height) => ((width + 3) / 4) * ((height + 3) / 4) * BlockBytes;

    /// <summary>
    /// Encodes <paramref name="rgba"/> (8-bit RGBA rows, alpha ignored) into <paramref name="into"/>,
    /// blocks row by row; texels past the picture's edge repeat the last row or column.
    /// </summary>
    public static void EncodeDxt1(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> into)
    {
        if (into.Length < Size(width, height)) throw new ArgumentException("the destination is too small", nameof(into));
        int columns = (width + 3) / 4;
        for (int by = 0; by < height; by += 4) EncodeRow(rgba, width, height, by, into.Slice(by / 4 * columns * BlockBytes, columns * BlockBytes));
    }

    /// <summary>As <see cref="EncodeDxt1(ReadOnlySpan{byte}, int, int, Span{byte})"/>, the rows of blocks shared among worker threads (a big picture takes a few milliseconds, not a hundred).</summary>
    public static unsafe void EncodeDxt1Parallel(byte* rgba, int width, int height, byte* into)
    {
        int columns = (width + 3) / 4, rows = (height + 3) / 4;
        long pixels = (long)width * height * 4;
        Parallel.For(0, rows, row =>
        {
            var source = new ReadOnlySpan<byte>(rgba, (int)pixels);
            EncodeRow(source, width, height, row * 4, new Span<byte>(into + (long)row * columns * BlockBytes, columns * BlockBytes));
        });
    }

    private static void EncodeRow(ReadOnlySpan<byte> rgba, int width, int height, int by, Span<byte> into)
    {
        Span<float> block = stackalloc float[48];
        int at = 0;
        for (int bx = 0; bx < width; bx += 4)
        {
            for (int i = 0; i < 16; i++)
            {
                int x = Math.Min(bx + (i & 3), width - 1), y = Math.Min(by + (i >> 2), height - 1);
                int p = (y * width + x) * 4;
                block[i * 3] = rgba[p];
                block[i * 3 + 1] = rgba[p + 1];
                block[i * 3 + 2] = rgba[p + 2];
            }

            EncodeBlock(block, into.Slice(at, BlockBytes));
            at += BlockBytes;
        }
    }

    private static void EncodeBlock(ReadOnlySpan<float> c, Span<byte> into)
    {
        // The block's mean and covariance, and its main axis.
        float mr = 0, mg = 0, mb = 0;
        for (int i = 0; i < 16; i++)
        {
            mr += c[i * 3];
            mg += c[i * 3 + 1];
            mb += c[i * 3 + 2];
        }

        mr /= 16;
        mg /= 16;
        mb /= 16;
        float rr = 0, rg = 0, rb = 0, gg = 0, gb = 0, bb = 0;
        for (int i = 0; i < 16; i++)
        {
            float r = c[i * 3] - mr, g = c[i * 3 + 1] - mg, b = c[i * 3 + 2] - mb;
            rr += r * r;
            rg += r * g;
            rb += r * b;
            gg += g * g;
            gb += g * b;
            bb += b * b;
        }

        float ar = 0.9f, ag = 1f, ab = 0.7f;
        for (int k = 0; k < 6; k++)
        {
            float nr = rr * ar + rg * ag + rb * ab, ng = rg * ar + gg * ag + gb * ab, nb = rb * ar + gb * ag + bb * ab;
            float len = MathF.Max(MathF.Abs(nr), MathF.Max(MathF.Abs(ng), MathF.Abs(nb)));
            if (len < 1e-6f) break;
            (ar, ag, ab) = (nr / len, ng / len, nb / len);
        }

        // The extreme texels along it, pulled in by a sixteenth of the spread.
        float lo = float.MaxValue, hi = float.MinValue;
        int loAt = 0, hiAt = 0;
        for (int i = 0; i < 16; i++)
        {
            float d = (c[i * 3] - mr) * ar + (c[i * 3 + 1] - mg) * ag + (c[i * 3 + 2] - mb) * ab;
            if (d < lo) (lo, loAt) = (d, i);
            if (d > hi) (hi, hiAt) = (d, i);
        }

        Span<float> end0 = stackalloc float[3];
        Span<float> end1 = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            float a = c[hiAt * 3 + k], b = c[loAt * 3 + k], inset = (a - b) / 16f;
            end0[k] = a - inset;
            end1[k] = b + inset;
        }

        ushort c0 = To565(end0), c1 = To565(end1);
        float error = Fit(c, ref c0, ref c1, out uint indices);

        // One least-squares pass: the ends that best explain the texels with the points they chose;
        // kept when it does better (it does for blocks of a few flat colours).
        if (c0 != c1 && Refine(c, indices, end0, end1))
        {
            ushort r0 = To565(end0), r1 = To565(end1);
            float refined = Fit(c, ref r0, ref r1, out uint refinedIndices);
            if (refined < error) (c0, c1, indices) = (r0, r1, refinedIndices);
        }

        BinaryPrimitives.WriteUInt16LittleEndian(into, c0);
        BinaryPrimitives.WriteUInt16LittleEndian(into[2..], c1);
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], indices);
    }

    // Orders the ends for four-colour mode (c0 > c1) and picks each texel's nearest point; the summed squared error.
    private static float Fit(ReadOnlySpan<float> c, ref ushort c0, ref ushort c1, out uint indices)
    {
        if (c0 < c1) (c0, c1) = (c1, c0);
        indices = 0;
        Span<float> palette = stackalloc float[12];
        From565(c0, palette[..3]);
        From565(c1, palette.Slice(3, 3));
        for (int k = 0; k < 3; k++)
        {
            palette[6 + k] = (2 * palette[k] + palette[3 + k]) / 3f;
            palette[9 + k] = (palette[k] + 2 * palette[3 + k]) / 3f;
        }

        // Equal ends: every texel takes the first (index 0).
        int points = c0 == c1 ? 1 : 4;
        float total = 0;
        for (int i = 0; i < 16; i++)
        {
            int best = 0;
            float bestDistance = float.MaxValue;
            for (int p = 0; p < points; p++)
            {
                float dr = c[i * 3] - palette[p * 3], dg = c[i * 3 + 1] - palette[p * 3 + 1], db = c[i * 3 + 2] - palette[p * 3 + 2];
                float distance = dr * dr + dg * dg + db * db;
                if (distance < bestDistance) (bestDistance, best) = (distance, p);
            }

            indices |= (uint)best << (i * 2);
            total += bestDistance;
        }

        return total;
    }

    // The ends (into end0, end1) that minimise the squared error for the texels' chosen points; false when the choice is degenerate.
    private static bool Refine(ReadOnlySpan<float> c, uint indices, Span<float> end0, Span<float> end1)
    {
        ReadOnlySpan<float> share = [1f, 0f, 2f / 3f, 1f / 3f];
        float aa = 0, bb = 0, ab = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        ax.Clear();
        bx.Clear();
        for (int i = 0; i < 16; i++)
        {
            float a = share[(int)((indices >> (i * 2)) & 3)], b = 1 - a;
            aa += a * a;
            bb += b * b;
            ab += a * b;
            for (int k = 0; k < 3; k++)
            {
                ax[k] += a * c[i * 3 + k];
                bx[k] += b * c[i * 3 + k];
            }
        }

        float det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-6f) return false;
        for (int k = 0; k < 3; k++)
        {
            end0[k] = (ax[k] * bb - bx[k] * ab) / det;
            end1[k] = (bx[k] * aa - ax[k] * ab) / det;
        }

        return true;
    }

    private static ushort To565(ReadOnlySpan<float> rgb)
    {
        int r = Math.Clamp((int)MathF.Round(rgb[0] * 31f / 255f), 0, 31);
        int g = Math.Clamp((int)MathF.Round(rgb[1] * 63f / 255f), 0, 63);
        int b = Math.Clamp((int)MathF.Round(rgb[2] * 31f / 255f), 0, 31);
        return (ushort)((r << 11) | (g << 5) | b);
    }

    /// <summary>A 5:6:5 colour as 8-bit channels, as a decoder widens it.</summary>
    public static void From565(ushort c, Span<float> rgb)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        rgb[0] = (r << 3) | (r >> 2);
        rgb[1] = (g << 2) | (g >> 4);
        rgb[2] = (b << 3) | (b >> 2);
    }
}
