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
        new("mushroom", 6, 5, () => Up(Odd(1,
            "...###...",
            "..#####..",
            ".#######.",
            ".#######.",
            ".#######.",
            "...###...",
            "..#####.."), S, S, S)),
        new("butterfly", 7, 5, () => Up(Even(1,
            "##....##",
            "###..###",
            "########",
            ".######.",
            "..####..",
            ".######.",
            "########",
            "###..###"), S, S, S)),
        new("house", 7, 5, () => Up(Odd(1,
            "....#....",
            "...###...",
            "..#####..",
            ".#######.",
            ".#######.",
            ".#######.",
            ".###.###.",
            ".###.###."), S, S, S)),
        new("pyramid", 8, 4, () => Down(Even(3,
            "...##...",
            "...##...",
            "...##..."), G, G, G, R)),
        new("castle", 8, 4, () => Up(Odd(1,
            ".#.#.#.#.",
            ".#######.",
            ".#######.",
            ".#######.",
            ".#######.",
            ".#######.",
            ".###.###."), S, S, S, S)),
        new("big diamond", 9, 3, () => Down(Even(3,
            "...##...",
            "..####..",
            "...##..."), G, G, R, R)),
        new("crown", 9, 3, () => Up(Odd(1,
            "#...#...#",
            "##.###.##",
            "#########",
            "#########",
            "#########",
            "#########",
            ".#######."), S, S, S, S)),
        new("twin peaks", 10, 3, () => Down(Odd(3,
            "..#...#..",
            "..#...#..",
            "..#...#.."), G, G, R, R)),
    ];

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
