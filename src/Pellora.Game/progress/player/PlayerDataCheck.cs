using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// What a sane player record looks like. A loaded record that breaks a rule is refused, so the store
/// falls back to the backup. Before every save the live record is corrected against the same rules,
/// so the game never writes a record it would refuse at the next start (a bug that spends coins it
/// does not have must cost those coins, not the whole save).
/// </summary>
public static class PlayerDataCheck
{
    // Generous bounds: there are 15 backgrounds and 7 themes today; room for many more.
    public const int MaxSkinIndex = 99;
    public const int MaxDailyBonusDay = 6;

    private static readonly Rule[] Rules =
    [
        NotNegative(nameof(PlayerData.CoinNumber), d => d.CoinNumber, (d, v) => d.CoinNumber = v),
        NotNegative(nameof(PlayerData.HintItemNumber), d => d.HintItemNumber, (d, v) => d.HintItemNumber = v),
        NotNegative(nameof(PlayerData.UndoItemNumber), d => d.UndoItemNumber, (d, v) => d.UndoItemNumber = v),
        NotNegative(nameof(PlayerData.RefreshItemNumber), d => d.RefreshItemNumber, (d, v) => d.RefreshItemNumber = v),
        NotNegative(nameof(PlayerData.HammerItemNumber), d => d.HammerItemNumber, (d, v) => d.HammerItemNumber = v),
        NotNegative(nameof(PlayerData.TempSlotTilePropNum), d => d.TempSlotTilePropNum, (d, v) => d.TempSlotTilePropNum = v),
        NotNegative(nameof(PlayerData.starNums), d => d.starNums, (d, v) => d.starNums = v),
        NotNegative(nameof(PlayerData.lastChestStar), d => d.lastChestStar, (d, v) => d.lastChestStar = v),
        NotNegative(nameof(PlayerData.toDayPlayCount), d => d.toDayPlayCount, (d, v) => d.toDayPlayCount = v),
        NotNegative(nameof(PlayerData.PopModeTopScore), d => d.PopModeTopScore, (d, v) => d.PopModeTopScore = v),
        NotNegative(nameof(PlayerData.TimeLimitModeTopScore), d => d.TimeLimitModeTopScore, (d, v) => d.TimeLimitModeTopScore = v),
        NotNegative(nameof(PlayerData.LevelStartPropRvShowCount), d => d.LevelStartPropRvShowCount, (d, v) => d.LevelStartPropRvShowCount = v),
        InRange(nameof(PlayerData.dailyBonusContinue), 0, MaxDailyBonusDay, d => d.dailyBonusContinue, (d, v) => d.dailyBonusContinue = v),
        InRange(nameof(PlayerData.GameBgIndex), 0, MaxSkinIndex, d => d.GameBgIndex, (d, v) => d.GameBgIndex = v),
        InRange(nameof(PlayerData.TileSkinIndex), 0, MaxSkinIndex, d => d.TileSkinIndex, (d, v) => d.TileSkinIndex = v),
        InRange(nameof(PlayerData.SkinWorldId), 0, LevelIndex.WorldCount, d => d.SkinWorldId, (d, v) => d.SkinWorldId = v),
        new("CurWorldID/CurLevelID", d => IsLevel(d.CurWorldID, d.CurLevelID), d => (d.CurWorldID, d.CurLevelID) = ClampToLevel(d.CurWorldID, d.CurLevelID)),
        new("TopWorldID/TopLevelID", d => IsFrontier(d.TopWorldID, d.TopLevelID), d => (d.TopWorldID, d.TopLevelID) = ClampToFrontier(d.TopWorldID, d.TopLevelID)),
        new("LastWorldID/LastLevelID", d => IsSettled(d.LastWorldID, d.LastLevelID), d => (d.LastWorldID, d.LastLevelID) = ClampToSettled(d.LastWorldID, d.LastLevelID)),
        new(nameof(PlayerData.starNumList), d => IsStarList(d.starNumList), d => RepairStarList(d.starNumList)),
        new(nameof(PlayerData.unlockedBgIndexes), d => IsIndexList(d.unlockedBgIndexes), d => RepairIndexList(d.unlockedBgIndexes)),
        new(nameof(PlayerData.unlockedThemeIndexes), d => IsIndexList(d.unlockedThemeIndexes), d => RepairIndexList(d.unlockedThemeIndexes)),
    ];

