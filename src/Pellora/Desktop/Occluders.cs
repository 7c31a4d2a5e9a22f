namespace Pellora.Desktop;

/// <summary>
/// The blocks of the window that opaque drawing covers, gathered from the front of a frame to its
/// back, and what a draw further back still shows through them: a pixel painted over by an opaque
/// draw later in the frame need not be shaded before. Steady state allocates nothing.
/// </summary>
public sealed class Occluders
{
    private readonly List<PixelRect> rects = new();
    private readonly List<PixelRect> hits = new();
    private readonly List<int> edges = new();
    private readonly List<(int X0, int X1)> spans = new();
    private readonly List<(int X0, int X1)> open = new();
    private readonly List<(int X0, int X1)> band = new();

    private static readonly Comparison<(int X0, int X1)> ByStart = (a, b) => a.X0.CompareTo(b.X0);

    public int Count => rects.Count;

    public void Clear() => rects.Clear();

    /// <summary>Another opaque block, in front of everything asked about from now on.</summary>
    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        for (int i = 0; i < rects.Count; i++)
        {
            if (rects[i].Contains(r)) return;
        }

        // Blocks the new one swallows are dropped, so a stack of like sprites keeps one.
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            if (r.Contains(rects[i])) rects.RemoveAt(i);
        }

        rects.Add(r);
    }

    /// <summary>
    /// Appends the pixels of <paramref name="target"/> that no block covers to <paramref name="into"/>
    /// as disjoint rectangles and returns how many (0: all hidden). Returns -1, appending nothing,
    /// when no block touches it.
    /// </summary>
    public int Visible(PixelRect target, List<PixelRect> into)
    {
        if (target.IsEmpty) return 0;
        hits.Clear();
        foreach (var r in rects)
        {
            if (!r.Overlaps(target)) continue;
            var cut = r.Intersect(target);
            if (cut == target) return 0;
            hits.Add(cut);
        }

        if (hits.Count == 0) return -1;

        // Bands between the blocks' top and bottom edges; in each band the blocks that meet it
        // cover it from top to bottom, so what shows is the gaps between their spans. Bands that
        // show the same spans are joined into one rectangle.
        edges.Clear();
        edges.Add(target.Y0);
        edges.Add(target.Y1);
        foreach (var h in hits)
        {
            edges.Add(h.Y0);
            edges.Add(h.Y1);
        }

        edges.Sort();
        int before = into.Count;
        open.Clear();
        int openFrom = target.Y0;
        for (int e = 0; e + 1 < edges.Count; e++)
        {
            int y0 = edges[e], y1 = edges[e + 1];
            if (y1 <= y0) continue;
            Gaps(target, y0, y1);
            if (SameSpans(band, open)) continue;
            Close(open, openFrom, y0, into);
            open.Clear();
            open.AddRange(band);
            openFrom = y0;
        }

        Close(open, openFrom, target.Y1, into);
        return into.Count - before;
    }

    // The spans of the band y0..y1 of the target that no block covers, into band.
    private void Gaps(PixelRect target, int y0, int y1)
    {
        spans.Clear();
        foreach (var h in hits)
        {
            if (h.Y0 <= y0 && h.Y1 >= y1) spans.Add((h.X0, h.X1));
        }

        spans.Sort(ByStart);
        band.Clear();
        int x = target.X0;
        foreach (var (s0, s1) in spans)
        {
            if (s0 > x) band.Add((x, s0));
            x = Math.Max(x, s1);
        }

        if (x < target.X1) band.Add((x, target.X1));
    }

    private static bool SameSpans(List<(int X0, int X1)> a, List<(int X0, int X1)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }

        return true;
    }

    private static void Close(List<(int X0, int X1)> spans, int y0, int y1, List<PixelRect> into)
    {
        if (y1 <= y0) return;
        foreach (var (x0, x1) in spans) into.Add(new PixelRect(x0, y0, x1, y1));
    }
}
