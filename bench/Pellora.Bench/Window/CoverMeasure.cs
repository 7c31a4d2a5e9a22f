using System.Globalization;
using Pellora.Desktop;
using Pellora.Engine.Drawing;

namespace Pellora.Bench.Window;

/// <summary>
/// How much of the board's drawing is hidden under tiles drawn later, from the quads themselves:
/// each tile quad's window pixels, and how many of them fall inside a later tile's opaque middle
/// (the quad inset by the rounded corner and the lip, which let what lies below show): the share
/// of the tiles' pixels the renderer can leave unshaded, and how many tiles are hidden whole.
/// </summary>
internal static class CoverMeasure
{
    // The tile's art is opaque inside this share of its edge length on every side.
    private const float OpaqueInset = 0.12f;

    public static string Report(DrawList list, Letterbox box, Texture? tiles)
    {
        if (tiles == null) return "cover       no tile atlas in the frame";
        var rects = new List<(int X0, int Y0, int X1, int Y1)>();
        foreach (var seg in list.Segments)
        {
            for (int i = seg.Start; i < seg.Start + seg.Count; i++)
            {
                ref readonly var c = ref list.Commands[i];
                if (c.Kind != DrawKind.Quad || c.Texture != tiles) continue;
                var r = box.CanvasToWindow(c.Quad.Bounds);
                rects.Add(((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(r.YMax)));
            }
        }

        long pixels = 0, hidden = 0;
        int whole = 0;
        for (int i = 0; i < rects.Count; i++)
        {
            var (x0, y0, x1, y1) = rects[i];
            long mine = (long)(x1 - x0) * (y1 - y0), under = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    for (int j = i + 1; j < rects.Count; j++)
                    {
                        var o = rects[j];
                        int ix = (int)((o.X1 - o.X0) * OpaqueInset), iy = (int)((o.Y1 - o.Y0) * OpaqueInset);
                        if (x >= o.X0 + ix && x < o.X1 - ix && y >= o.Y0 + iy && y < o.Y1 - iy)
                        {
                            under++;
                            break;
                        }
                    }
                }
            }

            pixels += mine;
            hidden += under;
            if (under == mine) whole++;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"cover       {rects.Count} tile quads, {pixels} pixels; {hidden} ({100.0 * hidden / Math.Max(1, pixels):0.0}%) under a later tile's opaque middle; {whole} tiles hidden whole");
    }

    /// <summary>The frame's draws grouped by what they draw, with the window pixels each group covers (its share of the fragments, before clipping).</summary>
    public static string Areas(DrawList list, Letterbox box)
    {
        var groups = new Dictionary<string, (int Count, double Pixels)>();
        double window = box.Window.X * box.Window.Y;
        foreach (var seg in list.Segments)
        {
            for (int i = seg.Start; i < seg.Start + seg.Count; i++)
            {
                ref readonly var c = ref list.Commands[i];
                var bounds = c.Kind == DrawKind.RoundedRect ? c.Rect : c.Quad.Bounds;
                var r = box.CanvasToWindow(bounds).Intersect(new Pellora.Engine.Geometry.RectF(0, 0, box.Window.X, box.Window.Y));
                string what = c.Kind switch
                {
                    DrawKind.Text => "text",
                    DrawKind.RoundedRect => "shapes",
                    _ => c.Texture?.Name ?? "untextured",
                };
                var (n, px) = groups.GetValueOrDefault(what);
                groups[what] = (n + 1, px + Math.Max(0, r.Width) * Math.Max(0, r.Height));
            }
        }

        return "areas       " + string.Join("; ", groups.OrderByDescending(g => g.Value.Pixels).Take(10)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Value.Count}x {g.Value.Pixels / window:0.00}")));
    }
}
