using Pellora.Game.Foundation;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// Picks a layout for every level of worlds 1 and up: a figure, a stacking style, a parity and a
/// size near the level's tile target, never a layout used before. Deterministic from the seed.
/// </summary>
internal static class WorldLayouts
{
    public sealed record Planned(string Name, List<LayerGrid> Layers)
    {
        public string Figure { get; init; } = "";
    }

    /// <summary>Levels of every ten drawn as one concentric stack; the others are of the other families.</summary>
    public static bool IsConcentricSlot(int level) => (level % 10) is 0 or 4 or 8;

    /// <param name="avoid">Figures not to use: the level before's, and any alternative already planned for this one.</param>
    /// <param name="variant">0 for a level's first layout, 1 for its alternative (another family where the slot has a choice).</param>
    /// <param name="minTiles">Fewest tiles the layout may have (the first level of a world must not be smaller than the one before's last).</param>
    public static Planned Plan(int world, int level, int count, int seed, HashSet<string> used, IReadOnlyCollection<string> avoid, int variant = 0, int minTiles = 0)
    {
        var rnd = new SystemRandomSource(Hash(seed, world, level) ^ variant * 0x3C6EF372);
        int target = Math.Max(minTiles, DifficultyCurve.TargetTiles(world, level, count));
        int layersWanted = DifficultyCurve.TargetLayers(world, level, count);
        if (!IsConcentricSlot(level)) return PlanFamily(world, level, seed, used, avoid, variant, target, minTiles, layersWanted, rnd);
        var figures = ShapeFamily.All;

        // Figures come round in a shuffled order per world; a level never repeats the one before.
        var order = Enumerable.Range(0, figures.Count).ToList();
        var worldRnd = new SystemRandomSource(Hash(seed, world, -1));
        for (int n = order.Count; n >= 2; n--)
        {
            int k = worldRnd.Range(0, n);
            (order[k], order[n - 1]) = (order[n - 1], order[k]);
        }

        Planned? best = null;
        int bestMiss = int.MaxValue;
        for (int attempt = 0; attempt < 60 && bestMiss > target / 12; attempt++)
        {
            var figure = figures[order[(level + attempt * 7) % order.Count]];
            if (avoid.Contains(figure.Name) && attempt < 59) continue;
            var second = figures[rnd.Range(0, figures.Count)];
            var style = PickStyle(rnd, attempt);
            bool odd = rnd.Range(0, 2) == 1;
            double aspect = 1.0 + 0.3 * rnd.Value;
            double step = style == LayoutStyle.Stack ? new[] { 0.0, 0.07, 0.13 }[rnd.Range(0, 3)] : 0.1;
            int layers = Math.Max(2, layersWanted + rnd.Range(-1, 2));

            for (double w = 1.8; w <= 4.5; w += 0.15)
            {
                double h = Math.Min(5.1, w * aspect);
                var built = FigureLayout.Build(new FigureLayout.Request(figure, second, style, odd, layers, w, h, step));
                if (built == null || built.Count < Math.Max(2, layersWanted - 2)) continue;
                int tiles = built.Sum(l => l.Count);
                // Short of the layers wanted counts as a miss too, so depth grows with the worlds.
                int miss = Math.Abs(tiles - target) + 8 * Math.Max(0, layersWanted - built.Count);
                if (miss >= bestMiss || tiles > ConstantMax || tiles < minTiles) continue;
                string key = LayoutShape.CanonicalKey(built);
                if (used.Contains(key)) continue;
                best = new Planned(style == LayoutStyle.Overlay ? $"{figure.Name} with {second.Name}" : $"{figure.Name} {style.ToString().ToLowerInvariant()}", built) { Figure = figure.Name };
                bestMiss = miss;
            }
        }

        if (best == null) throw new InvalidOperationException($"no layout found for level {world}-{level}");
        used.Add(LayoutShape.CanonicalKey(best.Layers));
        return best;
    }

    // One of the families that are not a single concentric stack, rotated through a world.
    private static Planned PlanFamily(int world, int level, int seed, HashSet<string> used, IReadOnlyCollection<string> avoid, int variant, int target, int minTiles, int layersWanted, IRandomSource rnd)
    {
        var families = Enum.GetValues<FigureFamilies.Family>();
        int slot = level / 10 * 7 + (level % 10) switch { < 4 => level % 10 - 1, < 8 => level % 10 - 2, _ => 6 };
        Planned? best = null;
        int bestMiss = int.MaxValue;
        for (int attempt = 0; attempt < 40 && bestMiss > target / 14; attempt++)
        {
            var family = families[(slot + world + variant * 2 + attempt / 8) % families.Length];
            var shape = FigureFamilies.Draw(family, rnd, layersWanted);
            string figure = family + " " + shape.Figure.Name;
            if (avoid.Contains(figure) && attempt < 39) continue;
            for (double scale = 0.55; scale <= 2.4; scale += 0.05)
            {
                var built = FigureFamilies.Build(shape, scale);
                if (built == null) continue;
                int tiles = built.Sum(l => l.Count);
                int miss = Math.Abs(tiles - target) + 6 * Math.Max(0, layersWanted - built.Count);
                if (miss >= bestMiss || tiles > ConstantMax || tiles < minTiles || tiles < 30) continue;
                if (LayoutShape.IsConcentric(built) || built.Count > LevelRules.MaxLayers) continue;
                if (used.Contains(LayoutShape.CanonicalKey(built))) continue;
                best = new Planned(FigureFamilies.NameOf(shape), built) { Figure = figure };
                bestMiss = miss;
            }
        }

        if (best == null) throw new InvalidOperationException($"no layout found for level {world}-{level}");
        used.Add(LayoutShape.CanonicalKey(best.Layers));
        return best;
    }

    /// <summary>The most tiles a generated level may have; well inside what the reader accepts.</summary>
    public const int ConstantMax = 240;

    /// <summary>A layout's identity: parities and cells of every layer.</summary>
    public static string Key(IReadOnlyList<LayerGrid> layers) =>
        string.Join("|", layers.Select(l => (l.IsOdd ? "o" : "e") + string.Join(";", l.Cells.OrderBy(c => c.Row).ThenBy(c => c.Column).Select(c => $"{c.Row},{c.Column}"))));

    private static LayoutStyle PickStyle(IRandomSource rnd, int attempt)
    {
        int roll = rnd.Range(0, 100);
        return roll switch
        {
            < 30 => LayoutStyle.Stack,
            < 55 => LayoutStyle.Pyramid,
            < 80 => LayoutStyle.Pile,
            _ => LayoutStyle.Overlay,
        };
    }

    internal static int Hash(int seed, int world, int level)
    {
        ulong h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)(world + 17) * 0xC2B2AE3D27D4EB4FUL ^ (ulong)(uint)(level + 101) * 0x165667B19E3779F9UL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (int)(h & 0x7FFFFFFF);
    }
}
