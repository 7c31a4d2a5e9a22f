using System.Numerics;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Model;

/// <summary>
/// The two interleaved grids. An odd cell sits half a cell left of and below the even cell with the
/// same numbers, so it touches four even cells and an even cell touches four odd ones; cells of the
/// same parity overlap only when they are the same cell.
/// </summary>
public static class BoardGeometry
{
    public static int RowCount(bool isOddLayer) => isOddLayer ? ConstantManager.ODD_ROWCOUNT : ConstantManager.EVEN_ROWCOUNT;

    public static int ColumnCount(bool isOddLayer) => isOddLayer ? ConstantManager.ODD_COLUMNCOUNT : ConstantManager.EVEN_COLUMNCOUNT;

    public static bool IsInsideGrid(int rowY, int columnX, bool isOddLayer) =>
        rowY >= 0 && rowY < RowCount(isOddLayer) && columnX >= 0 && columnX < ColumnCount(isOddLayer);

    /// <summary>Centre of a cell inside its layer, in board units, y up.</summary>
    public static Vector2 CellCenter(int rowY, int columnX, bool isOddLayer) => isOddLayer
        ? new Vector2((columnX - 4f) * ConstantManager.TILEWIDTH, (4f - rowY) * ConstantManager.TILEHEIGHT)
        : new Vector2((columnX - 3.5f) * ConstantManager.TILEWIDTH, (4.5f - rowY) * ConstantManager.TILEHEIGHT);

    /// <summary>The four cells of the other parity that a cell overlaps.</summary>
    public static TilePos[] GetOtherParityCells(TilePos pos, bool isOddLayer)
    {
        int r = pos.RowY, c = pos.ColumnX;
        return isOddLayer
            ? [new TilePos(r, c), new TilePos(r, c - 1), new TilePos(r + 1, c), new TilePos(r + 1, c - 1)]
            : [new TilePos(r, c), new TilePos(r, c + 1), new TilePos(r - 1, c), new TilePos(r - 1, c + 1)];
    }
}
