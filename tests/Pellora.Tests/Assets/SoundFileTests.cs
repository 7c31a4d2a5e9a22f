/*
 * Checks the shipped WAV files by reading their samples and measuring them. Samples does the
 * decoding for the tests, and fails the test at once when a file is not PCM WAVE. Rms and
 * LoudestWindowDb turn samples into levels, which are compared within one file or across the
 * effects. The ShippedAssets fixture supplies only the folder path here.
 */
using System.Buffers.Binary;
using Pellora.Engine.Audio;

namespace Pellora.Tests.Assets;

/// <summary>Every shipped sound decodes, has the format the game expects, is audible and unclipped; the music loops without a jump.</summary>
public class SoundFileTests : IClassFixture<ShippedAssets>
{
    private readonly ShippedAssets assets;

    public SoundFileTests(ShippedAssets assets) => this.assets = assets;

    /// <summary>
    /// Static because xUnit collects the cases before it builds the class, so it makes its own
    /// ShippedAssets. Ordinal order keeps the case list independent of culture.
    /// </summary>
    public static TheoryData<string> SoundFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(new ShippedAssets().Root, "AudioClip"), "*.wav").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    private short[] Samples(string file, out WavInfo info)
    {
        var bytes = File.ReadAllBytes(Path.Combine(assets.Root, "AudioClip", file));
        Assert.True(WavInfo.TryRead(bytes, out info), $"{file} is not a PCM WAVE file");
        var span = bytes.AsSpan(info.DataOffset, info.DataLength);
        var samples = new short[span.Length / 2];
        // Two bytes make one sample, low byte first: 0x34 0x12 becomes 0x1234.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(i * 2)..]);
        return samples;
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void DecodesAsAudibleUnclippedMono(string file)
    {
        var s = Samples(file, out var info);
        Assert.Equal((1, 22050, 16), (info.Channels, info.SampleRate, info.BitsPerSample));
        Assert.InRange(info.Length, 0.04, 120);
        // Widened to int first, since Math.Abs throws on the short value -32768.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 3000, 32000);
        // Sounds start and end near silence, so nothing clicks when they are cut or start.
        if (file.StartsWith("sound_", StringComparison.Ordinal))
        {
            Assert.True(Math.Abs((int)s[^1]) < 300, $"{file} ends on {s[^1]}");
            Assert.True(Math.Abs((int)s[0]) < 3000, $"{file} starts on {s[0]}");
        }
    }

    [Fact]
    public void EffectsShareOneLoudness()
    {
        var levels = Directory.GetFiles(Path.Combine(assets.Root, "AudioClip"), "sound_*.wav")
            .Select(f => LoudestWindowDb(Samples(Path.GetFileName(f), out _))).ToList();
        // A lower bound on the count keeps the spread check from passing on a handful of files.
        Assert.True(levels.Count >= 17);
        Assert.InRange(levels.Max() - levels.Min(), 0, 1.5);
    }

    [Fact]
    public void MusicLoopsWithoutAJump()
    {
        var s = Samples("music_background.wav", out _);
        // The step from the last sample to the first must look like any step inside the loop.
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        int seam = Math.Abs(s[0] - s[^1]);
        // With 1,000 steps this picks index 990 of the sorted list, so a few loud clicks cannot
        // raise the limit.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam} is larger than 99% of the loop's steps");
        // And it does not fade in or out at its ends, as a one-shot would.
        double whole = Rms(s), head = Rms(s.AsSpan(0, 2205)), tail = Rms(s.AsSpan(s.Length - 2205));
        Assert.True(head > whole * 0.15 && tail > whole * 0.15, $"loop ends fade: head {head:0}, tail {tail:0}, whole {whole:0}");
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Slides a window of 1102 samples, about 50 ms at 22050 Hz, keeping a running sum of squares.
    /// A clip shorter than that never fills the window and yields negative infinity. A steady 16384
    /// gives about -6 dB.
    /// </summary>
    private static double LoudestWindowDb(short[] s)
    {
        const int w = 1102;
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= w) sum -= s[i - w] * (double)s[i - w];
            if (i >= w - 1) best = Math.Max(best, sum / w);
        }

        return 20 * Math.Log10(Math.Sqrt(best) / 32768);
    }
}
