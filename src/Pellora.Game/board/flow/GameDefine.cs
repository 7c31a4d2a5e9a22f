namespace Pellora.Game.Board.Flow;

/// <summary>Shared lists the analytics reads.</summary>
public static class GameDefine
{
    /// <summary>Level codes (world × 10000 + level) whose first completion is reported.</summary>
    public static readonly IReadOnlyList<int> s_DotFirstFinishLevels =
    [
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14,
        10003, 10009, 10019, 10029,
        20003, 20009, 20019, 20029, 20039, 20044,
        30009, 30019, 30029, 30039, 30049,
    ];

    /// <summary>Play-count milestones reported when reached.</summary>
    public static readonly IReadOnlyList<int> s_DotRounds = [30, 50, 75, 100, 150];
}
