namespace Pellora.AssetForge.Levels;

/// <summary>
/// The curve the levels are calibrated to, in the bot's mean revives per game. Within a world it
/// rises gently, with a saw-tooth on top: every tenth level is a peak and the level after it a
/// breather. Each world starts below where the one before ended and ends a little higher.
/// World 0 teaches: no revives for the first levels, a slow rise after.
/// </summary>
internal static class DifficultyCurve
{
    public const int Tooth = 10;

    /// <summary>Where a level sits in its tooth, 0 (breather) to 1 (peak).</summary>
    public static double ToothPhase(int world, int level, int count)
    {
        if (world == 0) return 0;
        int k = level % Tooth;
        int len = Math.Min(Tooth, count - level / Tooth * Tooth);
        return len <= 1 ? 1 : k / (double)(len - 1);
    }

    public static double AimedRevives(int world, int level, int count)
    {
        if (world == 0) return level < 6 ? 0 : 0.06 * (level - 5);
        double t = count <= 1 ? 1 : level / (double)(count - 1);
        double phase = ToothPhase(world, level, count);
        return 0.25 + 0.11 * world + 0.45 * t + 1.1 * Math.Pow(phase, 1.6);
    }

    /// <summary>Tiles a level aims at: larger through the worlds, a little larger through a world.</summary>
    public static int TargetTiles(int world, int level, int count)
    {
        double t = count <= 1 ? 1 : level / (double)(count - 1);
        return (int)Math.Round(63 + 7.5 * world + 20 * t);
    }

    public static int TargetLayers(int world, int level, int count)
    {
        double t = count <= 1 ? 1 : level / (double)(count - 1);
        return Math.Min(7, 3 + (world + 1) / 3 + (t >= 0.5 ? 1 : 0));
    }

    // Fewest pictures per world from world 1 on: from 6 up to 13 (worlds 7 to 12 deal 11 or more).
    private static readonly int[] PictureFloor = [3, 6, 7, 8, 9, 10, 11, 11, 12, 12, 13, 13];

    /// <summary>
    /// Fewest pictures a level deals, so the picture count grows through the worlds, and one more at
    /// the top of each tooth; in world 0 it grows level by level, one more picture every four levels,
    /// and 5 from the first level past the drawn ones.
    /// </summary>
    public static int MinTypes(int world, int level, int count = 1) => world == 0
        ? level >= StarterLevels.Drawn ? 5 : Math.Min(5, 3 + level / 4)
        : PictureFloor[Math.Min(world, PictureFloor.Length - 1)] + (ToothPhase(world, level, count) >= 0.6 ? 1 : 0);

    /// <summary>Most pictures a level may deal: three above its floor, at most the themes' 15.</summary>
    public static int MaxTypes(int world, int level, int count) => Math.Min(15, MinTypes(world, level, count) + 3);

    /// <summary>
    /// The least bar peak (tiles the best play must hold at once, 2 to 6) a level's deals should need:
    /// world 0 stays low; from world 2 on a tooth's breather needs 3 to 4 and its peak 5 to 6, and
    /// from world 6 on the upper six of every ten levels need 5 or more.
    /// </summary>
    public static double AimedPeak(int world, int level, int count)
    {
        double phase = ToothPhase(world, level, count);
        return world switch
        {
            0 => 3.0,
            1 => 3.0 + 1.5 * phase,
            < 6 => 3.2 + 2.5 * phase,
            _ => 3.8 + 2.2 * Math.Pow(phase, 0.6),
        };
    }

    /// <summary>Where in the measured hard-number distribution the target sits: easy deals for breathers, harder for peaks.</summary>
    public static double HardQuantile(int world, int level, int count) => world == 0 ? 0.35 : 0.2 + 0.6 * ToothPhase(world, level, count);

    /// <summary>The ease grade: planted triples help the breathers.</summary>
    public static int EasyLevel(int world, int level, int count)
    {
        double phase = ToothPhase(world, level, count);
        return phase switch
        {
            < 0.15 => 7,
            < 0.4 => 6,
            < 0.65 => 4,
            < 0.9 => 3,
            _ => 1,
        };
    }
}
