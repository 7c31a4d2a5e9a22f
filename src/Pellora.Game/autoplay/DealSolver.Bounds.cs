namespace Pellora.Game.Autoplay;

// Lower bounds on the bar a position still needs: a position whose bound is over the limit is lost
// without searching it.
public sealed partial class DealSolver
{
    private (TileSet[] Above, TileSet[] Below, TileSet[] Pictures) Reach()
    {
        var up = new TileSet[n];
        var down = new TileSet[n];
        var pictures = new TileSet[types];
        for (int i = 0; i < n; i++) pictures[type[i]].Add(i);

        // A coverer lies on a higher layer than what it covers, so one pass in layer order settles each.
        foreach (int i in Enumerable.Range(0, n).OrderByDescending(i => layer[i]))
        {
            foreach (int c in graph.Coverers[i])
            {
                if (!up[i].Contains(c)) up[i].Add(c);
                up[i] = up[i].Union(up[c]);
            }
        }

        foreach (int i in Enumerable.Range(0, n).OrderBy(i => layer[i]))
        {
            foreach (int c in graph.Covered[i])
            {
                if (!down[i].Contains(c)) down[i].Add(c);
                down[i] = down[i].Union(down[c]);
            }
        }

        return (up, down, pictures);
    }

    /// <summary>
    /// The fewest tiles some moment still to come must hold in the bar, whatever the line. Just
    /// before a tile is tapped, everything over it is gone and nothing under it is; so of each
    /// picture between so many and so many tiles have been tapped by then, and when no count in that
    /// range is a whole number of triples, the rest waits in the bar. The tapped tile itself then
    /// adds one, or clears its picture's pair.
    /// </summary>
    private int HeldBound()
    {
        int best = barTotal;
        for (int x = 0; x < n; x++)
        {
            if (taken.Contains(x)) continue;
            var over = above[x].Except(taken);
            var under = below[x].Except(taken);
            int t = type[x], held = 0;
            for (int u = 0; u < types; u++)
            {
                if (onBoard[u] == 0) continue;
                int least = over.CountIn(pictureSets[u]);
                int most = onBoard[u] - under.CountIn(pictureSets[u]) - (u == t ? 1 : 0);
                if (u != t)
                {
                    held += LeastRemainder(inBar[u] + least, most - least);
                    continue;
                }

                // Before the tap its picture waits 0, 1 or 2; after it 1, 2, or the pair clears at 2.
                int r0 = (inBar[u] + least) % 3;
                held += most - least >= 2 || r0 == 0 || most - least == 1 && r0 == 2 ? 1 : 2;
            }

            if (held > best) best = held;
        }

        return best;
    }

    // The least of (start + k) mod 3 for k from 0 to span.
    private static int LeastRemainder(int start, int span)
    {
        int r = start % 3;
        if (span >= 2 || r == 0) return 0;
        if (span == 1) return r == 2 ? 0 : 1;
        return r;
    }

    // Whether some picture can still clear before the bar overflows. Until the next triple clears,
    // every tap adds a tile to the bar, and a tile can only be tapped after everything above it:
    // clearing picture t next takes at least the union of what lies over the tiles it completes
    // with, all but the last tap waiting in the bar. When no picture's cheapest such union fits in
    // the slots left, no line from here wins within the limit.
    private bool NextClearFits()
    {
        int room = barLimit - barTotal + 1; // taps the next clear may take, the clearing one included
        for (int t = 0; t < types; t++)
        {
            int need = 3 - inBar[t];
            if (onBoard[t] == 0 || need > room) continue;
            if (freeCount[t] >= need) return true;
        }

        for (int t = 0; t < types; t++)
        {
            int need = 3 - inBar[t];
            if (onBoard[t] == 0 || need > room) continue;
            if (CheapestClear(t, need, room) <= room) return true;
        }

        return false;
    }

    // The fewest taps that uncover and tap `need` tiles of picture t, counting only unions of at
    // most `room` tiles (anything larger counts as room + 1).
    private int CheapestClear(int t, int need, int room)
    {
        int count = 0;
        Span<int> candidates = stackalloc int[tilesOf[t].Length];
        foreach (int tile in tilesOf[t])
        {
            if (taken.Contains(tile)) continue;
            if (Closure(tile, room, out reach[tile])) candidates[count++] = tile;
        }

        if (count < need) return room + 1;
        int best = room + 1;
        for (int a = 0; a < count; a++)
        {
            var ua = reach[candidates[a]];
            if (need == 1)
            {
                best = Math.Min(best, ua.Count);
                continue;
            }

            for (int b = a + 1; b < count; b++)
            {
                var ub = ua.Union(reach[candidates[b]]);
                if (need == 2)
                {
                    best = Math.Min(best, ub.Count);
                    continue;
                }

                for (int c = b + 1; c < count; c++) best = Math.Min(best, ub.Union(reach[candidates[c]]).Count);
            }
        }

        return best;
    }

    // The tile and every tile still on the board above it, when they number at most `room`.
    private bool Closure(int tile, int room, out TileSet set)
    {
        set = default;
        if (walkId == int.MaxValue)
        {
            Array.Clear(mark);
            walkId = 0;
        }

        int id = ++walkId, size = 1, read = 0;
        mark[tile] = id;
        walk[0] = tile;
        set.Add(tile);
        while (read < size)
        {
            foreach (int c in graph.Coverers[walk[read++]])
            {
                if (mark[c] == id || taken.Contains(c)) continue;
                if (size == room) return false;
                mark[c] = id;
                walk[size++] = c;
                set.Add(c);
            }
        }

        return true;
    }
}
