using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Framework;

namespace Pellora.Game.Editor;

/// <summary>One layer of the editor: a cell for every place of its grid, row by row.</summary>
public sealed class LayerForEditor : Behaviour
{
    public const string PoolName = "EditorLayer";

    public readonly List<TileForEditor> tileData = new(90);

    public bool isOddLayer = true;

    /// <summary>Only orders the drawing; kept when layers below are deleted.</summary>
    public int layerNumber;

    public void AddTile(TileForEditor tile) => tileData.Add(tile);

    public void SetLayerNumber(int number)
    {
        layerNumber = number;
        UpdateTileSortingOrder();
    }

    public void AddLayerNumber() => SetLayerNumber(layerNumber + 1);

    public bool IsOddLayer() => isOddLayer;

    public void SetIsOddLayer(bool odd) => isOddLayer = odd;

    public void UpdateTileSortingOrder()
    {
        foreach (var tile in tileData) tile.UpdateTileSortingOrder(layerNumber);
    }

    public void ActiveLayer()
    {
        foreach (var tile in tileData) tile.TileActived();
    }

    public void DeactiveLayer()
    {
        foreach (var tile in tileData) tile.TileDeactived();
    }

    public int GetTileNumber()
    {
        int n = 0;
        foreach (var tile in tileData)
        {
            if (tile.isTileSet) n++;
        }

        return n;
    }

    /// <summary>The set cells as [RowY, ColumnX] pairs, in cell order.</summary>
    public List<List<int>> GetTileDataForSave()
    {
        var cells = new List<List<int>>();
        foreach (var tile in tileData)
        {
            if (tile.isTileSet) cells.Add([tile.tilePos.RowY, tile.tilePos.ColumnX]);
        }

        return cells;
    }

    /// <summary>The set cells as positions, in cell order.</summary>
    public List<TilePos> GetSetCells()
    {
        var cells = new List<TilePos>();
        foreach (var tile in tileData)
        {
            if (tile.isTileSet) cells.Add(tile.tilePos);
        }

        return cells;
    }

    /// <summary>The cell at a position of this layer's grid, or none for a position the grid does not have.</summary>
    public TileForEditor? GetTile(int rowY, int columnX)
    {
        if (!BoardGeometry.IsInsideGrid(rowY, columnX, isOddLayer)) return null;
        int index = rowY * BoardGeometry.ColumnCount(isOddLayer) + columnX;
        return index < tileData.Count ? tileData[index] : null;
    }

    /// <summary>Sets the cell of each listed pair; returns how many pairs named no cell of this grid.</summary>
    public int InitTileDataWithLoadFile(IEnumerable<IReadOnlyList<int>> cells)
    {
        int missed = 0;
        foreach (var cell in cells)
        {
            var tile = cell.Count >= 2 ? GetTile(cell[0], cell[1]) : null;
            if (tile == null) missed++;
            else tile.TileLighted();
        }

        return missed;
    }

    /// <summary>Sets exactly these cells and clears the rest.</summary>
    public void SetCells(IEnumerable<TilePos> cells)
    {
        var wanted = new HashSet<TilePos>(cells);
        foreach (var tile in tileData)
        {
            if (wanted.Contains(tile.tilePos)) tile.TileLighted();
            else tile.TileDelighted();
        }
    }

    /// <summary>Every cell back to the pool, empty and unlocked.</summary>
    public void ClearTileData()
    {
        var factory = FactoryManager.Instance;
        foreach (var tile in tileData)
        {
            tile.TileActived();
            tile.TileDelighted();
            factory.PushItem(FactoryType.GameEditorFactory, TileForEditor.PoolName, tile.Node);
        }

        tileData.Clear();
    }
}
