using System.Buffers.Binary;

namespace Pellora.Tests.Fixtures;

/// <summary>The smallest files the asset loaders accept: a PNG header with a size, a silent WAV of a length.</summary>
public static class AssetBytes
{
    /// <summary>Signature and an IHDR chunk with the size; enough for the headless picture reader.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>A mono 16-bit PCM file of silence.</summary>
    public static byte[] Wav(int sampleRate, int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

    public static byte[] Wav(double seconds, int sampleRate = 8000) => Wav(sampleRate, (int)(sampleRate * seconds));
}
