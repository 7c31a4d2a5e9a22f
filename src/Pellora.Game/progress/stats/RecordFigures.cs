using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Progress.Stats;

/// <summary>What the player's saved record says: stars, the levels beaten by their best stars, the furthest level open.</summary>
public sealed record RecordFigures(int StarsEarned, int BestStars, int ThreeStarLevels, int TwoStarLevels, int OneStarLevels, LevelRef Frontier)
{
    public int LevelsBeaten => ThreeStarLevels + TwoStarLevels + OneStarLevels;

    public static RecordFigures From(PlayerData data)
    {
        // The list holds each beaten level's best stars (0 for a gap); the running total counts every win's.
        var best = data.starNumList;
        return new RecordFigures(
            data.starNums,
            best.Where(s => s > 0).Sum(),
            best.Count(s => s >= 3),
            best.Count(s => s == 2),
            best.Count(s => s == 1),
            new LevelRef(data.TopWorldID, data.TopLevelID));
    }
}
