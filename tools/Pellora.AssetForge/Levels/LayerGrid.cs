using Pellora.Game.Board.Model;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// The occupied cells of one layer on its grid, in file order (row by row unless moved). Both
/// grids are mirror-symmetric about the board's centre line.
/// </summary>
internal sealed class LayerGrid
{
    private readonly List<(int Row, int Column)> cells = new();
    private readonly HashSet<(int, int)> set = new();

    public LayerGrid(bool isOdd)
    {
        IsOdd = isOdd;
    }

    public bool IsOdd { get; }

    public int Rows => BoardGeometry.RowCount(IsOdd);

    public int Columns => BoardGeometry.ColumnCount(IsOdd);

    public IReadOnlyList<(int Row, int Column)> Cells => cells;

    public int Count => cells.Count;

    /// <summary>Cell centre in cell units; the same spot as the board's layout, divided by the cell size.</summary>
    public static (float X, float Y) Center(int row, int column, bool isOdd) =>
        isOdd ? (column - 4f, 4f - row) : (column - 3.5f, 4.5f - row);

    /// <summary>A layer drawn as text rows from <paramref name="firstRow"/> down: '#' is a tile.</summary>
    public static LayerGrid FromMask(bool isOdd, int firstRow, params string[] rows)
    {
        var grid = new LayerGrid(isOdd);
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != grid.Columns) throw new ArgumentException($"mask row '{rows[r]}' is not {grid.Columns} cells wide");
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#') grid.Add(firstRow + r, c);
            }
        }

        return grid;
    }

    public bool Contains(int row, int column) => set.Contains((row, column));

    public void Add(int row, int column)
    {
        if (BoardGeometry.IsInsideGrid(row, column, IsOdd) && set.Add((row, column))) cells.Add((row, column));
    }

    public void Remove(int row, int column)
    {
        if (set.Remove((row, column))) cells.Remove((row, column));
    }

    /// <summary>The mirror cell across the centre line.</summary>
    public (int Row, int Column) Mirror(int row, int column) => (row, Columns - 1 - column);

    /// <summary>Set cells beside a cell, across its four sides.</summary>
    public int Neighbours(int row, int column) =>
        (Contains(row - 1, column) ? 1 : 0) + (Contains(row + 1, column) ? 1 : 0) + (Contains(row, column - 1) ? 1 : 0) + (Contains(row, column + 1) ? 1 : 0);

    public bool IsSymmetric() => cells.TrueForAll(c => set.Contains(Mirror(c.Row, c.Column)));

    /// <summary>The cells of the other parity that rest wholly on this layer: all four cells below them are set.</summary>
    public LayerGrid Shrink() => Derive(touched => touched.All(p => Contains(p.Row, p.Column)));

    /// <summary>The cells of the other parity that touch this layer at all.</summary>
    public LayerGrid Grow() => Derive(touched => touched.Any(p => Contains(p.Row, p.Column)));

    /// <summary>
    /// The cells of the other parity that touch this layer but are not wholly hidden by it: the rim
    /// a layer shows around the one above, with nothing buried where the player cannot see it.
    /// </summary>
    public LayerGrid Rim() => Derive(touched => touched.Any(p => Contains(p.Row, p.Column)) && !touched.All(p => Contains(p.Row, p.Column)));

    /// <summary>Puts the listed cells last, in the order given (the tutorial points at the last tiles).</summary>
    public void MoveToEnd(params (int Row, int Column)[] tail)
    {
        foreach (var t in tail)
        {
            if (!cells.Remove(t)) throw new InvalidOperationException($"cell [{t.Row}, {t.Column}] is not in the layer");
            cells.Add(t);
        }
    }

    private LayerGrid Derive(Func<(int Row, int Column)[], bool> keep)
    {
        var grid = new LayerGrid(!IsOdd);
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                if (keep(Overlapped(r, c, grid.IsOdd))) grid.Add(r, c);
            }
        }

        return grid;
    }

    // The four cells of the other parity that a cell overlaps.
    private static (int Row, int Column)[] Overlapped(int r, int c, bool isOdd) => isOdd
        ? [(r, c), (r, c - 1), (r + 1, c), (r + 1, c - 1)]
        : [(r, c), (r, c + 1), (r - 1, c), (r - 1, c + 1)];
}
