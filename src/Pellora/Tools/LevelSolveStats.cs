/*
 * Gathers one level's solver verdicts and solve times; LevelsSolveCommand.SolveLevel calls Add
 * once per deal, so the three counts together equal the number of times.
 */
using Pellora.Game.Autoplay;

namespace Pellora.Tools;

/// <summary>The solver's verdicts on the deals of one level, with the time each took.</summary>
internal sealed class LevelSolveStats(int worldId, int levelId, int tiles)
{
    public int WorldId { get; } = worldId;

    public int LevelId { get; } = levelId;

    public int Tiles { get; } = tiles;

    public int Winnable { get; private set; }

    public int NotWinnable { get; private set; }

    public int Unknown { get; private set; }

    /// <summary>
    /// Milliseconds in the order the deals were solved, not sorted; Quantile sorts its own copy.
    /// </summary>
    public List<double> Times { get; } = new();

    public void Add(SolveResult result)
    {
        switch (result.Verdict)
        {
            case SolveVerdict.Winnable: Winnable++; break;
            case SolveVerdict.NotWinnable: NotWinnable++; break;
            // Any verdict other than the two definite ones counts as undecided.
            default: Unknown++; break;
        }

        Times.Add(result.Elapsed.TotalMilliseconds);
    }
}
