using Pellora.Game.Board.Model;

namespace Pellora.Tests.Game.Board;

/// <summary>Small levels written as cell lists, bottom layer first.</summary>
public static class BoardFixtures
{
    public static MapEntity Entity(int isLayer0Odd, params int[][][] layers) => new()
    {
        IsLayer0Odd = isLayer0Odd,
        TileTypeNumber = 3,
        Data = layers.Select(l => l.Select(c => c.ToList()).ToList()).ToList(),
    };

    /// <summary>A layer of <paramref name="count"/> cells filled row by row on a grid of <paramref name="columns"/> columns.</summary>
    public static int[][] Block(int count, int columns = 8, int firstRow = 0) =>
        Enumerable.Range(0, count).Select(i => new[] { firstRow + i / columns, i % columns }).ToArray();

    /// <summary>A level whose layers hold the given numbers of tiles, alternating parity from odd.</summary>
    public static MapModel Map(int worldId, int levelId, int typeCount, int easyLevel, params int[] layerCounts)
    {
        var entity = Entity(1, layerCounts.Select(n => Block(n)).ToArray());
        entity.WorldID = worldId;
        entity.LevelID = levelId;
        entity.TileTypeNumber = typeCount;
        entity.EasyLevel = easyLevel;
        return entity.ToMapModel();
    }

    /// <summary>Every tile in the order the dealing walks them: bottom layer first, file order within.</summary>
    public static List<TileModel> DealOrder(MapModel map) => map.MapData.SelectMany(l => l.TileModelDict.Values).ToList();

    /// <summary>Writes pictures layer by layer, bottom first.</summary>
    public static void SetTypes(MapModel map, params int[][] typesPerLayer)
    {
        for (int i = 0; i < typesPerLayer.Length; i++)
        {
            var tiles = map.MapData[i].GetTileModels();
            Assert.Equal(typesPerLayer[i].Length, tiles.Count);
            for (int j = 0; j < tiles.Count; j++) tiles[j].TileType = typesPerLayer[i][j];
        }
    }
}
