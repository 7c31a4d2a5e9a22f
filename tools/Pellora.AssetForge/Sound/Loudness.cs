namespace Pellora.AssetForge.Sound;

/// <summary>
/// Levels the sounds against each other: the loudest 50 ms of each sound is brought to one RMS level,
/// then peaks are held below a ceiling by a soft limiter, so no effect jumps out of the mix.
/// </summary>
public static class Loudness
{
    public const double EffectRmsDb = -16;
    public const double EffectPeakDb = -1;
    public const double MusicRmsDb = -21;
    public const double MusicPeakDb = -3;

    public static double ToDb(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    /// <summary>RMS of the loudest window of the given length.</summary>
    public static double LoudestWindowRms(float[] buf, double windowSeconds = 0.05)
    {
        int w = Math.Max(1, Synth.Samples(windowSeconds));
        double sum = 0, best = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            sum += buf[i] * (double)buf[i];
            if (i >= w) sum -= buf[i - w] * (double)buf[i - w];
            if (i >= w - 1) best = Math.Max(best, sum / w);
        }

        if (buf.Length < w) best = sum / Math.Max(1, buf.Length);
        return Math.Sqrt(Math.Max(best, 0));
    }

    public static double Rms(float[] buf) => Math.Sqrt(buf.Sum(x => x * (double)x) / Math.Max(1, buf.Length));

    public static double Peak(float[] buf) => buf.Length == 0 ? 0 : buf.Max(x => Math.Abs(x));

    /// <summary>Scales to the RMS target (loudest window, or the whole signal for music), then soft-limits peaks above the ceiling.</summary>
    public static float[] Level(float[] buf, double rmsDb, double peakDb, bool wholeSignal = false)
    {
        double rms = wholeSignal ? Rms(buf) : LoudestWindowRms(buf);
        double gain = FromDb(rmsDb) / Math.Max(rms, 1e-9);
        double ceiling = FromDb(peakDb);
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)SoftLimit(buf[i] * gain, ceiling);
        return buf;
    }

    /// <summary>A 2 ms fade-in and a 40 ms fade-out, so a reverb tail cut by the end of the buffer cannot click.</summary>
    public static float[] SoftEdges(float[] buf)
    {
        int fadeIn = Math.Min(buf.Length, Synth.Samples(0.002)), fadeOut = Math.Min(buf.Length, Synth.Samples(0.04));
        for (int i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        return buf;
    }

    /// <summary>Unchanged below 70 % of the ceiling, then a smooth knee that never exceeds it.</summary>
    private static double SoftLimit(double x, double ceiling)
    {
        double knee = ceiling * 0.7, a = Math.Abs(x);
        if (a <= knee) return x;
        double over = (a - knee) / (ceiling - knee);
        return Math.Sign(x) * (knee + (ceiling - knee) * Math.Tanh(over));
    }
}
