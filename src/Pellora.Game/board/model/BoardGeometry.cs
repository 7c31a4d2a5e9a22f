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

    /// <summary>How many cells of the other parity a cell overlaps.</summary>
    public const int OtherParityCellCount = 4;

    /// <summary>The four cells of the other parity that a cell overlaps, as a new array.</summary>
    public static TilePos[] GetOtherParityCells(TilePos pos, bool isOddLayer)
    {
        TilePos[] cells = [new(), new(), new(), new()];
        FillOtherParityCells(pos, isOddLayer, cells);
        return cells;
    }

    /// <summary>Writes the four cells of the other parity that a cell overlaps into the first four of <paramref name="cells"/>, which the caller owns and reuses.</summary>
    public static void FillOtherParityCells(TilePos pos, bool isOddLayer, Span<TilePos> cells)
    {
        int r = pos.RowY, c = pos.ColumnX;
        int side = isOddLayer ? -1 : 1, below = isOddLayer ? 1 : -1;
        Set(cells[0], r, c);
        Set(cells[1], r, c + side);
        Set(cells[2], r + below, c);
        Set(cells[3], r + below, c + side);

        static void Set(TilePos p, int row, int column)
        {
            p.RowY = row;
            p.ColumnX = column;
        }
    }
}
