using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>One cell of an editor layer: set (a tile is there) or empty.</summary>
public sealed class TileForEditor : Behaviour
{
    public const string PoolName = "EditorTile";

    /// <summary>A set cell of a layer below the one being edited.</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public TilePos tilePos = new();

    public bool isTileSet;

    /// <summary>The empty-cell marker.</summary>
    public Graphic defaultSprite = null!;

    /// <summary>The tile picture of a set cell.</summary>
    public Image tileSprite = null!;

    /// <summary>The cell's pointer hit box.</summary>
    public Graphic tileCollider = null!;

    public bool IsActived { get; private set; } = true;

    public void TileLighted()
    {
        isTileSet = true;
        defaultSprite.Node.SetActive(false);
        tileSprite.Node.SetActive(true);
        tileSprite.Color = IsActived ? Color.White : LockedTint;
    }

    public void TileDelighted()
    {
        isTileSet = false;
        // A locked layer shows no markers, only its tiles.
        defaultSprite.Node.SetActive(IsActived);
        tileSprite.Node.SetActive(false);
    }

    public void TileActived()
    {
        IsActived = true;
        tileCollider.RaycastTarget = true;
        defaultSprite.Node.SetActive(!isTileSet);
        tileSprite.Color = Color.White;
    }

    public void TileDeactived()
    {
        IsActived = false;
        tileCollider.RaycastTarget = false;
        defaultSprite.Node.SetActive(false);
        tileSprite.Color = LockedTint;
    }

    /// <summary>Higher layers draw over lower ones, and within a layer lower rows over upper ones.</summary>
    public void UpdateTileSortingOrder(int layerNumber)
    {
        Node.OverrideSorting = true;
        Node.SortingOrder = SortingOrderOf(layerNumber, tilePos);
    }

    public static int SortingOrderOf(int layerNumber, TilePos pos) => layerNumber * 100 + pos.RowY * 10 + pos.ColumnX;

    public TilePos GetTilePos() => tilePos;

    public void SetTilePos(TilePos pos) => tilePos = pos;

    public bool IsTileSet() => isTileSet;
}
