using System.Globalization;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Board.Views;

/// <summary>
/// One layer of the board. Each tile view hangs under a holder named by its cell's row and column
/// ("35" is row 3, column 5) at the layer's origin. The layer is a draw group ordered by its number,
/// so higher layers draw over lower ones.
/// </summary>
public sealed class LayerView : Behaviour
{
    public const string PoolName = "Layer";

    /// <summary>Draw order of layer 0; the bar, the flying tiles and the popups draw above all layers.</summary>
    public const int SortingBase = 10;

    /// <summary>The layer's tile views in creation order; a view stays here while it is in the bar.</summary>
    public readonly List<TileView> TileViews = new();

    private LayerModel? mLayerModel;
    private int layerNumber;

    public LayerModel? LayerModel
    {
        get => mLayerModel;
        set => mLayerModel = value;
    }

    public int LayerNumber => layerNumber;

    public void SetLayerNumber(int number)
    {
        layerNumber = number;
        UpdateTileSortingOrder();
    }

    // Tile views draw inside their layer's group, so one group per layer gives the order of layers.
    public void UpdateTileSortingOrder()
    {
        Node.OverrideSorting = true;
        Node.SortingOrder = SortingBase + layerNumber;
    }

    public void AddTile(TileView tile)
    {
        if (TileViews.Contains(tile)) return;
        tile.LayerViewRef = this;
        TileViews.Add(tile);
    }

    public void RemoveTile(TileView tile)
    {
        tile.LayerViewRef = null;
        TileViews.Remove(tile);
        if (tile.TileModel != null) mLayerModel?.RemoveTileModelByPos(tile.TileModel.CurTilePos);
    }

    public bool IsOddLayer() => mLayerModel?.IsOddLayer ?? false;

    public void SetIsOddLayer(bool flag)
    {
        if (mLayerModel != null) mLayerModel.IsOddLayer = flag;
    }

    /// <summary>Reloads every picture after a change of tile theme.</summary>
    public void RefreshLayer()
    {
        foreach (var tile in TileViews) tile.UpdateTileIcon();
    }

    /// <summary>The holder of the tile's current cell; none when the tile or its model is missing.</summary>
    /// <summary>The screen was laid out anew: tiles on their way to the bar or back to their cells head for where those are now.</summary>
    public void ReaimTiles()
    {
        for (int i = 0; i < TileViews.Count; i++) TileViews[i].Reaim();
    }

    public Node? GetTileVireParent(TileView? tile)
    {
        var pos = tile?.TileModel?.CurTilePos;
        return pos == null ? null : Node.Find(HolderName(pos.RowY, pos.ColumnX));
    }

    public static string HolderName(int rowY, int columnX) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", rowY, columnX);

    /// <summary>Gives every tile view back to the pool and removes the layer object with its holders.</summary>
    public new void Destroy()
    {
        mLayerModel = null;
        // Backwards, and from a copy: giving a view back never touches this list, but a caller's might.
        for (int i = TileViews.Count - 1; i >= 0; i--) TileViews[i].Destroy();
        TileViews.Clear();
        Node.Destroy();
    }
}
