using System.Buffers.Binary;

namespace Pellora.Engine.Drawing;

/// <summary>The headless device: textures know their size (read from the PNG header) and hold no pixels.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public static readonly NullGraphicsDevice Instance = new();

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();

    public Texture? CreateTexture(string name, byte[] encoded)
    {
        if (!TryReadPngSize(encoded, out int w, out int h)) return null;
        return new Texture(name, w, h);
    }

    public Font? LoadFont(string path, int baseSize) => File.Exists(path) ? new Font(System.IO.Path.GetFileName(path), baseSize) : null;

    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature)) return false;
        if (data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
