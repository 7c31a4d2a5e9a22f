using Pellora.Game.Board.Model;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>Small hand-made boards for the bot and the solver, with their pictures written in.</summary>
public static class AutoplayBoards
{
    /// <summary>Two towers that must be played in a particular interleaving (top tile first in each list).</summary>
    public static readonly int[][] OrderMatters = [[5, 4, 3, 4, 5, 1, 2, 1], [3, 5, 2, 1, 3, 4, 2]];

    /// <summary>Two towers that no order clears without filling the bar.</summary>
    public static readonly int[][] CannotWin = [[2, 3, 4, 3, 1, 2, 4, 3], [5, 5, 4, 1, 5, 1, 2]];

    /// <summary>
    /// Towers of tiles, each covering the one below: tower k stands on even cell (3, 1 + 4k) and odd
    /// cell (3, 2 + 4k) by turns, far enough apart that towers never cover each other. Layer 0 is even.
    /// </summary>
    public static MapEntity TowerLevel(int[][] towers, int world = 3, int level = 4)
    {
        int height = towers.Max(t => t.Length);
        var data = new List<List<List<int>>>();
        for (int layer = 0; layer < height; layer++)
        {
            var cells = new List<List<int>>();
            for (int k = 0; k < towers.Length; k++)
            {
                int depth = height - 1 - layer; // 0 at the top
                if (depth >= towers[k].Length) continue;
                cells.Add(layer % 2 == 0 ? [3, 1 + 4 * k] : [3, 2 + 4 * k]);
            }

            data.Add(cells);
        }

        return new MapEntity { WorldID = world, LevelID = level, IsLayer0Odd = 0, TileTypeNumber = 5, EasyLevel = 0, HardNumber = 40, Data = data };
    }

    /// <summary>The pictures of <see cref="TowerLevel"/>, layer by layer in each layer's tile order.</summary>
    public static int[][] TowerPictures(int[][] towers)
    {
        int height = towers.Max(t => t.Length);
        var layers = new List<int[]>();
        for (int layer = 0; layer < height; layer++)
        {
            int depth = height - 1 - layer;
            layers.Add(towers.Where(t => depth < t.Length).Select(t => t[depth]).ToArray());
        }

        return layers.ToArray();
    }

    public static void SetPictures(MapModel map, int[][] perLayer)
    {
        for (int l = 0; l < perLayer.Length; l++)
        {
            var tiles = map.MapData[l].GetTileModels();
            for (int i = 0; i < tiles.Count; i++) tiles[i].TileType = perLayer[l][i];
        }
    }

    /// <summary>One layer of <paramref name="count"/> tiles, row by row on the even grid.</summary>
    public static MapEntity OneLayer(int count, int world = 2, int level = 9) => new()
    {
        WorldID = world,
        LevelID = level,
        IsLayer0Odd = 0,
        TileTypeNumber = 4,
        EasyLevel = 0,
        HardNumber = 1,
        Data = [Enumerable.Range(0, count).Select(i => new List<int> { i / 8, i % 8 }).ToList()],
    };

    public static MapModel ShippedLevel(int world, int level)
    {
        var path = Path.Combine(new Pellora.Tests.Assets.ShippedAssets().Root, TileTools.GetResourcesPath(world, level, 1) + ".json");
        var faults = new List<string>();
        var entity = MapFileReader.Read(File.ReadAllText(path), faults) ?? throw new InvalidOperationException(string.Join("; ", faults));
        return new MapModel(entity);
    }
}
