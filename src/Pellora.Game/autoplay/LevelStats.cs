using Pellora.Game.Foundation;

namespace Pellora.Game.Autoplay;

/// <summary>What the harness measured on one level over its games.</summary>
public sealed record LevelStats(
    int WorldId,
    int LevelId,
    int Tiles,
    int Layers,
    int TileTypeNumber,
    int EasyLevel,
    int HardNumber,
    int Games,
    float MeanRevives,
    int MaxRevives,
    float WonWithoutRevive,
    float WindowShare,
    int SolvedWinnable,
    int SolvedNotWinnable,
    int SolvedUnknown,
    int BrokenGames)
{
    /// <summary>The level, shown as "W-L" from 1.</summary>
    public LevelRef Level => new(WorldId, LevelId);

    public AutoPlayModel ToModel() => new() { WorldId = WorldId, LevelId = LevelId, RevivalCount = MeanRevives };

    /// <summary>"won/lost/unknown" of the solved deals, or "-" when the solver was not run.</summary>
    public string SolverVerdict => SolvedWinnable + SolvedNotWinnable + SolvedUnknown == 0 ? "-" : $"{SolvedWinnable}/{SolvedNotWinnable}/{SolvedUnknown}";
}
