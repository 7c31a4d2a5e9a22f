namespace Pellora.Game.Board.Model;

/// <summary>One loaded level: its settings and its layers, bottom (index 0) to top.</summary>
public class MapModel
{
    /// <summary>Tiles of one picture that make a match.</summary>
    public const int LevelCollectNum = 3;

    public int WorldID;
    public int LevelID;
    public int TileTypeNumber;
    public int EasyLevel;
    public int HardNumber;

    public readonly List<LayerModel> MapData = new();

    public MapModel()
    {
    }

    public MapModel(MapEntity entity)
    {
        Refresh(entity);
    }

    public void Refresh(MapEntity entity)
    {
        WorldID = entity.WorldID;
        LevelID = entity.LevelID;
        TileTypeNumber = entity.TileTypeNumber;
        EasyLevel = entity.EasyLevel;
        HardNumber = entity.HardNumber;

        MapData.Clear();
        for (int i = 0; i < entity.Data.Count; i++) MapData.Add(new LayerModel(entity.Data[i], i));

        // Neighbouring layers always differ in parity; the file only says where to start.
        bool layer0Odd = entity.IsLayer0Odd == 1;
        for (int i = 0; i < MapData.Count; i++) MapData[i].IsOddLayer = (i % 2 == 0) == layer0Odd;
    }

    public int GetTileCount()
    {
        int n = 0;
        foreach (var layer in MapData) n += layer.GetTileCount();
        return n;
    }

    public int GetLayerCount() => MapData.Count;

    public float GetAvgTileCount() => MapData.Count == 0 ? 0f : GetTileCount() / (float)MapData.Count;

    /// <summary>Tile count of the top layer, the one the player sees first.</summary>
    public int GetLayer0TileCount() => MapData.Count == 0 ? 0 : MapData[^1].GetTileCount();

    public int GetMinLayerTileCount()
    {
        int min = 9999;
        foreach (var layer in MapData) min = Math.Min(min, layer.GetTileCount());
        return min;
    }

    /// <summary>Classifies the profile of the stack for the level design tools.</summary>
    public string GetLayerStyle()
    {
        int up = 0, down = 0;
        for (int i = 0; i + 1 < MapData.Count; i++)
        {
            int below = MapData[i].GetTileCount(), above = MapData[i + 1].GetTileCount();
            if (below < above) up++;
            else if (below > above) down++;
        }

        if (up + down < 3 || down - up > 1) return "";
        if (down - up < -1) return "上大下小";
        return MapData[0].GetTileCount() + MapData[^1].GetTileCount() > 9 ? "大小大" : "小大小";
    }

    /// <summary>
    /// Whether any higher layer holds a tile on the board over the given cells: <paramref name="dif"/>
    /// is tested in layers of the other parity, <paramref name="same"/> in layers of the same parity.
    /// Tiles flying to, resting in or returning from the bar do not cover.
    /// </summary>
    public bool HasTileCover(int layerNum, IReadOnlyList<TilePos> dif, IReadOnlyList<TilePos> same, bool isOddLayer) =>
        HasTileCover(layerNum, AsSpan(dif), AsSpan(same), isOddLayer);

    public bool HasTileCover(int layerNum, ReadOnlySpan<TilePos> dif, ReadOnlySpan<TilePos> same, bool isOddLayer) =>
        CountCoverLayers(layerNum, dif, same, isOddLayer, stopAt: 1) > 0;

    /// <summary>How many higher layers hold a board tile over the given cells (counting stops at <paramref name="stopAt"/>).</summary>
    public int CountCoverLayers(int layerNum, ReadOnlySpan<TilePos> dif, ReadOnlySpan<TilePos> same, bool isOddLayer, int stopAt = int.MaxValue)
    {
        int count = 0;
        for (int k = layerNum + 1; k < MapData.Count && count < stopAt; k++)
        {
            var layer = MapData[k];
            var cells = layer.IsOddLayer != isOddLayer ? dif : same;
            foreach (var cell in cells)
            {
                if (!layer.TileModelDict.TryGetValue(cell, out var tile) || tile.CurState != TileState.OnMap) continue;
                count++;
                break;
            }
        }

        return count;
    }

    /// <summary>Whether a tile of this level is covered by a board tile of a higher layer.</summary>
    public bool IsTileCovered(TileModel tile)
    {
        Span<TilePos> dif = [new(), new(), new(), new()];
        return IsTileCovered(tile, dif);
    }

    /// <summary>The same, writing the overlapped cells into <paramref name="difScratch"/> (four cells the caller reuses), so a tap allocates nothing.</summary>
    public bool IsTileCovered(TileModel tile, Span<TilePos> difScratch)
    {
        if (tile.Layer < 0 || tile.Layer >= MapData.Count) return false;
        bool odd = MapData[tile.Layer].IsOddLayer;
        BoardGeometry.FillOtherParityCells(tile.CurTilePos, odd, difScratch);
        var same = tile.CurTilePos;
        return HasTileCover(tile.Layer, difScratch[..BoardGeometry.OtherParityCellCount], new ReadOnlySpan<TilePos>(in same), odd);
    }

    /// <summary>How many layers above hold a board tile over this one: 0 for a free tile.</summary>
    public int GetCoverDepth(TileModel tile, Span<TilePos> difScratch)
    {
        if (tile.Layer < 0 || tile.Layer >= MapData.Count) return 0;
        bool odd = MapData[tile.Layer].IsOddLayer;
        BoardGeometry.FillOtherParityCells(tile.CurTilePos, odd, difScratch);
        var same = tile.CurTilePos;
        return CountCoverLayers(tile.Layer, difScratch[..BoardGeometry.OtherParityCellCount], new ReadOnlySpan<TilePos>(in same), odd);
    }

    private static ReadOnlySpan<TilePos> AsSpan(IReadOnlyList<TilePos> cells) => cells as TilePos[] ?? [.. cells];
}
