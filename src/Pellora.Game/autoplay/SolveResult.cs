using Pellora.Game.Board.Model;

namespace Pellora.Game.Autoplay;

/// <summary>The solver's answer for one deal.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveVerdict verdict, IReadOnlyList<TileModel> sequence, long nodes, TimeSpan elapsed)
    {
        Verdict = verdict;
        Sequence = sequence;
        Nodes = nodes;
        Elapsed = elapsed;
    }

    public SolveVerdict Verdict { get; }

    /// <summary>For a winnable deal, the tiles to tap in order; empty otherwise.</summary>
    public IReadOnlyList<TileModel> Sequence { get; }

    /// <summary>States expanded.</summary>
    public long Nodes { get; }

    public TimeSpan Elapsed { get; }

    public override string ToString() => $"{Verdict} after {Nodes} states in {Elapsed.TotalMilliseconds:0.0} ms";
}