    /// <summary>The first rule the record breaks, as words for the log; null when it is sane.</summary>
    public static string? FindProblem(PlayerData data)
    {
        if (data.unlockedBgIndexes == null || data.unlockedThemeIndexes == null || data.starNumList == null || data.RvCdTimeDict == null || data.seenGameRules == null)
            return "a list is missing";
        foreach (var rule in Rules)
        {
            if (!rule.IsValid(data)) return rule.Field + " is out of range";
        }

        return null;
    }

    /// <summary>Brings every broken field to the nearest sane value; the names of the fields it changed, or null.</summary>
    public static List<string>? Repair(PlayerData data)
    {
        List<string>? repaired = null;
        data.unlockedBgIndexes ??= [];
        data.unlockedThemeIndexes ??= [];
        data.starNumList ??= [];
        data.RvCdTimeDict ??= [];
        data.seenGameRules ??= [];
        foreach (var rule in Rules)
        {
            if (rule.IsValid(data)) continue;
            rule.Repair(data);
            (repaired ??= []).Add(rule.Field);
        }

        return repaired;
    }

    /// <summary>A level that exists: a world of the game and a level inside it.</summary>
    public static bool IsLevel(int world, int level) =>
        world >= 0 && world < LevelIndex.WorldCount && level >= 0 && level < LevelIndex.GetLevelCount(world);

    /// <summary>The first level not yet beaten: a level, or one past the last level of all (after the final win).</summary>
    public static bool IsFrontier(int world, int level) => IsLevel(world, level) || (world == LevelIndex.WorldCount && level == 0);

    /// <summary>The furthest settled level: none yet (-1, -1) or a level.</summary>
    public static bool IsSettled(int world, int level) => (world == -1 && level == -1) || IsLevel(world, level);

    private static bool IsStarList(List<int> stars)
    {
        if (stars.Count > LevelIndex.TotalLevels) return false;
        foreach (int s in stars)
        {
            if (s < 0 || s > 3) return false;
        }

        return true;
    }

    private static void RepairStarList(List<int> stars)
    {
        if (stars.Count > LevelIndex.TotalLevels) stars.RemoveRange(LevelIndex.TotalLevels, stars.Count - LevelIndex.TotalLevels);
        for (int i = 0; i < stars.Count; i++) stars[i] = Math.Clamp(stars[i], 0, 3);
    }

    private static bool IsIndexList(List<int> indexes)
    {
        if (indexes.Count > MaxSkinIndex + 1) return false;
        foreach (int i in indexes)
        {
            if (i < 0 || i > MaxSkinIndex) return false;
        }

        return true;
    }

    private static void RepairIndexList(List<int> indexes)
    {
        var kept = indexes.Where(i => i >= 0 && i <= MaxSkinIndex).Distinct().ToList();
        indexes.Clear();
        indexes.AddRange(kept);
    }

    private static (int, int) ClampToLevel(int world, int level)
    {
        world = Math.Clamp(world, 0, LevelIndex.WorldCount - 1);
        return (world, Math.Clamp(level, 0, LevelIndex.GetLevelCount(world) - 1));
    }

    private static (int, int) ClampToFrontier(int world, int level) =>
        world >= LevelIndex.WorldCount ? (LevelIndex.WorldCount, 0) : ClampToLevel(world, level);

    private static (int, int) ClampToSettled(int world, int level) => world < 0 ? (-1, -1) : ClampToLevel(world, level);

    private static Rule NotNegative(string field, Func<PlayerData, int> get, Action<PlayerData, int> set) =>
        new(field, d => get(d) >= 0, d => set(d, 0));

    private static Rule InRange(string field, int min, int max, Func<PlayerData, int> get, Action<PlayerData, int> set) =>
        new(field, d => get(d) >= min && get(d) <= max, d => set(d, Math.Clamp(get(d), min, max)));

    private sealed record Rule(string Field, Func<PlayerData, bool> IsValid, Action<PlayerData> Repair);
}
