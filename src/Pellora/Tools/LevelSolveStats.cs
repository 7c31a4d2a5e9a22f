using Pellora.Game.Autoplay;

namespace Pellora.Tools;

/// <summary>One level's deals as the solver and the random player saw them.</summary>
internal sealed class LevelSolveStats(int worldId, int levelId, int tiles)
{
    public int WorldId { get; } = worldId;

    public int LevelId { get; } = levelId;

    public int Tiles { get; } = tiles;

    public int Winnable { get; private set; }

    public int NotWinnable { get; private set; }

    public int Unknown { get; private set; }

    /// <summary>Decision times, one a deal.</summary>
    public List<double> Times { get; } = new();

    /// <summary>Per deal proven winnable, the least bar peak of a winning line; 0 where it was not settled in time.</summary>
    public List<int> Peaks { get; } = new();

    /// <summary>Per deal proven winnable, the fewest slots any winning line is proven to need (the least when settled).</summary>
    public List<int> PeakLows { get; } = new();

    /// <summary>Per deal proven winnable, the peak of the best winning line found (the least when settled).</summary>
    public List<int> PeakHighs { get; } = new();

    /// <summary>Times of the least-peak search, one a deal searched.</summary>
    public List<double> PeakTimes { get; } = new();

    /// <summary>Per deal, the share of random games lost.</summary>
    public List<double> RandomLosses { get; } = new();

    /// <summary>Share of single deals whose hard number falls inside the level's window.</summary>
    public double WindowShare { get; set; }

    public int Deals => Winnable + NotWinnable + Unknown;

    public void Add(SolveResult result)
    {
        switch (result.Verdict)
        {
            case SolveVerdict.Winnable: Winnable++; break;
            case SolveVerdict.NotWinnable: NotWinnable++; break;
            default: Unknown++; break;
        }

        Times.Add(result.Elapsed.TotalMilliseconds);
    }

    public void AddPeak(SolveResult result)
    {
        if (result.Verdict != SolveVerdict.Winnable) return;
        Peaks.Add(result.PeakIsLeast ? result.BarPeak : 0);
        PeakLows.Add(result.PeakLowerBound);
        PeakHighs.Add(result.BarPeak);
        PeakTimes.Add(result.Elapsed.TotalMilliseconds);
    }

    /// <summary>Deals proven to need at least <paramref name="peak"/> slots.</summary>
    public int PeakAtLeast(int peak) => PeakLows.Count(p => p >= peak);

    /// <summary>
    /// The level's bar peak, proven: the most slots that more than half its deals are proven to need
    /// (0 when fewer than half are winnable). Where the least is not settled this is a lower bound.
    /// </summary>
    public int MedianPeak => Median(PeakLows, descending: true);

    /// <summary>The level's bar peak by the lines found: more than half its deals are won within this many slots.</summary>
    public int MedianPeakFound => Median(PeakHighs, descending: false);

    private int Median(List<int> values, bool descending)
    {
        var sorted = (descending ? values.OrderByDescending(p => p) : values.OrderBy(p => p)).ToList();
        int half = Deals / 2;
        return sorted.Count > half ? sorted[half] : 0;
    }

    public double RandomLoss => RandomLosses.Count == 0 ? 0 : RandomLosses.Average();
}
