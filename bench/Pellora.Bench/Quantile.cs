namespace Pellora.Bench;

/// <summary>Percentiles of timing samples, the same rule in every benchmark.</summary>
public static class Quantile
{
    /// <summary>The sample at <paramref name="q"/> (0..1) of an already sorted array.</summary>
    public static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    /// <summary>Sorts a copy of the samples and takes the one at <paramref name="q"/>.</summary>
    public static double Of(IEnumerable<double> samples, double q) => At(samples.Order().ToArray(), q);
}
