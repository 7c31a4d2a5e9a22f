/*
 * Checks the cell arithmetic of LayerTransforms against BoardGeometry, without an editor or a
 * host. Both grids have ten rows, but odd layers have nine columns and even ones eight, and the
 * two turn about the same board centre, so each parity has its own formulas. Apply moves one cell
 * and may give a position off the grid; TryApply moves a whole list and refuses it if any cell
 * would end up outside.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;

namespace Pellora.Tests.Game.Editor;

/// <summary>Where cells go under the transforms, on both grids.</summary>
public sealed class LayerTransformsTests
{
    /// <summary>
    /// Each row is a transform, a parity, a cell and its target. A clockwise turn takes an odd
    /// (row, column) to (column, 8 - row), so (8, 2) goes to (2, 0), and an even one to (column +
    /// 1, 8 - row), so (1, 0) goes to (1, 7).
    /// </summary>
    [Theory]
    // Odd layers: 9 columns, centre at (4, 4).
    [InlineData(EditorTransform.MirrorHorizontal, true, 2, 0, 2, 8)]
    [InlineData(EditorTransform.MirrorVertical, true, 0, 3, 8, 3)]
    [InlineData(EditorTransform.RotateClockwise, true, 0, 0, 0, 8)]
    [InlineData(EditorTransform.RotateClockwise, true, 8, 2, 2, 0)]
    [InlineData(EditorTransform.RotateAnticlockwise, true, 0, 0, 8, 0)]
    [InlineData(EditorTransform.MoveLeft, true, 3, 3, 3, 2)]
    [InlineData(EditorTransform.MoveDown, true, 3, 3, 4, 3)]
    // Even layers: 8 columns, centre between (4, 3) and (5, 4).
    [InlineData(EditorTransform.MirrorHorizontal, false, 2, 0, 2, 7)]
    [InlineData(EditorTransform.MirrorVertical, false, 0, 3, 9, 3)]
    [InlineData(EditorTransform.RotateClockwise, false, 1, 0, 1, 7)]
    [InlineData(EditorTransform.RotateClockwise, false, 8, 7, 8, 0)]
    [InlineData(EditorTransform.RotateAnticlockwise, false, 1, 0, 8, 0)]
    [InlineData(EditorTransform.MoveRight, false, 3, 3, 3, 4)]
    [InlineData(EditorTransform.MoveUp, false, 3, 3, 2, 3)]
    public void ACellGoesWhereTheTurnOfTheBoardTakesIt(EditorTransform t, bool odd, int row, int column, int toRow, int toColumn)
    {
        var to = LayerTransforms.Apply(t, new TilePos(row, column), odd);
        Assert.Equal((toRow, toColumn), (to.RowY, to.ColumnX));

        // And it lands where the cell's centre lands when the board turns about its centre.
        var from = BoardGeometry.CellCenter(row, column, odd);
        // Y grows upwards while rows count downwards, so moving up a row adds 90, the distance
        // between cells, and a clockwise turn takes (x, y) to (y, -x).
        var expected = t switch
        {
            EditorTransform.MirrorHorizontal => new System.Numerics.Vector2(-from.X, from.Y),
            EditorTransform.MirrorVertical => new System.Numerics.Vector2(from.X, -from.Y),
            EditorTransform.RotateClockwise => new System.Numerics.Vector2(from.Y, -from.X),
            EditorTransform.RotateAnticlockwise => new System.Numerics.Vector2(-from.Y, from.X),
            EditorTransform.MoveLeft => from + new System.Numerics.Vector2(-90, 0),
            EditorTransform.MoveRight => from + new System.Numerics.Vector2(90, 0),
            EditorTransform.MoveUp => from + new System.Numerics.Vector2(0, 90),
            _ => from + new System.Numerics.Vector2(0, -90),
        };
        Assert.Equal(expected, BoardGeometry.CellCenter(to.RowY, to.ColumnX, odd));
    }

    /// <summary>
    /// Taken from the enum itself, so a transform added later is tested without a change here.
    /// </summary>
    public static TheoryData<EditorTransform> AllTransforms() => new(Enum.GetValues<EditorTransform>());

    [Theory]
    [MemberData(nameof(AllTransforms))]
    public void TransformsKeepWhichCellsOfTheOtherParityOverlap(EditorTransform t)
    {
        // Every odd cell with every even cell it touches: after the same transform they still touch.
        for (int r = 0; r < 10; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                var odd = new TilePos(r, c);
                // The moved cell may lie off the grid, as odd (9, 2) does at (2, -1) after a
                // clockwise turn. The overlap has to hold there too, because it decides which
                // tiles cover which when all layers turn together.
                var movedOdd = LayerTransforms.Apply(t, odd, isOddLayer: true);
                foreach (var even in BoardGeometry.GetOtherParityCells(odd, isOddLayer: true))
                {
                    var movedEven = LayerTransforms.Apply(t, even, isOddLayer: false);
                    Assert.Contains(movedEven, BoardGeometry.GetOtherParityCells(movedOdd, isOddLayer: true));
                }
            }
        }
    }

    [Theory]
    [InlineData(EditorTransform.RotateClockwise, EditorTransform.RotateAnticlockwise)]
    [InlineData(EditorTransform.MirrorHorizontal, EditorTransform.MirrorHorizontal)]
    [InlineData(EditorTransform.MirrorVertical, EditorTransform.MirrorVertical)]
    [InlineData(EditorTransform.MoveLeft, EditorTransform.MoveRight)]
    [InlineData(EditorTransform.MoveUp, EditorTransform.MoveDown)]
    public void ATransformAndItsOppositeGiveTheCellBack(EditorTransform there, EditorTransform back)
    {
        foreach (bool odd in new[] { true, false })
        {
            for (int r = 0; r < 10; r++)
            {
                for (int c = 0; c < BoardGeometry.ColumnCount(odd); c++)
                {
                    var cell = new TilePos(r, c);
                    // Covers row 9 of the odd grid as well, so Apply must not clip a cell that
                    // leaves the grid: (9, 0) turns to (0, -1) and has to come back.
                    Assert.Equal(cell, LayerTransforms.Apply(back, LayerTransforms.Apply(there, cell, odd), odd));
                }
            }
        }
    }

    /// <summary>
    /// The last number is how many cells of the full row end up outside. Odd row 9 turns to column
    /// -1 and mirrors to row -1, so all nine are lost; even row 0 turns to column 8 of a grid that
    /// ends at 7; a move right loses only column 7.
    /// </summary>
    [Theory]
    // A full odd row 9 has no place a quarter turn away; a full even layer loses rows 0 and 9.
    [InlineData(EditorTransform.RotateClockwise, true, 9, 9)]
    [InlineData(EditorTransform.RotateClockwise, false, 0, 8)]
    [InlineData(EditorTransform.MirrorVertical, true, 9, 9)]
    [InlineData(EditorTransform.MirrorVertical, false, 9, 0)]
    [InlineData(EditorTransform.MoveRight, false, 4, 1)]
    public void CellsThatWouldLeaveTheGridRefuseTheWholeTransform(EditorTransform t, bool odd, int row, int outside)
    {
        var cells = Enumerable.Range(0, BoardGeometry.ColumnCount(odd)).Select(c => new TilePos(row, c)).ToList();
        var moved = LayerTransforms.TryApply(t, cells, odd, out int count);
        Assert.Equal(outside, count);
        Assert.Equal(outside > 0, moved == null);
        // No two cells may land on the same place, or tiles would vanish without being counted.
        if (moved != null) Assert.Equal(cells.Count, moved.Distinct().Count());
    }
}
