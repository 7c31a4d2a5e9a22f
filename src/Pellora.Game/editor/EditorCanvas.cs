using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>
/// The editor's canvas: the brush strokes of the mouse and the touch, the single-cell edits and the
/// layer transforms. Every change is handed to the undo history as one step.
/// </summary>
internal sealed class EditorCanvas
{
    // A fast drag moves further than a cell between frames; the cells in between are painted too.
    private const float StrokeStep = 30f;

    private readonly MapMaker maker;
    private readonly EditorUndoHistory history;
    private DrawingSnapshot? strokeBefore;
    private bool strokeErase;
    private Vector2? strokeLast;

    public EditorCanvas(MapMaker maker, EditorUndoHistory history)
    {
        this.maker = maker;
        this.history = history;
    }

    /// <summary>The primary button erases instead of painting (for a touchpad without a second button).</summary>
    public bool EraseBrush { get; set; }

    public bool IsPainting => strokeBefore != null;

    /// <summary>The cell of the active layer under the mouse, for the brush's outline (none off the board).</summary>
    public TileForEditor? HoveredCell { get; private set; }

    // ---------------------------------------------------------------- painting

    /// <summary>A press on a cell's hit box: the stroke starts there, even for a click shorter than a frame.</summary>
    public void OnCellPressed(TileForEditor tile, Vector2 at)
    {
        if (strokeBefore == null) BeginStroke(EraseBrush);
        Apply(tile);
        strokeLast = at;
    }

    public void Update()
    {
        var scene = maker.Node.Scene;
        if (scene == null) return;
        bool held = false;
        foreach (var pointer in scene.Pointers.PressedPointers())
        {
            // Only a press that began on a cell paints; one that began on a button does not.
            if (pointer.PressRaycast?.GetComponentInParent<TileForEditor>() == null) continue;
            held = true;
            if (strokeBefore == null) BeginStroke(EraseBrush);
            PaintAlong(scene, pointer.Position);
            break;
        }

        var keys = scene.Keyboard;
        if (!held && (keys.SecondaryHeld || keys.SecondaryPressed))
        {
            if (strokeBefore == null && keys.SecondaryPressed && CellAt(scene, keys.SecondaryPressPosition) != null)
            {
                BeginStroke(erase: true);
                // From where it went down, so a quick stroke misses no cell on its way.
                strokeLast = keys.SecondaryPressPosition;
                PaintAlong(scene, keys.SecondaryPressPosition);
            }

            if (strokeBefore != null && strokeErase)
            {
                held = true;
                PaintAlong(scene, keys.MousePosition);
            }
        }

        if (!held && strokeBefore != null) EndStroke();
        HoveredCell = CellAt(scene, keys.MousePosition);
    }

    /// <summary>Closes a stroke still in progress, so it is its own undo step before anything else.</summary>
    public void EndPaintingFirst()
    {
        if (strokeBefore != null) EndStroke();
    }

    private void BeginStroke(bool erase)
    {
        strokeBefore = history.Snapshot();
        strokeErase = erase;
        strokeLast = null;
    }

    private void EndStroke()
    {
        var before = strokeBefore;
        strokeBefore = null;
        strokeLast = null;
        if (before != null) history.CommitStep(before);
    }

    private void PaintAlong(Scene scene, Vector2 to)
    {
        var from = strokeLast ?? to;
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / StrokeStep));
        for (int i = 1; i <= steps; i++)
        {
            var tile = CellAt(scene, Vector2.Lerp(from, to, i / (float)steps));
            if (tile != null) Apply(tile);
        }

        strokeLast = to;
    }

    private void Apply(TileForEditor tile)
    {
        if (!tile.IsActived || tile.isTileSet == !strokeErase) return;
        if (strokeErase) tile.TileDelighted();
        else tile.TileLighted();
        maker.RaiseChanged();
    }

    private static TileForEditor? CellAt(Scene scene, Vector2 point)
    {
        var tile = scene.Pointers.Raycast(point)?.Node.GetComponentInParent<TileForEditor>();
        return tile is { IsActived: true } ? tile : null;
    }

    /// <summary>Sets or clears one cell of the active layer (the same as a click on it), as its own undo step.</summary>
    public bool SetCell(int rowY, int columnX, bool set)
    {
        var layers = maker.mapData;
        if (layers.Count == 0) return false;
        var tile = layers[maker.activedLayer].GetTile(rowY, columnX);
        if (tile == null) return false;
        history.Record(() =>
        {
            if (set) tile.TileLighted();
            else tile.TileDelighted();
        });
        return true;
    }

    // ---------------------------------------------------------------- transforms

    /// <summary>
    /// Moves every set cell of the layers to its new place. When any cell would leave its layer's
    /// grid nothing moves at all, and the designer is told how many would have been lost.
    /// </summary>
    public bool TransformLayers(EditorTransform transform, bool allLayers)
    {
        var layers = maker.mapData;
        if (layers.Count == 0) return false;
        EndPaintingFirst();
        int active = maker.activedLayer;
        var indices = allLayers ? Enumerable.Range(0, layers.Count).ToList() : [active];
        var results = new List<(LayerForEditor Layer, List<TilePos> Cells)>();
        foreach (int i in indices)
        {
            var layer = layers[i];
            var moved = LayerTransforms.TryApply(transform, layer.GetSetCells(), layer.isOddLayer, out int outside);
            if (moved == null)
            {
                maker.Notice($"{LayerTransforms.Describe(transform)} not done: {outside} tile{(outside == 1 ? "" : "s")} of layer {i} would fall outside the grid.", error: true);
                return false;
            }

            results.Add((layer, moved));
        }

        history.Record(() =>
        {
            foreach (var (layer, cells) in results) layer.SetCells(cells);
        });
        maker.Notice($"{LayerTransforms.Describe(transform)}: {(allLayers ? "all layers" : "layer " + active)}.");
        return true;
    }
}
