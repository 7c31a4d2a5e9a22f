using Pellora.Game.Foundation;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// Layouts that are not one stack of ever smaller copies: separate piles, side towers, bridges
/// between piles, overhangs and staircases. Each is built from figures placed at mirrored spots, so
/// every layer stays mirror-symmetric; <paramref name="scale"/> sizes the whole layout.
/// </summary>
internal static class FigureFamilies
{
    /// <summary>The families beside the concentric stacks of <see cref="LayoutStyle"/>.</summary>
    public enum Family
    {
        Piles,
        SideTowers,
        Bridge,
        Overhang,
        Staircase,
    }

    /// <summary>The shape of one attempt, drawn once; only the scale is searched.</summary>
    public sealed record Shape(Family Family, ShapeFamily Figure, ShapeFamily Second, bool BottomOdd, int Layers, int Piles, double Spread, double Aspect);

    /// <param name="exactLayers">The layers the shape must have; 0: about <paramref name="layersWanted"/>, one more on average.</param>
    public static Shape Draw(Family family, IRandomSource rnd, int layersWanted, int exactLayers = 0)
    {
        var figures = Compact;
        var figure = figures[rnd.Range(0, figures.Count)];
        var second = ShapeFamily.All[rnd.Range(0, ShapeFamily.All.Count)];
        int layers = Math.Clamp(layersWanted + 1 + rnd.Range(-1, 2), 4, 8);
        if (exactLayers > 0) layers = exactLayers;
        int piles = 2 + rnd.Range(0, 3);
        return new Shape(family, figure, second, rnd.Range(0, 2) == 1, layers, piles, rnd.Value, 1.0 + 0.35 * rnd.Value);
    }

    public static string NameOf(Shape s) => s.Family switch
    {
        Family.Piles => $"{s.Piles} {s.Figure.Name} piles",
        Family.SideTowers => $"{s.Figure.Name} with side towers",
        Family.Bridge => $"{s.Figure.Name} piles bridged",
        Family.Overhang => $"{s.Second.Name} overhanging a {s.Figure.Name}",
        _ => $"{s.Figure.Name} staircase",
    };

    public static List<LayerGrid>? Build(Shape s, double scale)
    {
        var layers = new List<LayerGrid>();
        for (int i = 0; i < s.Layers; i++)
        {
            var parts = Parts(s, scale, i);
            if (parts.Count == 0) break;
            var layer = new LayerGrid(s.BottomOdd ^ (i % 2 == 1));
            foreach (var p in parts) Stamp(layer, p);
            if (layer.Count < 3) break;
            layers.Add(layer);
        }

        if (layers.Count < 3 || layers[^1].Count < 3) return null;
        return FigureLayout.RoundToTriples(layers) ? layers : null;
    }

    // Figures that read well at two or three cells across.
    private static readonly IReadOnlyList<ShapeFamily> Compact =
        ShapeFamily.All.Where(f => f.Name is "oval" or "diamond" or "heart" or "plus" or "star" or "flower" or "octagon" or "shield" or "mushroom" or "bell" or "house" or "tree" or "cat" or "owl").ToList();

    private static readonly ShapeFamily Block = new("block", (u, v) => Math.Abs(u) <= 1 && Math.Abs(v) <= 1);

    private readonly record struct Part(ShapeFamily Figure, double X, double Y, double HalfWidth, double HalfHeight);

