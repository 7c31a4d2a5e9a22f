/*
 * Holds an image as three bytes per pixel, row by row from the top, and encodes it as a PNG.
 * Callers paint with Fill, where later calls cover earlier ones, and then call Save. Save sends
 * the header, the compressed pixels and the end marker through Chunk, which frames each with its
 * length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pellora.AssetForge.Levels;

/// <summary>A plain RGB canvas saved as PNG, enough for the level contact sheet.</summary>
internal sealed class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();
    private readonly byte[] rgb;

    public PngWriter(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Clips to the canvas: x0 = -2 with w = 6 paints columns 0 to 3, and a rectangle wholly
    /// outside paints nothing.
    /// </summary>
    public void Fill(int x0, int y0, int w, int h, (byte R, byte G, byte B) c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                int i = (y * Width + x) * 3;
                rgb[i] = c.R;
                rgb[i + 1] = c.G;
                rgb[i + 2] = c.B;
            }
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The inner block closes the compressor before raw is read, because its last bytes are
        // flushed only then.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgb, y * Width * 3, Width * 3);
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFFu);
        s.Write(crcBytes);
    }

    /// <summary>
    /// Precomputes the CRC-32 step for each byte value, so Chunk handles a byte per lookup instead
    /// of eight shifts. Entry 128 shifts down to 1 in seven rounds, and the eighth yields
    /// 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
