using Pellora.Game.Board.Model;

namespace Pellora.Game.Autoplay;

/// <summary>The solver's answer for one deal.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveVerdict verdict, IReadOnlyList<TileModel> sequence, long nodes, TimeSpan elapsed, int barPeak = 0, bool peakIsLeast = false)
    {
        Verdict = verdict;
        Sequence = sequence;
        Nodes = nodes;
        Elapsed = elapsed;
        BarPeak = barPeak;
        PeakIsLeast = peakIsLeast;
    }

    public SolveVerdict Verdict { get; }

    /// <summary>For a winnable deal, the tiles to tap in order; empty otherwise.</summary>
    public IReadOnlyList<TileModel> Sequence { get; }

    /// <summary>States expanded.</summary>
    public long Nodes { get; }

    public TimeSpan Elapsed { get; }

    /// <summary>For a winnable deal, the most tiles <see cref="Sequence"/> leaves waiting in the bar between taps; 0 otherwise.</summary>
    public int BarPeak { get; }

    /// <summary>Whether no winning line needs fewer slots than <see cref="BarPeak"/> (asked of <see cref="DealSolver.SolveLeastPeak(CoverGraph, SolverBudget)"/>, and settled in budget).</summary>
    public bool PeakIsLeast { get; }

    public override string ToString() => Verdict == SolveVerdict.Winnable
        ? $"{Verdict} (bar peak {BarPeak}{(PeakIsLeast ? ", least" : "")}) after {Nodes} states in {Elapsed.TotalMilliseconds:0.0} ms"
        : $"{Verdict} after {Nodes} states in {Elapsed.TotalMilliseconds:0.0} ms";
}
