/*
 * Checks the DXT1 encoder by decoding its blocks with a small decoder written here and measuring,
 * channel by channel, how far the result lies from the input. RoundTrip joins encoder and decoder,
 * and Error turns two pictures into a mean and a largest difference. Drawn patterns are held to a
 * largest error, a piece of the world map to a mean. The last test leaves the decoder out and
 * compares the plain and the parallel encoder byte for byte.
 */
using System.Buffers.Binary;
using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

/// <summary>The world map's DXT1 copy: how close a decoder's picture comes to the one it was made from.</summary>
public class BlockCompressionTests
{
    // What a DXT1 decoder shows (four-colour blocks; the encoder never writes the three-colour kind).
    private static byte[] Decode(byte[] blocks, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Sizes round up to whole blocks: 5x3 gives (5 + 3) / 4 = 2 columns and (3 + 3) / 4 = 1
        // row.
        int columns = (width + 3) / 4, at = 0;
        // Four colours of three floats: the stored ends at 0 and 3, their mixes at 6 and 9, so
        // index e starts at e * 3.
        Span<float> p = stackalloc float[12];
        for (int by = 0; by < (height + 3) / 4; by++)
        {
            for (int bx = 0; bx < columns; bx++, at += 8)
            {
                ushort c0 = BinaryPrimitives.ReadUInt16LittleEndian(blocks.AsSpan(at)), c1 = BinaryPrimitives.ReadUInt16LittleEndian(blocks.AsSpan(at + 2));
                uint indices = BinaryPrimitives.ReadUInt32LittleEndian(blocks.AsSpan(at + 4));
                // With c0 <= c1 a DXT1 decoder switches to three colours and index 3 turns black.
                // Equal ends pass only with all indices 0, which show c0 in either kind.
                Assert.True(c0 > c1 || (c0 == c1 && indices == 0), $"block {bx},{by} is not four-colour: {c0} <= {c1}");
                BlockCompression.From565(c0, p[..3]);
                BlockCompression.From565(c1, p.Slice(3, 3));
                for (int k = 0; k < 3; k++)
                {
                    p[6 + k] = (2 * p[k] + p[3 + k]) / 3f;
                    p[9 + k] = (p[k] + 2 * p[3 + k]) / 3f;
                }

                for (int i = 0; i < 16; i++)
                {
                    // Pixels run row by row: i = 6 is column 2 of row 1, with its index in bits 12
                    // and 13.
                    int x = bx * 4 + (i & 3), y = by * 4 + (i >> 2);
                    // Edge blocks reach past the picture. At width 5 the second block has only its
                    // first column inside, and writing the others would spill into the next row.
                    if (x >= width || y >= height) continue;
                    int e = (int)((indices >> (i * 2)) & 3);
                    for (int k = 0; k < 3; k++) rgba[(y * width + x) * 4 + k] = (byte)MathF.Round(p[e * 3 + k]);
                    rgba[(y * width + x) * 4 + 3] = 255;
                }
            }
        }

        return rgba;
    }

    private static (double Mean, int Max) Error(byte[] a, byte[] b)
    {
        long sum = 0;
        int max = 0, n = 0;
        // Steps over alpha, so the mean is per colour channel, not per pixel.
        for (int i = 0; i < a.Length; i += 4)
        {
            for (int k = 0; k < 3; k++)
            {
                int d = Math.Abs(a[i + k] - b[i + k]);
                sum += d;
                max = Math.Max(max, d);
                n++;
            }
        }

        return ((double)sum / n, max);
    }

    private static byte[] RoundTrip(byte[] rgba, int width, int height)
    {
        var blocks = new byte[BlockCompression.Size(width, height)];
        BlockCompression.EncodeDxt1(rgba, width, height, blocks);
        return Decode(blocks, width, height);
    }

    [Theory]
    // A flat colour and two colours come back within 5:6:5 rounding; a ramp that rises in red while
    // it falls in green within half a step of its four points (ends on the box's wrong diagonal
    // would miss by 90 and more); a size cut by the block edges.
    [InlineData("flat", 8, 8, 4)]
    [InlineData("two", 8, 8, 4)]
    [InlineData("crossed ramp", 4, 4, 32)]
    [InlineData("flat", 5, 3, 4)]
    public void SimpleBlocksComeBackWithinTheirColoursRounding(string kind, int width, int height, int tolerance)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // In the 4x4 ramp t runs from 0 to 15, red from 40 to 220 and green back. The four
                // points lie 60 apart, so a pixel is at most 30 off before rounding. From t = 18
                // red would overflow its byte, so the ramp needs a small size.
                int i = (y * width + x) * 4, t = y * width + x;
                (byte r, byte g, byte b) = kind switch
                {
                    "flat" => ((byte)200, (byte)120, (byte)40),
                    "two" => (x + y) % 2 == 0 ? ((byte)250, (byte)30, (byte)30) : ((byte)20, (byte)60, (byte)220),
                    _ => ((byte)(40 + t * 12), (byte)(220 - t * 12), (byte)90),
                };
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        }

        var (_, max) = Error(rgba, RoundTrip(rgba, width, height));
        Assert.True(max <= tolerance, $"{kind}: off by {max}");
    }

    [Fact]
    public void TheWorldMapComesBackCloseToItsPicture()
    {
        var png = PngPicture.Read(Path.Combine(AppContext.BaseDirectory, "assets", "Atlas", "WorldMap.png"));
        // A region with coast, sea, roads and trees.
        const int w = 256, h = 256, x0 = 600, y0 = 400;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = png[x0 + x, y0 + y];
                (rgba[(y * w + x) * 4], rgba[(y * w + x) * 4 + 1], rgba[(y * w + x) * 4 + 2], rgba[(y * w + x) * 4 + 3]) = (c.R, c.G, c.B, 255);
            }
        }

        // Only the mean is held, since a block with many colours can miss single pixels by much
        // more.
        var (mean, _) = Error(rgba, RoundTrip(rgba, w, h));
        Assert.True(mean < 2.0, $"mean error {mean:0.00} of 255");
    }

    [Fact]
    public unsafe void TheParallelEncodingWritesTheSameBlocks()
    {
        // The fixed seed repeats the same noise on each run, and neither 37 nor 29 divides by 4,
        // so both edges have cut blocks.
        var random = new Random(3);
        const int w = 37, h = 29;
        var rgba = new byte[w * h * 4];
        random.NextBytes(rgba);
        var one = new byte[BlockCompression.Size(w, h)];
        var many = new byte[one.Length];
        BlockCompression.EncodeDxt1(rgba, w, h, one);
        // Pinning keeps the arrays in place while the encoder works through raw pointers, which
        // hold only inside this block.
        fixed (byte* source = rgba)
        fixed (byte* into = many)
        {
            BlockCompression.EncodeDxt1Parallel(source, w, h, into);
        }

        Assert.Equal(one, many);
        // (37 + 3) / 4 = 10 columns and (29 + 3) / 4 = 8 rows, at 8 bytes a block.
        Assert.Equal(10 * 8 * 8, one.Length);
    }
}