    // The figures on layer i (0 at the bottom), centred at (X, Y) in cell units with the board's centre at 0.
    private static List<Part> Parts(Shape s, double scale, int i)
    {
        var parts = new List<Part>();
        double t = s.Layers <= 1 ? 0 : i / (double)(s.Layers - 1);
        switch (s.Family)
        {
            case Family.Piles:
            {
                // Two to four stacks apart from each other, each a little smaller every layer up.
                double k = 1 - 0.09 * i;
                double hw = scale * 1.05 * k, hh = scale * 1.05 * s.Aspect * k;
                double dx = 2.05 + 0.5 * s.Spread;
                switch (s.Piles)
                {
                    case 2:
                        parts.Add(new Part(s.Figure, -dx, 0, hw, hh));
                        parts.Add(new Part(s.Figure, dx, 0, hw, hh));
                        break;
                    case 3:
                        parts.Add(new Part(s.Figure, -dx, -1.9, hw, hh));
                        parts.Add(new Part(s.Figure, dx, -1.9, hw, hh));
                        parts.Add(new Part(s.Figure, 0, 2.3, hw, hh));
                        break;
                    default:
                        foreach (double y in new[] { -2.3, 2.3 })
                        {
                            parts.Add(new Part(s.Figure, -dx, y, hw * 0.95, hh * 0.9));
                            parts.Add(new Part(s.Figure, dx, y, hw * 0.95, hh * 0.9));
                        }

                        break;
                }

                break;
            }

            case Family.SideTowers:
            {
                // A low figure in the middle; two narrow towers beside it stand the full height.
                int low = Math.Max(2, s.Layers / 2 - 1);
                if (i < low)
                {
                    double k = 1 - 0.14 * i;
                    parts.Add(new Part(s.Figure, 0, -0.6, scale * 1.55 * k, scale * 1.9 * s.Aspect * k));
                }

                double tx = 2.9 + 0.35 * s.Spread, th = 0.85 + 0.55 * scale;
                parts.Add(new Part(Block, -tx, 0.4, 0.75, th));
                parts.Add(new Part(Block, tx, 0.4, 0.75, th));
                break;
            }

            case Family.Bridge:
            {
                // Two piles, and over them a deck that spans the gap between them.
                int deck = s.Layers - (s.Layers >= 6 ? 2 : 1);
                double dx = 2.1 + 0.4 * s.Spread;
                if (i < deck)
                {
                    double k = 1 - 0.1 * i;
                    parts.Add(new Part(s.Figure, -dx, -0.5, scale * 1.05 * k, scale * 1.4 * s.Aspect * k));
                    parts.Add(new Part(s.Figure, dx, -0.5, scale * 1.05 * k, scale * 1.4 * s.Aspect * k));
                }
                else
                {
                    parts.Add(new Part(Block, 0, -0.5 + 0.3 * (i - deck), dx + 0.2, 0.55 + 0.25 * scale));
                }

                break;
            }

            case Family.Overhang:
            {
                // A narrow stem, then a wide cap that reaches past it on every side.
                int stem = Math.Max(2, s.Layers / 2);
                if (i < stem) parts.Add(new Part(s.Figure, 0, -0.8, scale * 0.95, scale * 1.25 * s.Aspect));
                else
                {
                    double k = 1 - 0.12 * (i - stem);
                    parts.Add(new Part(s.Second, 0, 0.2, scale * 2.1 * k, scale * 2.0 * k));
                }

                break;
            }

            default:
            {
                // Two flights of steps climbing from the sides to the middle, each step reaching
                // past the inner edge of the one below.
                double x0 = 2.75 + 0.3 * s.Spread;
                double x = x0 - (x0 - 0.7) * t;
                double hh = scale * (1.6 + 0.5 * s.Aspect);
                parts.Add(new Part(Block, -x, -0.5 + 0.35 * i, 0.75 + 0.2 * scale, hh * (1 - 0.05 * i)));
                parts.Add(new Part(Block, x, -0.5 + 0.35 * i, 0.75 + 0.2 * scale, hh * (1 - 0.05 * i)));
                break;
            }
        }

        return parts;
    }

    private static void Stamp(LayerGrid layer, Part p)
    {
        for (int r = 0; r < layer.Rows; r++)
        {
            for (int c = 0; c < layer.Columns; c++)
            {
                var (x, y) = LayerGrid.Center(r, c, layer.IsOdd);
                if (p.Figure.Inside((x - p.X) / p.HalfWidth, (y - p.Y) / p.HalfHeight)) layer.Add(r, c);
            }
        }
    }
}
