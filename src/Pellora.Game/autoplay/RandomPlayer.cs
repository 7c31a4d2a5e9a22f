using Pellora.Game.Foundation;

namespace Pellora.Game.Autoplay;

/// <summary>
/// A player who plans nothing: it completes a triple whenever a free tile does (any such tile),
/// and otherwise taps any free tile at random, with the game's rules (triples clear at once, a
/// seventh tile that completes nothing loses). How often it loses a deal is a player-like measure
/// of tension beside the solver's least bar peak.
/// </summary>
public static class RandomPlayer
{
    /// <summary>Plays the current deal of the graph's level once; true when the bar overflows before the board is clear.</summary>
    public static bool Loses(CoverGraph graph, IRandomSource random)
    {
        int n = graph.Count;
        var coverLeft = new int[n];
        var free = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            coverLeft[i] = graph.Coverers[i].Length;
            if (coverLeft[i] == 0) free.Add(i);
        }

        var waiting = new Dictionary<int, int>();
        int inBar = 0;
        var completing = new List<int>();
        while (free.Count > 0)
        {
            completing.Clear();
            for (int i = 0; i < free.Count; i++)
            {
                if (waiting.GetValueOrDefault(graph.Tiles[free[i]].TileType) == 2) completing.Add(i);
            }

            int k;
            if (completing.Count > 0) k = completing[random.Range(0, completing.Count)];
            else if (inBar < DealSolver.BarLimit) k = random.Range(0, free.Count);
            else return true;

            int tile = free[k];
            free[k] = free[^1];
            free.RemoveAt(free.Count - 1);
            foreach (int c in graph.Covered[tile])
            {
                if (--coverLeft[c] == 0) free.Add(c);
            }

            int picture = graph.Tiles[tile].TileType;
            int w = waiting.GetValueOrDefault(picture);
            if (w == 2)
            {
                waiting[picture] = 0;
                inBar -= 2;
            }
            else
            {
                waiting[picture] = w + 1;
                inBar++;
            }
        }

        return inBar > 0; // a picture without whole triples stays in the bar
    }

    /// <summary>The share of <paramref name="games"/> random games of the current deal that are lost.</summary>
    public static double LossShare(CoverGraph graph, IRandomSource random, int games)
    {
        int lost = 0;
        for (int g = 0; g < games; g++)
        {
            if (Loses(graph, random)) lost++;
        }

        return games == 0 ? 0 : lost / (double)games;
    }
}
