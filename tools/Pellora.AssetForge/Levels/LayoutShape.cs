namespace Pellora.AssetForge.Levels;

/// <summary>
/// What a layout looks like, whatever grid it was drawn on: its identity up to translation and
/// mirroring, and whether it is one concentric stack.
/// </summary>
internal static class LayoutShape
{
    // Cell centres in half cells: the odd grid sits half a cell off the even one, so a layout moved
    // by half a cell (every layer's parity swapped) is the same picture.
    private static (int X, int Y) Half(int row, int column, bool odd)
    {
        var (x, y) = LayerGrid.Center(row, column, odd);
        return ((int)Math.Round(2 * x), (int)Math.Round(2 * y));
    }

    /// <summary>The same text for two layouts exactly when one is the other moved and/or mirrored.</summary>
    public static string CanonicalKey(IReadOnlyList<LayerGrid> layers)
    {
        var cells = layers.SelectMany((l, i) => l.Cells.Select(c => (Layer: i, P: Half(c.Row, c.Column, l.IsOdd)))).ToList();
        string Key(IEnumerable<(int Layer, int X, int Y)> raw)
        {
            var list = raw.ToList();
            int mx = list.Min(c => c.X), my = list.Min(c => c.Y);
            return string.Join(";", list.Select(c => (c.Layer, X: c.X - mx, Y: c.Y - my)).OrderBy(c => c.Layer).ThenBy(c => c.Y).ThenBy(c => c.X).Select(c => $"{c.Layer},{c.X},{c.Y}"));
        }

        string plain = Key(cells.Select(c => (c.Layer, c.P.X, c.P.Y)));
        string mirrored = Key(cells.Select(c => (c.Layer, -c.P.X, c.P.Y)));
        return string.CompareOrdinal(plain, mirrored) <= 0 ? plain : mirrored;
    }

    /// <summary>
    /// One stack of ever smaller copies: every layer one connected piece (tiles touching at a side or
    /// corner), resting within the outline of the layer below (half a cell of slack), centred over it.
    /// </summary>
    public static bool IsConcentric(IReadOnlyList<LayerGrid> layers)
    {
        (double MinX, double MaxX, double MinY, double MaxY, double Cy) Box(LayerGrid l)
        {
            var p = l.Cells.Select(c => LayerGrid.Center(c.Row, c.Column, l.IsOdd)).ToList();
            return (p.Min(q => q.X), p.Max(q => q.X), p.Min(q => q.Y), p.Max(q => q.Y), p.Average(q => q.Y));
        }

        for (int i = 0; i < layers.Count; i++)
        {
            if (Pieces(layers[i]) != 1) return false;
            if (i == 0) continue;
            var below = Box(layers[i - 1]);
            var here = Box(layers[i]);
            if (here.MinX < below.MinX - 0.5 || here.MaxX > below.MaxX + 0.5 || here.MinY < below.MinY - 0.5 || here.MaxY > below.MaxY + 0.5) return false;
            if (Math.Abs(here.Cy - below.Cy) > 1.0) return false;
        }

        return true;
    }

    /// <summary>Connected pieces of a layer, tiles touching at a side or a corner.</summary>
    public static int Pieces(LayerGrid layer)
    {
        var left = new HashSet<(int, int)>(layer.Cells);
        int pieces = 0;
        var queue = new Queue<(int Row, int Column)>();
        while (left.Count > 0)
        {
            pieces++;
            var first = left.First();
            left.Remove(first);
            queue.Enqueue(first);
            while (queue.Count > 0)
            {
                var (r, c) = queue.Dequeue();
                for (int dr = -1; dr <= 1; dr++)
                {
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        if (left.Remove((r + dr, c + dc))) queue.Enqueue((r + dr, c + dc));
                    }
                }
            }
        }

        return pieces;
    }
}
