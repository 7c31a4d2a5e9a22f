using System.Globalization;
using Pellora.Game.Level;

namespace Pellora.Game.Editor;

/// <summary>
/// How tense a drawing's deals are: the least bar peak a winning line needs over the deals whose
/// peak was settled (lowest, median, highest) and the share of random games lost.
/// </summary>
public readonly record struct TensionSummary(int Settled, int Deals, int LowestPeak, int MedianPeak, int HighestPeak, double RandomLoss)
{
    public static TensionSummary Of(IReadOnlyList<DealTension> deals)
    {
        var peaks = deals.Where(d => d.LeastBarPeak > 0).Select(d => d.LeastBarPeak).OrderBy(p => p).ToList();
        double loss = deals.Count == 0 ? 0 : deals.Average(d => d.RandomLoss);
        return peaks.Count == 0
            ? new TensionSummary(0, deals.Count, 0, 0, 0, loss)
            : new TensionSummary(peaks.Count, deals.Count, peaks[0], peaks[peaks.Count / 2], peaks[^1], loss);
    }

    public override string ToString()
    {
        string loses = string.Format(CultureInfo.InvariantCulture, "a random player loses {0:0}%", 100 * RandomLoss);
        if (Settled == 0) return "Bar peak of best play: not settled in time; " + loses;
        string range = LowestPeak == HighestPeak
            ? LowestPeak.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}–{1}, median {2}", LowestPeak, HighestPeak, MedianPeak);
        string unsettled = Settled < Deals ? string.Format(CultureInfo.InvariantCulture, " ({0} of {1} deals)", Settled, Deals) : "";
        return $"Bar peak of best play: {range} of 6{unsettled}; {loses}";
    }
}
