namespace Pellora.Game.Foundation;

/// <summary>
/// The dots the player's statistics are read back from, besides the catalogue's "levelx" (a win) and
/// "usebooster" (a prop used). Each is sent once for the event it names.
/// </summary>
public static class PlayRecordDots
{
    /// <summary>A win made in relaxed mode: "WorldId", "LevelId".</summary>
    public const string RelaxedWin = "relaxedwin";

    /// <summary>A win's play time: "WorldId", "LevelId", "seconds" (whole), "relaxed" (1 when made in relaxed mode).</summary>
    public const string WinTime = "wintime";

    /// <summary>A revive taken after a loss: "WorldId", "LevelId".</summary>
    public const string Revived = "revived";

    /// <summary>Every dot of this list, for the routing table.</summary>
    public static readonly IReadOnlyList<string> All = [RelaxedWin, WinTime, Revived];

    /// <summary>What the statistics read: these and the catalogue's wins and prop uses.</summary>
    public static readonly IReadOnlyList<string> Read = [DotDefine.levelx, DotDefine.usebooster, RelaxedWin, WinTime, Revived];
}
