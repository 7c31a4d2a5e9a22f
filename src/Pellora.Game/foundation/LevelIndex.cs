namespace Pellora.Game.Foundation;

/// <summary>Running level numbers over all worlds, from the level counts of the worlds.</summary>
public static class LevelIndex
{
    /// <summary>Levels in all the worlds together (990).</summary>
    public static readonly int TotalLevels = ConstantManager.LEVEL_NUMBER.Sum();

    public static int WorldCount => ConstantManager.LEVEL_NUMBER.Count;

    /// <summary>Levels of a world; a world beyond the list counts with the last entry.</summary>
    public static int GetLevelCount(int worldId)
    {
        var counts = ConstantManager.LEVEL_NUMBER;
        return worldId < counts.Count ? counts[Math.Max(0, worldId)] : counts[^1];
    }

    /// <summary>The level plus the level counts of every earlier world (world 2, level 5 is 50).</summary>
    public static int GetLevel(int worldId, int levelId)
    {
        var counts = ConstantManager.LEVEL_NUMBER;
        int listed = Math.Clamp(worldId, 0, counts.Count);
        int index = levelId;
        for (int w = 0; w < listed; w++) index += counts[w];
        // Arithmetic rather than a loop, so a wild world number from a damaged record cannot stall.
        if (worldId > listed) index += (worldId - listed) * counts[^1];
        return index;
    }
}
