using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>Proves a dealt level can be cleared without props, within a time budget ("Fair deals").</summary>
public interface IDealJudge
{
    /// <summary>True only when the current deal is proven winnable within <paramref name="budget"/>; false when lost or undecided.</summary>
    bool IsProvenWinnable(MapModel map, TimeSpan budget);

    /// <summary>Whether the current deal is proven winnable, and how tense it is; the bar-peak search gets <paramref name="budget"/>.</summary>
    DealTension Measure(MapModel map, TimeSpan budget);

    /// <summary>Why this judge cannot judge the level at all (a board too large for it), or null when it can.</summary>
    string? Refusal(MapModel map) => null;
}
