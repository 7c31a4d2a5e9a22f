using System.Globalization;

namespace Pellora.Game.Foundation;

/// <summary>
/// A level of the game: world and level, both counted from 0. Ordered world first, then level, so
/// a level of a later world always comes after, whatever its number. Shown to players as "W-L"
/// counted from 1.
/// </summary>
public readonly record struct LevelRef(int World, int Level) : IComparable<LevelRef>
{
    public static LevelRef First => new(0, 0);

    /// <summary>The last level a player can play, the last of the level list (12-150 as shown); nothing after it may start.</summary>
    public static LevelRef LastPlayable => new(ConstantManager.MAX_WORLD, ConstantManager.MAX_LEVEL);

    public bool IsPastLastPlayable => this > LastPlayable;

    /// <summary>The running number over all worlds, from 0 (<see cref="LevelIndex.GetLevel"/>).</summary>
    public int Index => LevelIndex.GetLevel(World, Level);

    /// <summary>The level after this one, rolling into the next world after a world's last level.</summary>
    public LevelRef Next() => Next(LevelIndex.GetLevelCount);

    /// <summary>The same with the level counts given, for a controller that keeps its own list.</summary>
    public LevelRef Next(Func<int, int> levelCount) =>
        Level + 1 >= levelCount(World) ? new LevelRef(World + 1, 0) : new LevelRef(World, Level + 1);

    public bool IsAfter(LevelRef other) => CompareTo(other) > 0;

    public bool IsBefore(LevelRef other) => CompareTo(other) < 0;

    public int CompareTo(LevelRef other) => World != other.World ? World.CompareTo(other.World) : Level.CompareTo(other.Level);

    public static bool operator <(LevelRef a, LevelRef b) => a.CompareTo(b) < 0;

    public static bool operator >(LevelRef a, LevelRef b) => a.CompareTo(b) > 0;

    public static bool operator <=(LevelRef a, LevelRef b) => a.CompareTo(b) <= 0;

    public static bool operator >=(LevelRef a, LevelRef b) => a.CompareTo(b) >= 0;

    /// <summary>"2-5" for world 1, level 4.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{World + 1}-{Level + 1}");
}
