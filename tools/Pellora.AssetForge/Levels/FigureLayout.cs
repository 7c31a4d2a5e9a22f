namespace Pellora.AssetForge.Levels;

/// <summary>
/// Draws a layer stack from figures: a figure is sampled at the cell centres of a layer's grid,
/// scaled to half-extents in cells. The result is rounded to whole triples by taking mirror pairs
/// (or a centre cell) off the outline of the bottom layer.
/// </summary>
internal static class FigureLayout
{
    public sealed record Request(ShapeFamily Figure, ShapeFamily Second, LayoutStyle Style, bool BottomOdd, int Layers, double Width, double Height, double Step);

    public static List<LayerGrid>? Build(Request s)
    {
        var layers = new List<LayerGrid>();
        bool odd = s.BottomOdd;
        switch (s.Style)
        {
            case LayoutStyle.Pyramid:
                layers.Add(Draw(s.Figure, odd, s.Width, s.Height));
                while (layers.Count < s.Layers)
                {
                    var next = layers[^1].Shrink();
                    if (next.Count < 3) break;
                    layers.Add(next);
                }

                break;
            case LayoutStyle.Stack:
                for (int i = 0; i < s.Layers; i++)
                {
                    double k = 1 - s.Step * i;
                    var layer = Draw(s.Figure, odd ^ (i % 2 == 1), s.Width * k, s.Height * k);
                    if (layer.Count < 3) break;
                    layers.Add(layer);
                }

                break;
            case LayoutStyle.Pile:
            {
                bool topOdd = odd ^ ((s.Layers - 1) % 2 == 1);
                var top = Draw(s.Figure, topOdd, s.Width, s.Height);
                if (top.Count < 3) return null;
                layers.Add(top);
                while (layers.Count < s.Layers) layers.Insert(0, layers.Count % 2 == 1 ? layers[0].Grow() : layers[0].Rim());
                break;
            }
            case LayoutStyle.Overlay:
            {
                int low = Math.Max(1, s.Layers - 2);
                for (int i = 0; i < low; i++)
                {
                    double k = 1 - s.Step * i;
                    layers.Add(Draw(s.Figure, odd ^ (i % 2 == 1), s.Width * k, s.Height * k));
                }

                for (int i = low; i < s.Layers; i++)
                {
                    double k = 0.62 - 0.12 * (i - low);
                    var layer = Draw(s.Second, odd ^ (i % 2 == 1), s.Width * k, s.Height * k);
                    if (layer.Count < 3) break;
                    layers.Add(layer);
                }

                break;
            }
        }

        if (layers.Count < 2 || layers.Any(l => l.Count == 0) || layers[^1].Count < 3) return null;
        return RoundToTriples(layers) ? layers : null;
    }

    /// <summary>The cells of a grid whose centres fall inside the figure scaled to the half-extents.</summary>
    public static LayerGrid Draw(ShapeFamily figure, bool isOdd, double halfWidth, double halfHeight)
    {
        var grid = new LayerGrid(isOdd);
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                var (x, y) = LayerGrid.Center(r, c, isOdd);

                // The board's cells run from y = 4.5 (top) to −4.5 (even) and 4 to −5 (odd): centre the box on 0.
                if (figure.Inside(x / halfWidth, y / halfHeight)) grid.Add(r, c);
            }
        }

        return grid;
    }

    // Takes cells off the outline of the bottom layer (lowest rows first) until the count is a
    // multiple of 3: a mirror pair removes 2, a cell on the centre line 1.
    internal static bool RoundToTriples(List<LayerGrid> layers)
    {
        for (int guard = 0; guard < 4; guard++)
        {
            int rest = layers.Sum(l => l.Count) % 3;
            if (rest == 0) return true;
            var bottom = layers[0];
            var outline = bottom.Cells
                .Where(c => bottom.Neighbours(c.Row, c.Column) < 4 && c.Column <= bottom.Mirror(c.Row, c.Column).Column)
                .OrderBy(c => bottom.Neighbours(c.Row, c.Column)).ThenByDescending(c => c.Row).ThenBy(c => c.Column)
                .ToList();
            var centre = outline.Where(c => bottom.Mirror(c.Row, c.Column) == c).ToList();
            var pairs = outline.Except(centre).ToList();
            if (rest == 1 && centre.Count > 0) bottom.Remove(centre[0].Row, centre[0].Column);
            else if (pairs.Count > 0)
            {
                // rest 2: one pair; rest 1 without a centre cell: one pair now, another next round.
                bottom.Remove(pairs[0].Row, pairs[0].Column);
                var m = bottom.Mirror(pairs[0].Row, pairs[0].Column);
                bottom.Remove(m.Row, m.Column);
            }
            else return false;

            if (bottom.Count == 0) return false;
        }

        return layers.Sum(l => l.Count) % 3 == 0;
    }
}
