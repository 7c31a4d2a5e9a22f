/*
 * Builds a complete PNG in memory from packed RGB rows. Rgb compresses the rows into one buffer,
 * then writes the signature and three chunks through Chunk, which frames each body with its length
 * and checksum. The checksum table is built once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pellora.Tests.EndToEnd;

/// <summary>Encodes 8-bit RGB pixels as a PNG, for the scenarios' pictures.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Rgb(int width, int height, byte[] rgb)
    {
        using var raw = new MemoryStream();
        // Disposing the compressor before raw is read flushes its last block and the zlib trailer.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte; 0 means the pixels follow unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2 mean plain RGB; the last three bytes stay zero for
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream into, string type, byte[] body)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        into.Write(four);
        var typed = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        into.Write(typed);
        // The checksum covers the type and body but not the length.
        uint crc = 0xFFFFFFFF;
        foreach (var b in typed) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(four, crc ^ 0xFFFFFFFF);
        into.Write(four);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
