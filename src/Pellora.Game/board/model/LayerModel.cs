namespace Pellora.Game.Board.Model;

/// <summary>One layer: its occupied cells and their tiles, in the order the level file lists them.</summary>
public class LayerModel
{
    public readonly Dictionary<TilePos, TileModel> TileModelDict = new();

    /// <summary>True until the level sets the parity.</summary>
    public bool IsOddLayer = true;

    public int LayerNum;

    public LayerModel()
    {
    }

    /// <summary>Builds the layer from one layer of a level file: cells are [RowY, ColumnX, ...].</summary>
    public LayerModel(IReadOnlyList<IReadOnlyList<int>> cells, int layerNum)
    {
        LayerNum = layerNum;
        TileModelDict.Clear();
        foreach (var cell in cells)
        {
            // The loader refuses short and repeated cells; a model built from an unchecked entity
            // (the editor's history) skips them rather than failing half-way.
            if (cell == null || cell.Count < 2) continue;
            var pos = new TilePos(cell[0], cell[1]);
            TileModelDict.TryAdd(pos, new TileModel(pos) { Layer = layerNum });
        }
    }

    public TileModel? GetTileModelByPos(TilePos pos) =>
        TileModelDict.TryGetValue(pos, out var tile) ? tile : null;

    public List<TileModel> GetTileModels() => new(TileModelDict.Values);

    public int GetTileCount() => TileModelDict.Count;

    public void RemoveTileModelByPos(TilePos pos) => TileModelDict.Remove(pos);
}
