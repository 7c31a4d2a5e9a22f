using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>Painting, the layer transforms and the undo history of the drawing.</summary>
public sealed partial class MapMaker
{
    /// <summary>Steps kept for undo; older ones are let go.</summary>
    public const int UndoLimit = 100;

    // A fast drag moves further than a cell between frames; the cells in between are painted too.
    private const float StrokeStep = 30f;

    private readonly List<DrawingSnapshot> undoSteps = new();
    private readonly List<DrawingSnapshot> redoSteps = new();
    private DrawingSnapshot? strokeBefore;
    private bool strokeErase;
    private Vector2? strokeLast;

    /// <summary>The primary button erases instead of painting (for a touchpad without a second button).</summary>
    public bool EraseBrush { get; set; }

    /// <summary>Transforms act on every layer instead of the active one.</summary>
    public bool TransformAllLayers { get; set; }

    public int UndoCount => undoSteps.Count;

    public int RedoCount => redoSteps.Count;

    public bool IsPainting => strokeBefore != null;

    /// <summary>Whether the drawing or a field changed since the level was last opened or saved.</summary>
    public bool IsModified { get; internal set; }

    /// <summary>The cell of the active layer under the mouse, for the brush's outline (none off the board).</summary>
    public TileForEditor? HoveredCell { get; private set; }

    // ---------------------------------------------------------------- painting

    /// <summary>A press on a cell's hit box: the stroke starts there, even for a click shorter than a frame.</summary>
    internal void OnCellPressed(TileForEditor tile, Vector2 at)
    {
        if (strokeBefore == null) BeginStroke(EraseBrush);
        Apply(tile);
        strokeLast = at;
    }

    private void UpdatePainting()
    {
        var scene = Node.Scene;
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

    private void BeginStroke(bool erase)
    {
        strokeBefore = Snapshot();
        strokeErase = erase;
        strokeLast = null;
    }

    private void EndStroke()
    {
        var before = strokeBefore;
        strokeBefore = null;
        strokeLast = null;
        if (before != null) CommitStep(before);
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
        RaiseChanged();
    }

    private static TileForEditor? CellAt(Scene scene, Vector2 point)
    {
        var tile = scene.Pointers.Raycast(point)?.Node.GetComponentInParent<TileForEditor>();
        return tile is { IsActived: true } ? tile : null;
    }

    /// <summary>Sets or clears one cell of the active layer (the same as a click on it), as its own undo step.</summary>
    public bool SetCell(int rowY, int columnX, bool set)
    {
        if (mapData.Count == 0) return false;
        var tile = mapData[activedLayer].GetTile(rowY, columnX);
        if (tile == null) return false;
        Record(() =>
        {
            if (set) tile.TileLighted();
            else tile.TileDelighted();
        });
        return true;
    }

    // ---------------------------------------------------------------- transforms

    /// <summary>The transform on the active layer, or on all layers when <see cref="TransformAllLayers"/> is on.</summary>
    public bool TransformLayers(EditorTransform transform) => TransformLayers(transform, TransformAllLayers);

    /// <summary>
    /// Moves every set cell of the layers to its new place. When any cell would leave its layer's
    /// grid nothing moves at all, and the designer is told how many would have been lost.
    /// </summary>
    public bool TransformLayers(EditorTransform transform, bool allLayers)
    {
        if (mapData.Count == 0) return false;
        EndPaintingFirst();
        var indices = allLayers ? Enumerable.Range(0, mapData.Count).ToList() : [activedLayer];
        var results = new List<(LayerForEditor Layer, List<TilePos> Cells)>();
        foreach (int i in indices)
        {
            var layer = mapData[i];
            var moved = LayerTransforms.TryApply(transform, layer.GetSetCells(), layer.isOddLayer, out int outside);
            if (moved == null)
            {
                Notice($"{LayerTransforms.Describe(transform)} not done: {outside} tile{(outside == 1 ? "" : "s")} of layer {i} would fall outside the grid.", error: true);
                return false;
            }

            results.Add((layer, moved));
        }

        Record(() =>
        {
            foreach (var (layer, cells) in results) layer.SetCells(cells);
        });
        Notice($"{LayerTransforms.Describe(transform)}: {(allLayers ? "all layers" : "layer " + activedLayer)}.");
        return true;
    }

    // ---------------------------------------------------------------- undo

    public bool Undo()
    {
        EndPaintingFirst();
        if (undoSteps.Count == 0)
        {
            Notice("Nothing to undo.");
            return false;
        }

        redoSteps.Add(Snapshot());
        var step = undoSteps[^1];
        undoSteps.RemoveAt(undoSteps.Count - 1);
        Restore(step);
        historyDirty = true;
        IsModified = true;
        Notice($"Undone ({undoSteps.Count} more to undo).");
        return true;
    }

    public bool Redo()
    {
        EndPaintingFirst();
        if (redoSteps.Count == 0)
        {
            Notice("Nothing to redo.");
            return false;
        }

        undoSteps.Add(Snapshot());
        var step = redoSteps[^1];
        redoSteps.RemoveAt(redoSteps.Count - 1);
        Restore(step);
        historyDirty = true;
        IsModified = true;
        Notice($"Redone ({redoSteps.Count} more to redo).");
        return true;
    }

    public void ClearUndo()
    {
        undoSteps.Clear();
        redoSteps.Clear();
    }

    /// <summary>Runs a change of the drawing as one undo step (none when nothing changed).</summary>
    private void Record(Action change)
    {
        EndPaintingFirst();
        var before = Snapshot();
        change();
        CommitStep(before);
    }

    private void CommitStep(DrawingSnapshot before)
    {
        var after = Snapshot();
        if (!before.SameDrawing(after))
        {
            undoSteps.Add(before);
            if (undoSteps.Count > UndoLimit) undoSteps.RemoveAt(0);
            redoSteps.Clear();
            historyDirty = true;
            IsModified = true;
        }

        RaiseChanged();
    }

    private void EndPaintingFirst()
    {
        if (strokeBefore != null) EndStroke();
    }

    private DrawingSnapshot Snapshot()
    {
        var layers = new List<DrawingSnapshot.LayerShot>(mapData.Count);
        foreach (var layer in mapData) layers.Add(new DrawingSnapshot.LayerShot(layer.isOddLayer, layer.layerNumber, layer.GetSetCells()));
        return new DrawingSnapshot(layers, activedLayer);
    }

    private void Restore(DrawingSnapshot shot)
    {
        targetMapModel = null;
        ClearLayers();
        foreach (var l in shot.Layers)
        {
            var layer = NewLayer(l.Odd);
            layer.SetLayerNumber(l.Number);
            mapData.Add(layer);
            layer.SetCells(l.Cells);
        }

        RefreshSortingOrder();
        ActiveOneLayer(shot.Active);
    }
}
