/*
 * Checks one level's stacked layers against size, shape and tutorial rules. Check gathers a
 * message for each broken rule instead of stopping at the first, and an empty list means the level
 * passes. Layers come bottom first, so the last one is the top.
 */
using Pellora.Game.Board.Model;

namespace Pellora.AssetForge.Levels;

/// <summary>What every generated level must satisfy; the step refuses to write a set that breaks one.</summary>
internal static class LevelRules
{
    public const int MinLayers = 2;
    public const int MaxLayers = 9;

    /// <param name="previousTiles">Tiles of the level before, for world 0 which grows level by level; 0 to skip.</param>
    public static List<string> Check(int world, int level, List<LayerGrid> layers, int previousTiles)
    {
        var problems = new List<string>();
        int tiles = layers.Sum(l => l.Count);
        if (layers.Count is < MinLayers or > MaxLayers) problems.Add($"{layers.Count} layers, want {MinLayers} to {MaxLayers}");
        if (tiles % MapModel.LevelCollectNum != 0) problems.Add($"{tiles} tiles, not a multiple of 3");
        if (tiles > WorldLayouts.ConstantMax) problems.Add($"{tiles} tiles, more than {WorldLayouts.ConstantMax}");
        // Growth is strict: after a 30-tile level, 30 fails and 33 passes.
        if (world == 0 && previousTiles > 0 && tiles <= previousTiles) problems.Add($"{tiles} tiles, not more than the level before ({previousTiles})");
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Count == 0) problems.Add($"layer {i} is empty");
            if (!layers[i].IsSymmetric()) problems.Add($"layer {i} is not mirror-symmetric");
            // Parity must alternate, because a cell rests on four cells of the opposite parity in
            // the layer below.
            if (i > 0 && layers[i].IsOdd == layers[i - 1].IsOdd) problems.Add($"layers {i - 1} and {i} have the same parity");
        }

        var top = layers[^1].Cells;
        // Cell order counts here, not just presence; the count test comes first so the reads from
        // the end stay in range.
        if (world == 0 && level == 0 && (top.Count < 3 || top[^3] != (6, 2) || top[^2] != (6, 3) || top[^1] != (6, 4)))
            problems.Add("the tutorial's top layer must end with [6, 2], [6, 3], [6, 4]");
        if (world == 0 && level == 5 && !top.Any(c => c.Row is >= 4 and <= 9 && c.Column is >= 5 and <= 9))
            problems.Add("the hammer tutorial needs a top-layer tile in rows 4-9, columns 5-9");
        return problems;
    }
}
