namespace Pellora.Game.Foundation;

/// <summary>
/// Props unlock one by one through world 0 (Undo on its fourth level, then Hint, Hammer,
/// Refresh); from world 1 on nothing is locked. Other types stay locked in world 0.
/// </summary>
public static class PropLocks
{
    public static bool IsLocked(int worldId, int levelId, PropType propType)
    {
        if (worldId > 0) return false;
        int unlockLevel = propType switch
        {
            PropType.Undo => 3,
            PropType.Hint => 4,
            PropType.Hammer => 5,
            PropType.Refresh => 6,
            _ => int.MaxValue,
        };
        return levelId < unlockLevel;
    }
}
