using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>
/// Where a cell goes under a transform. Mirrors and rotations turn the board about its centre,
/// the point both grids share, so an odd layer and an even layer turned together still overlap
/// where they did: (row, column) of an odd layer sits at ((c − 4) · 90, (4 − r) · 90), of an even
/// one at ((c − 3.5) · 90, (4.5 − r) · 90), and a quarter turn or a flip of either lattice about
/// (0, 0) lands on the same lattice. A cell may land outside its grid; the caller decides.
/// </summary>
public static class LayerTransforms
{
    public static TilePos Apply(EditorTransform transform, TilePos cell, bool isOddLayer)
    {
        int r = cell.RowY, c = cell.ColumnX;
        int w = BoardGeometry.ColumnCount(isOddLayer);
        // Odd cells sit on whole cell steps from the centre, even cells on half steps.
        int half = isOddLayer ? 0 : 1;
        return transform switch
        {
            EditorTransform.MirrorHorizontal => new TilePos(r, w - 1 - c),
            EditorTransform.MirrorVertical => new TilePos(8 + half - r, c),
            EditorTransform.RotateClockwise => new TilePos(c + half, 8 - r),
            EditorTransform.RotateAnticlockwise => new TilePos(8 - c, r - half),
            EditorTransform.MoveLeft => new TilePos(r, c - 1),
            EditorTransform.MoveRight => new TilePos(r, c + 1),
            EditorTransform.MoveUp => new TilePos(r - 1, c),
            EditorTransform.MoveDown => new TilePos(r + 1, c),
            _ => throw new ArgumentOutOfRangeException(nameof(transform), transform, null),
        };
    }

    /// <summary>
    /// The cells after the transform, or null when any of them would leave the layer's grid
    /// (<paramref name="outside"/> then counts them): a transform moves all of a layer or none of it.
    /// </summary>
    public static List<TilePos>? TryApply(EditorTransform transform, IEnumerable<TilePos> cells, bool isOddLayer, out int outside)
    {
        var moved = new List<TilePos>();
        outside = 0;
        foreach (var cell in cells)
        {
            var to = Apply(transform, cell, isOddLayer);
            if (BoardGeometry.IsInsideGrid(to.RowY, to.ColumnX, isOddLayer)) moved.Add(to);
            else outside++;
        }

        return outside == 0 ? moved : null;
    }

    public static string Describe(EditorTransform transform) => transform switch
    {
        EditorTransform.MirrorHorizontal => "Mirror left-right",
        EditorTransform.MirrorVertical => "Mirror top-bottom",
        EditorTransform.RotateClockwise => "Rotate clockwise",
        EditorTransform.RotateAnticlockwise => "Rotate anticlockwise",
        EditorTransform.MoveLeft => "Move left",
        EditorTransform.MoveRight => "Move right",
        EditorTransform.MoveUp => "Move up",
        EditorTransform.MoveDown => "Move down",
        _ => transform.ToString(),
    };
}
