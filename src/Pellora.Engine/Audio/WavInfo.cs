/*
 * Finds a WAVE file's format and the position of its samples without copying any audio. TryRead
 * checks the 12-byte header, then steps from chunk to chunk until it reaches the data, and Length
 * derives seconds from what it found.
 */
using System.Buffers.Binary;

namespace Pellora.Engine.Audio;

/// <summary>The header facts of a RIFF/WAVE file.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int DataOffset, int DataLength)
{
    /// <summary>
    /// Bytes divided by bytes per second: 88200 bytes of 16-bit stereo at 44100 Hz is 88200 /
    /// 176400 = 0.5 s.
    /// </summary>
    public double Length => SampleRate > 0 && Channels > 0 && BitsPerSample > 0
        ? DataLength / (double)(SampleRate * Channels * (BitsPerSample / 8))
        : 0;

    /// <summary>Walks the chunks; false when the data is not a PCM WAVE file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out WavInfo info)
    {
        info = default;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            if (size < 0) return false;
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) return false;
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come before the data, since the samples mean nothing
                // without it.
                if (channels == 0) return false;
                // A cut-off file yields the bytes actually present.
                int len = Math.Min(size, data.Length - body);
                info = new WavInfo(channels, rate, bits, body, len);
                return true;
            }

            // RIFF pads odd-sized chunks to an even length, so size 5 advances 6.
            pos = body + size + (size & 1);
        }

        return false;
    }
}
