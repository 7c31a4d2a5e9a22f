using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Autoplay;

/// <summary>
/// Which tile covers which, for one level's layout, asked of the board's own cover rule
/// (<see cref="MapModel.IsTileCovered"/>) one pair at a time: with only the upper tile on the
/// board above it, is the lower tile covered? Pictures play no part, so one graph serves every deal
/// of the level. Tiles are numbered in board order: layers bottom first, each layer in its own order.
/// </summary>
public sealed class CoverGraph
{
    private CoverGraph(TileModel[] tiles, int[][] coverers, int[][] covered)
    {
        Tiles = tiles;
        Coverers = coverers;
        Covered = covered;
    }

    /// <summary>The level's tiles in board order.</summary>
    public TileModel[] Tiles { get; }

    /// <summary>For each tile, the tiles of higher layers that cover it while they are on the board.</summary>
    public int[][] Coverers { get; }

    /// <summary>For each tile, the tiles it covers.</summary>
    public int[][] Covered { get; }

    public int Count => Tiles.Length;

    /// <summary>Builds the graph; every tile's state is put back as it was.</summary>
    public static CoverGraph Build(MapModel map)
    {
        var tiles = new List<TileModel>();
        foreach (var layer in map.MapData) tiles.AddRange(layer.TileModelDict.Values);
        var all = tiles.ToArray();
        var saved = new TileState[all.Length];
        for (int i = 0; i < all.Length; i++) saved[i] = all[i].CurState;

        var coverers = new List<int>[all.Length];
        var covered = new List<int>[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            coverers[i] = new List<int>(4);
            covered[i] = new List<int>(4);
        }

        try
        {
            // Only tiles within a cell of each other can overlap; the rule itself decides.
            foreach (var t in all) t.CurState = TileState.Destroying;
            var centers = new System.Numerics.Vector2[all.Length];
            for (int i = 0; i < all.Length; i++)
            {
                var layer = map.MapData[all[i].Layer];
                centers[i] = BoardGeometry.CellCenter(all[i].CurTilePos.RowY, all[i].CurTilePos.ColumnX, layer.IsOddLayer);
            }

            for (int upper = 0; upper < all.Length; upper++)
            {
                all[upper].CurState = TileState.OnMap;
                for (int lower = 0; lower < all.Length; lower++)
                {
                    if (all[lower].Layer >= all[upper].Layer) continue;
                    var d = centers[upper] - centers[lower];
                    if (MathF.Abs(d.X) >= ConstantManager.TILEWIDTH || MathF.Abs(d.Y) >= ConstantManager.TILEHEIGHT) continue;
                    if (!map.IsTileCovered(all[lower])) continue;
                    coverers[lower].Add(upper);
                    covered[upper].Add(lower);
                }

                all[upper].CurState = TileState.Destroying;
            }
        }
        finally
        {
            for (int i = 0; i < all.Length; i++) all[i].CurState = saved[i];
        }

        return new CoverGraph(all, coverers.Select(l => l.ToArray()).ToArray(), covered.Select(l => l.ToArray()).ToArray());
    }

    /// <summary>Whether this graph was built for exactly these tile objects (a reloaded level has new ones).</summary>
    public bool Describes(MapModel map)
    {
        int i = 0;
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (i >= Tiles.Length || !ReferenceEquals(Tiles[i++], tile)) return false;
            }
        }

        return i == Tiles.Length;
    }

    /// <summary>Whether a tile is covered now: any of its coverers is on the board.</summary>
    public bool IsCovered(int tile)
    {
        foreach (int c in Coverers[tile])
        {
            if (Tiles[c].CurState == TileState.OnMap) return true;
        }

        return false;
    }
}
