namespace Pellora.AssetForge.Levels;

/// <summary>Stacks drawn from one layer, each next layer made from the one before.</summary>
internal static class PileDesign
{
    /// <summary>Drawn from the top layer downward; the layers come back bottom first.</summary>
    public static List<LayerGrid> Down(LayerGrid top, params Func<LayerGrid, LayerGrid>[] downward)
    {
        var layers = new List<LayerGrid> { top };
        foreach (var next in downward) layers.Insert(0, next(layers[0]));
        RoundToTriples(layers);
        return layers;
    }

    /// <summary>Drawn from the bottom layer upward.</summary>
    public static List<LayerGrid> Up(LayerGrid bottom, params Func<LayerGrid, LayerGrid>[] upward)
    {
        var layers = new List<LayerGrid> { bottom };
        foreach (var next in upward) layers.Add(next(layers[^1]));
        RoundToTriples(layers);
        return layers;
    }

    /// <summary>
    /// Takes outer corners off the bottom layer until the tile count is a multiple of 3: one mirror
    /// pair removes 2 tiles, two pairs 4, a corner on the centre line 1. Lowest corners go first.
    /// </summary>
    private static void RoundToTriples(List<LayerGrid> layers)
    {
        int rest = layers.Sum(l => l.Count) % 3;
        if (rest == 0) return;
        var bottom = layers[0];
        var corners = bottom.Cells
            .Where(c => IsOuterCorner(bottom, c.Row, c.Column) && c.Column <= bottom.Mirror(c.Row, c.Column).Column)
            .OrderByDescending(c => c.Row).ThenBy(c => c.Column)
            .ToList();
        var singles = corners.Where(c => bottom.Mirror(c.Row, c.Column) == c).ToList();
        var pairs = corners.Except(singles).ToList();

        // rest 1: drop 1 (a centre corner) or 4 (two pairs); rest 2: drop 2 (one pair).
        List<(int Row, int Column)> drop;
        if (rest == 1 && singles.Count > 0) drop = [singles[0]];
        else if (rest == 1 && pairs.Count >= 2) drop = [pairs[0], bottom.Mirror(pairs[0].Row, pairs[0].Column), pairs[^1], bottom.Mirror(pairs[^1].Row, pairs[^1].Column)];
        else if (rest == 2 && pairs.Count >= 1) drop = [pairs[0], bottom.Mirror(pairs[0].Row, pairs[0].Column)];
        else throw new InvalidOperationException($"cannot round a {layers.Sum(l => l.Count)}-tile stack to whole triples");

        foreach (var (r, c) in drop) bottom.Remove(r, c);
    }

    // Two neighbours at a right angle: the tile sticks out at a corner of the outline.
    private static bool IsOuterCorner(LayerGrid layer, int r, int c) =>
        layer.Neighbours(r, c) == 2 &&
        layer.Contains(r - 1, c) != layer.Contains(r + 1, c) &&
        layer.Contains(r, c - 1) != layer.Contains(r, c + 1);
}
