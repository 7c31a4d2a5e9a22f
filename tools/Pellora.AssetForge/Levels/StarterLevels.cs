namespace Pellora.AssetForge.Levels;

/// <summary>
/// World 0: fifteen levels growing from a two-layer tutorial to five-layer stacks. Each level is
/// drawn as its top layer; every layer below spreads under the one above it (every cell the upper
/// tiles touch), so the stack reads as a pile seen from above. Extra cells can be drawn on any
/// layer, and the bottom layer's outer corners are rounded off when the count needs it to become
/// a multiple of 3.
/// </summary>
internal static class StarterLevels
{
    public static IReadOnlyList<LevelDesign> All { get; } =
    [
        new("tutorial block", 3, 7, Tutorial),
        new("diamond", 3, 7, () => Down(Even(3,
            "...##...",
            "..####..",
            "...##..."), G)),
        new("wide box", 4, 7, () => Down(Even(3,
            ".######.",
            ".######."), G)),
        new("tower", 4, 6, () => Down(Odd(3,
            "...###...",
            "...###..."), G, G)),
        new("two towers", 5, 6, () => Down(Even(4,
            ".##..##.",
            ".##..##."), G, R)),
        new("cross", 5, 6, () => Down(Even(2,
            "...##...",
            "..####..",
            "..####..",
            "...##..."), G, R)),
        new("shield", 6, 5, () => Down(Odd(3,
            "...#.#...",
            "...###...",
            "....#...."), G, R, R)),
        // From here on the figures are no longer one stack: piles, towers, bridges, steps.
        new("two piles", 6, 5, () => Family(FigureFamilies.Family.Piles, 72, 4, 2)),
        new("side towers", 6, 5, () => Family(FigureFamilies.Family.SideTowers, 78, 4)),
        new("bridge", 6, 5, () => Family(FigureFamilies.Family.Bridge, 81, 4)),
        // The last five stay small, a few tiles more each, no bigger than the next world's first
        // level, so the world ends on a gentle rise rather than a spike.
        new("overhang", 6, 4, () => Family(FigureFamilies.Family.Overhang, 84, 5)),
        new("staircase", 6, 4, () => Family(FigureFamilies.Family.Staircase, 87, 5)),
        new("two deep piles", 6, 3, () => Family(FigureFamilies.Family.Piles, 90, 5, 2)),
        new("two tall piles", 6, 3, () => Family(FigureFamilies.Family.Piles, 93, 5, 2)),
        new("towers and bridge", 6, 3, () => Family(FigureFamilies.Family.Bridge, 96, 5)),
    ];

    /// <summary>The most tiles a level of this world has: the next world starts at least this big.</summary>
    public const int MaxTiles = 96;

    /// <summary>Levels drawn by hand (the tutorials among them); the rest of world 1 are figures of the families.</summary>
    public const int Drawn = 7;

    // A figure drawn at the size that gives exactly the tiles asked for, in the layers asked for.
    private static List<LayerGrid> Sized(string figureName, LayoutStyle style, bool odd, int tiles, int layers)
    {
        var figure = ShapeFamily.All.Single(f => f.Name == figureName);
        foreach (var st in new[] { style, LayoutStyle.Pyramid, LayoutStyle.Pile, LayoutStyle.Stack })
        {
            foreach (bool parity in new[] { odd, !odd })
            {
                for (double aspect = 1.0; aspect <= 1.6; aspect += 0.04)
                {
                    for (double w = 1.5; w <= 4.5; w += 0.02)
                    {
                        var built = FigureLayout.Build(new FigureLayout.Request(figure, figure, st, parity, layers, w, Math.Min(5.1, w * aspect), 0.1));
                        if (built != null && built.Count == layers && built.Sum(l => l.Count) == tiles) return built;
                    }
                }
            }
        }

        throw new InvalidOperationException($"no {figureName} {style} of {tiles} tiles in {layers} layers");
    }

    // A layout of one of the other families with exactly the tiles and layers asked for.
    private static List<LayerGrid> Family(FigureFamilies.Family family, int tiles, int layers, int piles = 0)
    {
        var rnd = new Pellora.Game.Foundation.SystemRandomSource(tiles * 31 + layers);
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var shape = FigureFamilies.Draw(family, rnd, layers, layers);
            if (piles > 0) shape = shape with { Piles = piles };
            for (double scale = 0.5; scale <= 2.6; scale += 0.01)
            {
                var built = FigureFamilies.Build(shape, scale);
                if (built != null && built.Count == layers && built.Sum(l => l.Count) == tiles && !LayoutShape.IsConcentric(built)) return built;
            }
        }

        throw new InvalidOperationException($"no {family} of {tiles} tiles in {layers} layers");
    }

    private static LayerGrid G(LayerGrid above) => above.Grow();

    private static LayerGrid R(LayerGrid above) => above.Rim();

    private static LayerGrid S(LayerGrid below) => below.Shrink();

    private static List<LayerGrid> Down(LayerGrid top, params Func<LayerGrid, LayerGrid>[] downward) => PileDesign.Down(top, downward);

    private static List<LayerGrid> Up(LayerGrid bottom, params Func<LayerGrid, LayerGrid>[] upward) => PileDesign.Up(bottom, upward);

    private static LayerGrid Odd(int firstRow, params string[] rows) => LayerGrid.FromMask(true, firstRow, rows);

    private static LayerGrid Even(int firstRow, params string[] rows) => LayerGrid.FromMask(false, firstRow, rows);

    /// <summary>
    /// Two layers; the merge tutorial points at the top layer's last three tiles, [6, 2], [6, 3]
    /// and [6, 4], so the file lists them last.
    /// </summary>
    private static List<LayerGrid> Tutorial()
    {
        var top = Even(5,
            "..####..",
            "..####..");
        var bottom = top.Grow();
        bottom.Remove(4, 2);
        bottom.Remove(4, 6);
        top.MoveToEnd((6, 2), (6, 3), (6, 4));
        return [bottom, top];
    }
}
