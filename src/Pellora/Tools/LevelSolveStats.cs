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

    /// <summary>Times of the least-peak search, one a deal searched.</summary>
    public List<double> PeakTimes { get; } = new();

    /// <summary>Per deal, the share of random games lost.</summary>
    public List<double> RandomLosses { get; } = new();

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
        PeakTimes.Add(result.Elapsed.TotalMilliseconds);
    }

    /// <summary>Deals whose least bar peak is at least <paramref name="peak"/>.</summary>
    public int PeakAtLeast(int peak) => Peaks.Count(p => p >= peak);

    /// <summary>The level's bar peak: the one more than half its deals need at least (0 when fewer than half are settled).</summary>
    public int MedianPeak
    {
        get
        {
            var settled = Peaks.Where(p => p > 0).OrderByDescending(p => p).ToList();
            int half = Deals / 2;
            return settled.Count > half ? settled[half] : 0;
        }
    }

    public double RandomLoss => RandomLosses.Count == 0 ? 0 : RandomLosses.Average();
}
