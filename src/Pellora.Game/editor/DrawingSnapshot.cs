using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>The drawing at one moment, for undo: each layer's parity, number and set cells, and the active layer.</summary>
internal sealed class DrawingSnapshot
{
    public DrawingSnapshot(List<LayerShot> layers, int active)
    {
        Layers = layers;
        Active = active;
    }

    public List<LayerShot> Layers { get; }

    public int Active { get; }

    public bool SameDrawing(DrawingSnapshot other)
    {
        if (Layers.Count != other.Layers.Count) return false;
        for (int i = 0; i < Layers.Count; i++)
        {
            var a = Layers[i];
            var b = other.Layers[i];
            if (a.Odd != b.Odd || !a.Cells.SequenceEqual(b.Cells)) return false;
        }

        return true;
    }

    internal sealed record LayerShot(bool Odd, int Number, List<TilePos> Cells);
}
