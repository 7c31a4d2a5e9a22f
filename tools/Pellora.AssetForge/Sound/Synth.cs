namespace Pellora.AssetForge.Sound;

/// <summary>
/// Building blocks of the synthesised sounds: oscillators, envelopes, seeded noise, and mixing into
/// a mono float buffer at <see cref="Rate"/>.
/// </summary>
public sealed class Synth(int seed)
{
    public const int Rate = 22050;

    private uint state = (uint)seed * 2654435761u | 1;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Uniform noise in [-1, 1), from our own xorshift so every run gives the same sound.</summary>
    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648f - 1f;
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A sine partial stack: pitch may glide exponentially from f0 to f1; amplitude follows an attack and exponential decay.</summary>
    public static float[] Tone(double seconds, double f0, double f1, double attack, double decay, (double Ratio, double Gain)[]? partials = null, double vibrato = 0)
    {
        var buf = new float[Samples(seconds)];
        partials ??= [(1, 1)];
        var phase = new double[partials.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate, u = t / seconds;
            double f = f0 * Math.Pow(f1 / f0, u) * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t));
            double s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                phase[k] += 2 * Math.PI * f * partials[k].Ratio / Rate;
                s += Math.Sin(phase[k]) * partials[k].Gain;
            }

            buf[i] = (float)(s * Envelope(t, seconds, attack, decay));
        }

        return buf;
    }

    /// <summary>A two-operator FM bell or mallet: the modulation index decays faster than the tone, so the attack is bright and the tail pure.</summary>
    public static float[] Bell(double seconds, double freq, double ratio, double index, double decay, double attack = 0.002)
    {
        var buf = new float[Samples(seconds)];
        // Keep the strongest sidebands (about index + 1 of them) under the Nyquist limit: no aliasing on high notes.
        index = Math.Max(0.2, Math.Min(index, (0.45 * Rate / freq - 1) / ratio - 1));
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double idx = index * Math.Exp(-t / (decay * 0.35));
            double m = Math.Sin(2 * Math.PI * freq * ratio * t);
            buf[i] = (float)(Math.Sin(2 * Math.PI * freq * t + idx * m) * Envelope(t, seconds, attack, decay));
        }

        return buf;
    }

    /// <summary>Filtered noise with an envelope: swishes, knocks, shakers.</summary>
    public float[] NoiseBurst(double seconds, double attack, double decay, Biquad? filter = null)
    {
        var buf = new float[Samples(seconds)];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            float n = Noise();
            if (filter != null) n = filter.Process(n);
            buf[i] = (float)(n * Envelope(t, seconds, attack, decay));
        }

        return buf;
    }

    /// <summary>Linear attack, exponential decay with time constant <paramref name="decay"/>, and a short fade at the very end so nothing clicks.</summary>
    public static double Envelope(double t, double length, double attack, double decay)
    {
        double a = attack > 0 && t < attack ? t / attack : 1;
        double d = Math.Exp(-Math.Max(0, t - attack) / decay);
        double tail = Math.Min(1, (length - t) / 0.008);
        return a * d * Math.Max(0, tail);
    }

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dst"/> at a time offset, growing nothing: samples past the end are dropped.</summary>
    public static void Add(float[] dst, float[] src, double atSeconds, double gain = 1)
    {
        int offset = Samples(atSeconds);
        for (int i = 0; i < src.Length && offset + i < dst.Length; i++)
        {
            if (offset + i >= 0) dst[offset + i] += (float)(src[i] * gain);
        }
    }

    /// <summary>Adds with wrap-around: what runs past the end continues at the start (for seamless loops).</summary>
    public static void AddWrapped(float[] dst, float[] src, int offset, double gain = 1)
    {
        for (int i = 0; i < src.Length; i++) dst[((offset + i) % dst.Length + dst.Length) % dst.Length] += (float)(src[i] * gain);
    }

    public static float[] Silence(double seconds) => new float[Samples(seconds)];
}
