/*
 * Keeps undo and redo as two lists of whole-drawing snapshots, newest last, and works directly on
 * the maker's layers. A change goes through Record, or through CommitStep when the caller took the
 * snapshot beforehand. Undo and Redo swap the current drawing for a stored one.
 */
namespace Pellora.Game.Editor;

/// <summary>
/// The undo and redo history of the drawing: snapshots of the layers taken around every change,
/// at most <see cref="MapMaker.UndoLimit"/> of them.
/// </summary>
internal sealed class EditorUndoHistory
{
    private readonly MapMaker maker;
    private readonly List<DrawingSnapshot> undoSteps = new();
    private readonly List<DrawingSnapshot> redoSteps = new();

    public EditorUndoHistory(MapMaker maker) => this.maker = maker;

    public int UndoCount => undoSteps.Count;

    public int RedoCount => redoSteps.Count;

    public bool Undo()
    {
        // Comes before the count check, because closing an open stroke can itself add a step.
        maker.EndPaintingFirst();
        if (undoSteps.Count == 0)
        {
            maker.Notice("Nothing to undo.");
            return false;
        }

        // Taken before Restore replaces the drawing. With steps A, B and drawing C, undo stores C
        // for redo, shows B and leaves A.
        redoSteps.Add(Snapshot());
        var step = undoSteps[^1];
        undoSteps.RemoveAt(undoSteps.Count - 1);
        Restore(step);
        maker.MarkModified();
        maker.Notice($"Undone ({undoSteps.Count} more to undo).");
        return true;
    }

    public bool Redo()
    {
        maker.EndPaintingFirst();
        if (redoSteps.Count == 0)
        {
            maker.Notice("Nothing to redo.");
            return false;
        }

        // Needs no trim: undo and redo move one step across, so their sum stays within the limit.
        undoSteps.Add(Snapshot());
        var step = redoSteps[^1];
        redoSteps.RemoveAt(redoSteps.Count - 1);
        Restore(step);
        maker.MarkModified();
        maker.Notice($"Redone ({redoSteps.Count} more to redo).");
        return true;
    }

    public void Clear()
    {
        undoSteps.Clear();
        redoSteps.Clear();
    }

    /// <summary>Runs a change of the drawing as one undo step (none when nothing changed).</summary>
    public void Record(Action change)
    {
        maker.EndPaintingFirst();
        var before = Snapshot();
        change();
        CommitStep(before);
    }

    public void CommitStep(DrawingSnapshot before)
    {
        var after = Snapshot();
        if (!before.SameDrawing(after))
        {
            undoSteps.Add(before);
            // The 101st step pushes out the oldest.
            if (undoSteps.Count > MapMaker.UndoLimit) undoSteps.RemoveAt(0);
            // The redo steps followed from a drawing that has now been changed.
            redoSteps.Clear();
            maker.MarkModified();
        }

        // Raised even when no step was stored.
        maker.RaiseChanged();
    }

    /// <summary>
    /// GetSetCells builds a new list, so later painting leaves the snapshot's list unchanged.
    /// </summary>
    public DrawingSnapshot Snapshot()
    {
        var layers = new List<DrawingSnapshot.LayerShot>(maker.mapData.Count);
        foreach (var layer in maker.mapData) layers.Add(new DrawingSnapshot.LayerShot(layer.isOddLayer, layer.layerNumber, layer.GetSetCells()));
        return new DrawingSnapshot(layers, maker.activedLayer);
    }

    private void Restore(DrawingSnapshot shot)
    {
        maker.targetMapModel = null;
        maker.ClearLayers();
        foreach (var l in shot.Layers)
        {
            var layer = maker.NewLayer(l.Odd);
            layer.SetLayerNumber(l.Number);
            maker.mapData.Add(layer);
            layer.SetCells(l.Cells);
        }

        maker.RefreshSortingOrder();
        // Last, as the index refers to the rebuilt layers.
        maker.ActiveOneLayer(shot.Active);
    }
}
