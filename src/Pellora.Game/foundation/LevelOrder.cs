namespace Pellora.Game.Foundation;

/// <summary>Levels in play order: world first, then the level inside it.</summary>
public static class LevelOrder
{
    /// <summary>Whether (world, level) comes no later than the frontier (the first level not yet beaten).</summary>
    public static bool IsAtOrBefore(int world, int level, int frontierWorld, int frontierLevel) =>
        world < frontierWorld || (world == frontierWorld && level <= frontierLevel);
}
