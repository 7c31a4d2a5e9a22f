/*
 * Builds a whole WAVE file in memory, a 44-byte header followed by the clipped samples, then
 * writes it in one call, replacing any file at that path.
 */
using System.Buffers.Binary;

namespace Pellora.AssetForge.Sound;

/// <summary>Writes mono 16-bit PCM WAVE files.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int rate = Synth.Rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, so it is 36 header bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of 2-byte samples, so 44100 at the default rate.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping keeps the result within ±32767, so the cast to short cannot overflow; 2.0
            // becomes 32767.
            int v = (int)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)v);
        }

        File.WriteAllBytes(path, bytes);
    }
}
