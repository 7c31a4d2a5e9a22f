using Pellora.Game.Board.Model;

namespace Pellora.Game.Autoplay;

/// <summary>The solver's answer for one deal.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveVerdict verdict, IReadOnlyList<TileModel> sequence, long nodes, TimeSpan elapsed, int barPeak = 0, int peakLowerBound = 0)
    {
        Verdict = verdict;
        Sequence = sequence;
        Nodes = nodes;
        Elapsed = elapsed;
        BarPeak = barPeak;
        PeakLowerBound = peakLowerBound;
    }

    public SolveVerdict Verdict { get; }

    /// <summary>For a winnable deal, the tiles to tap in order; empty otherwise.</summary>
    public IReadOnlyList<TileModel> Sequence { get; }

    /// <summary>States expanded.</summary>
    public long Nodes { get; }

    public TimeSpan Elapsed { get; }

    /// <summary>For a winnable deal, the most tiles <see cref="Sequence"/> leaves waiting in the bar between taps; 0 otherwise.</summary>
    public int BarPeak { get; }

    /// <summary>
    /// From <see cref="DealSolver.SolveLeastPeak(CoverGraph, SolverBudget)"/>: the fewest slots any
    /// winning line is proven to need (2 … <see cref="BarPeak"/>); 0 when not asked or not winnable.
    /// </summary>
    public int PeakLowerBound { get; }

    /// <summary>Whether no winning line needs fewer slots than <see cref="BarPeak"/>: the least bar peak is settled.</summary>
    public bool PeakIsLeast => Verdict == SolveVerdict.Winnable && PeakLowerBound == BarPeak;

    public override string ToString() => Verdict == SolveVerdict.Winnable
        ? $"{Verdict} (bar peak {BarPeak}{(PeakIsLeast ? ", least" : PeakLowerBound > 0 ? $", least at least {PeakLowerBound}" : "")}) after {Nodes} states in {Elapsed.TotalMilliseconds:0.0} ms"
        : $"{Verdict} after {Nodes} states in {Elapsed.TotalMilliseconds:0.0} ms";
}
