using System.Diagnostics;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Autoplay;

/// <summary>
/// Decides whether a dealt level can be cleared without any prop: every tile tapped in some order
/// under the board's cover rule, triples clearing at once, and the bar never holding a seventh tile
/// that does not complete a triple. Depth-first over the taps, the bot's preferences first, with a
/// memo of the states already found lost. Since triples clear at once, the bar is fixed by which
/// tiles have been tapped, so that set alone is the state.
/// </summary>
/// <remarks>
/// Use: <c>DealSolver.Solve(map, SolverBudget.FromMilliseconds(50))</c> on a level whose pictures have
/// been dealt; the search starts from the full board and an empty bar, whatever the tiles' states.
/// Answers <see cref="SolveVerdict.Winnable"/> with the taps, <see cref="SolveVerdict.NotWinnable"/>, or
/// <see cref="SolveVerdict.Unknown"/> when the budget ran out. The level's models are not changed.
/// Pass a <see cref="CoverGraph"/> built once to solve many deals of one level.
/// <see cref="SolveLeastPeak(CoverGraph, SolverBudget)"/> also finds how tense the deal is: the fewest
/// tiles a winning line must hold in the bar at its fullest moment between taps.
/// </remarks>
public sealed partial class DealSolver
{
    /// <summary>Tiles a level may have for the solver (four 64-bit words of state).</summary>
    public const int MaxTiles = 256;

    /// <summary>What a level over the solver's limit gets instead of a verdict; null when it fits.</summary>
    public static string? TooLarge(int tiles) =>
        tiles > MaxTiles ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"too large for the solver ({tiles} tiles, limit {MaxTiles})") : null;

    /// <summary>Tiles the bar may hold between taps without losing.</summary>
    public const int BarLimit = SlotModel.BaseCapacity - 1;

    /// <summary>The least bar peak any winning line has: the first two tiles of a picture wait together.</summary>
    public const int LeastPossiblePeak = 2;

    private readonly CoverGraph graph;
    private readonly int n;
    private readonly int[] type;        // compact picture per tile
    private readonly int[] layer;
    private readonly int[] coverLeft;   // coverers still on the board
    private readonly int[] inBar;       // per picture, tiles waiting in the bar (0 … 2)
    private readonly int[] freeCount;   // per picture, free tiles on the board
    private readonly int[] onBoard;     // per picture, tiles not yet tapped
    private readonly int types;
    private readonly int[][] tilesOf;   // per picture, its tiles
    private readonly int[] mark;        // closure walk: the walk that last reached each tile
    private readonly int[] walk;
    private readonly TileSet[] reach;   // closure walk: per candidate tile, what must go before it
    private int walkId;
    private int startBound;             // the bar the full board is bound to need at some moment
    private readonly TileSet[] above;       // per tile, every tile over it, however far up
    private readonly TileSet[] below;       // per tile, every tile under it, however far down
    private readonly TileSet[] pictureSets; // per picture, its tiles
    private readonly HashSet<TileSet> lost = new();
    private HashSet<TileSet>? lostWithFullBar; // lost even with the whole bar: lost with any tighter limit too
    private readonly List<int> path = new();
    private readonly List<int>[] moveBuffers;
    private TileSet taken;
    private int barTotal;
    private int barLimit = BarLimit;
    private bool tight;                 // ordering for few tiles waiting rather than for the bot's taste
    private long nodes;
    private long maxNodes;
    private long deadline;
    private bool outOfBudget;
    private CancellationToken cancel;

    // Pictures given apart from the graph's tiles let a worker solve a snapshot while the game moves on.
    private DealSolver(CoverGraph graph, int[]? pictures = null)
    {
        this.graph = graph;
        n = graph.Count;
        type = new int[n];
        layer = new int[n];
        coverLeft = new int[n];
        var ids = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int t = pictures?[i] ?? graph.Tiles[i].TileType;
            if (!ids.TryGetValue(t, out int id)) ids[t] = id = ids.Count;
            type[i] = id;
            layer[i] = graph.Tiles[i].Layer;
        }

        types = ids.Count;

        tilesOf = Enumerable.Range(0, types).Select(t => Enumerable.Range(0, n).Where(i => type[i] == t).ToArray()).ToArray();
        mark = new int[n];
        walk = new int[n];
        reach = new TileSet[n];
        (above, below, pictureSets) = Reach();
        inBar = new int[types];
        freeCount = new int[types];
        onBoard = new int[types];
        moveBuffers = new List<int>[n + 1];
    }

    /// <summary>Solves the current deal of a level.</summary>
    public static SolveResult Solve(MapModel map, SolverBudget budget) => Solve(CoverGraph.Build(map), budget);

    /// <summary>Solves the current deal of the level the graph was built for.</summary>
    public static SolveResult Solve(CoverGraph graph, SolverBudget budget) => Solve(graph, budget, leastPeak: false);

    /// <summary>
    /// Solves the current deal and, when it is winnable, finds the least bar peak a winning line
    /// needs. After the first winning line, whose peak bounds the least from above, the bar limit
    /// rises from 2: every limit searched through without a win raises the lower bound, and the
    /// first limit with a win is the least. When the budget runs out first, the result keeps both
    /// bounds (<see cref="SolveResult.PeakLowerBound"/> and <see cref="SolveResult.BarPeak"/>).
    /// </summary>
    public static SolveResult SolveLeastPeak(MapModel map, SolverBudget budget) => SolveLeastPeak(CoverGraph.Build(map), budget);

    /// <inheritdoc cref="SolveLeastPeak(MapModel, SolverBudget)"/>
    public static SolveResult SolveLeastPeak(CoverGraph graph, SolverBudget budget) => Solve(graph, budget, leastPeak: true);

    private static SolveResult Solve(CoverGraph graph, SolverBudget budget, bool leastPeak)
    {
        long start = Stopwatch.GetTimestamp();
        if (graph.Count > MaxTiles) return new SolveResult(SolveVerdict.Unknown, [], 0, TimeSpan.Zero);
        // Deals that need the bar's fullest play are found far sooner by the ordering for few tiles
        // waiting, and easy ones by either: that one first with half the budget, then the bot's
        // taste with the rest. What the first found lost stays lost, whatever the order.
        var solver = new DealSolver(graph) { tight = true };
        var verdict = solver.Run(leastPeak ? budget : new SolverBudget(budget.MaxNodes / 2, budget.MaxTime / 2), start);
        if (verdict == SolveVerdict.Unknown && !leastPeak)
        {
            solver.maxNodes = budget.MaxNodes;
            solver.deadline = Deadline(start, budget.MaxTime);
            solver.outOfBudget = false;
            solver.tight = false;
            verdict = solver.RunAgain(BarLimit, keepLost: true);
        }

        if (verdict != SolveVerdict.Winnable) return new SolveResult(verdict, [], solver.nodes, Stopwatch.GetElapsedTime(start));

        var best = solver.path.ToArray();
        int peak = PeakOf(best, solver.type, solver.types);
        int lower = Math.Max(LeastPossiblePeak, solver.startBound);
        if (leastPeak && peak > lower)
        {
            // Down first, with half of what is left: each line found bounds the least from above,
            // and a limit searched through without a win settles it. A state lost with a roomier bar
            // is lost with a tighter one too, so the memo carries over.
            long fullNodes = solver.maxNodes, fullDeadline = solver.deadline;
            solver.Window(fullNodes, fullDeadline, 2);
            bool settled = solver.LowerLine(ref best, ref peak, lower);
            if (settled || peak == lower) lower = peak;
            else
            {
                // Then up from the bottom with the rest: each limit searched through without a win
                // raises the bound from below; what the way down found lost still holds.
                solver.maxNodes = fullNodes;
                solver.deadline = fullDeadline;
                solver.outOfBudget = false;
                solver.lostWithFullBar = new HashSet<TileSet>(solver.lost);
                for (int limit = lower; limit < peak; limit++)
                {
                    var next = solver.RunAgain(limit, keepLost: false);
                    if (next == SolveVerdict.Unknown) break;
                    if (next == SolveVerdict.NotWinnable)
                    {
                        lower = limit + 1;
                        continue;
                    }

                    best = solver.path.ToArray();
                    peak = PeakOf(best, solver.type, solver.types);
                    lower = peak;
                    break;
                }
            }
        }

        if (leastPeak) lower = Math.Min(lower, peak);
        return new SolveResult(SolveVerdict.Winnable, best.Select(i => graph.Tiles[i]).ToList(), solver.nodes, Stopwatch.GetElapsedTime(start), peak, leastPeak ? lower : 0);
    }

    // Limits the budget to a share of what is left of the whole.
    private void Window(long fullNodes, long fullDeadline, int share)
    {
        maxNodes = nodes + (fullNodes - nodes) / share;
        long now = Stopwatch.GetTimestamp();
        deadline = fullDeadline == long.MaxValue ? long.MaxValue : now + Math.Max(0, fullDeadline - now) / share;
        outOfBudget = false;
    }

    // Searches for lines with one slot fewer while the budget lasts; true when a limit was searched
    // through without a win, which makes the last line's peak the least.
    private bool LowerLine(ref int[] best, ref int peak, int lower)
    {
        while (peak > lower)
        {
            var next = RunAgain(peak - 1, keepLost: true);
            if (next == SolveVerdict.NotWinnable) return true;
            if (next != SolveVerdict.Winnable) return false;
            best = path.ToArray();
            peak = PeakOf(best, type, types);
        }

        return false;
    }

    /// <summary>The most tiles a line of taps leaves waiting in the bar between two taps.</summary>
    private static int PeakOf(IEnumerable<int> taps, int[] type, int types)
    {
        var waiting = new int[types];
        int inBar = 0, peak = 0;
        foreach (int tap in taps)
        {
            int t = type[tap];
            if (waiting[t] == 2)
            {
                waiting[t] = 0;
                inBar -= 2;
            }
            else
            {
                waiting[t]++;
                inBar++;
                peak = Math.Max(peak, inBar);
            }
        }

        return peak;
    }

    private SolveVerdict Run(SolverBudget budget, long start)
    {
        // A picture that does not come in whole triples can never leave the bar.
        var perType = new int[types];
        foreach (int t in type) perType[t]++;

        if (perType.Any(c => c % 3 != 0)) return SolveVerdict.NotWinnable;

        maxNodes = budget.MaxNodes;
        deadline = Deadline(start, budget.MaxTime);
        for (int i = 0; i < n; i++)
        {
            coverLeft[i] = graph.Coverers[i].Length;
            if (coverLeft[i] == 0) freeCount[type[i]]++;
            onBoard[type[i]]++;
        }

        startBound = HeldBound();
        if (startBound > barLimit) return SolveVerdict.NotWinnable;
        if (Search(0)) return SolveVerdict.Winnable;
        return outOfBudget ? SolveVerdict.Unknown : SolveVerdict.NotWinnable;
    }

    // Searches again from the full board with a tighter bar, within what is left of the budget.
    private SolveVerdict RunAgain(int limit, bool keepLost)
    {
        while (path.Count > 0)
        {
            Untake(path[^1]);
            path.RemoveAt(path.Count - 1);
        }

        // A state lost with one limit may be won with a roomier one: going up, start from the losses
        // the way down found.
        if (!keepLost) lost.Clear();
        barLimit = limit;
        if (Search(0)) return SolveVerdict.Winnable;
        return outOfBudget ? SolveVerdict.Unknown : SolveVerdict.NotWinnable;
    }

    /// <summary>The timestamp a budget ends at; a budget too long to count never ends.</summary>
    internal static long Deadline(long start, TimeSpan budget)
    {
        double ticks = Math.Max(0, budget.TotalSeconds) * Stopwatch.Frequency;
        return ticks >= long.MaxValue - (double)start ? long.MaxValue : start + (long)ticks;
    }

    private bool Search(int depth)
    {
        if (depth == n) return true;
        if (lost.Contains(taken) || lostWithFullBar != null && lostWithFullBar.Contains(taken)) return false;
        if (++nodes > maxNodes || (nodes & 255) == 0 && (Stopwatch.GetTimestamp() > deadline || cancel.IsCancellationRequested))
        {
            outOfBudget = true;
            return false;
        }

        if (!NextClearFits())
        {
            lost.Add(taken);
            return false;
        }

        var moves = moveBuffers[depth] ??= new List<int>();
        OrderMoves(moves);
        foreach (int m in moves)
        {
            Take(m);
            path.Add(m);
            if (Search(depth + 1)) return true;
            path.RemoveAt(path.Count - 1);
            Untake(m);
            if (outOfBudget) return false;
        }

        // Only a fully searched state is known to be lost.
        lost.Add(taken);
        return false;
    }

    // The free tiles that can be tapped without filling the bar, best first by the bot's weights
    // (then the higher layer). Two free tiles of one picture that cover nothing still on the board
    // lead to the same game, so only the first of them is tried. When the last triple of a picture
    // is all free and fits in the bar, taking it now is never worse than later (it only uncovers
    // tiles and leaves the bar emptier from then on), so that is the only move tried.
    private void OrderMoves(List<int> moves)
    {
        moves.Clear();
        Span<bool> leafSeen = types <= 256 ? stackalloc bool[types] : new bool[types];
        leafSeen.Clear();
        for (int i = 0; i < n; i++)
        {
            if (taken.Contains(i) || coverLeft[i] > 0) continue;
            int t = type[i];
            if (onBoard[t] + inBar[t] == 3 && freeCount[t] == onBoard[t] && barTotal + onBoard[t] - 1 <= barLimit)
            {
                moves.Clear();
                moves.Add(i);
                return;
            }

            bool completes = inBar[t] == 2;
            if (!completes && barTotal >= barLimit) continue;
            if (IsLeaf(i))
            {
                if (leafSeen[t]) continue;
                leafSeen[t] = true;
            }

            moves.Add(i);
        }

        if (moves.Count > 1) moves.Sort(CompareMoves);
    }

    private int CompareMoves(int a, int b)
    {
        int wa = Weight(a), wb = Weight(b);
        if (wa != wb) return wb.CompareTo(wa);
        if (layer[a] != layer[b]) return layer[b].CompareTo(layer[a]);
        return a.CompareTo(b);
    }

    private int Weight(int tile)
    {
        int t = type[tile];
        if (!tight) return Player.Weight(inBar[t] == 2 ? 1 : 0, freeCount[t]);

        // Clearing first, then a tile that pairs one waiting, then pictures with their triple in
        // reach, then tiles that uncover others.
        int unlocks = 0;
        foreach (int c in graph.Covered[tile])
        {
            if (coverLeft[c] == 1) unlocks++;
        }

        return (inBar[t] == 2 ? 1000 : inBar[t] == 1 ? 200 : 0) + 30 * Math.Min(3, freeCount[t] + inBar[t]) + 5 * unlocks;
    }

    private bool IsLeaf(int tile)
    {
        foreach (int c in graph.Covered[tile])
        {
            if (!taken.Contains(c)) return false;
        }

        return true;
    }

    private void Take(int tile)
    {
        taken.Add(tile);
        int t = type[tile];
        freeCount[t]--;
        onBoard[t]--;
        if (inBar[t] == 2)
        {
            inBar[t] = 0;
            barTotal -= 2;
        }
        else
        {
            inBar[t]++;
            barTotal++;
        }

        foreach (int c in graph.Covered[tile])
        {
            if (--coverLeft[c] == 0) freeCount[type[c]]++;
        }
    }

    private void Untake(int tile)
    {
        foreach (int c in graph.Covered[tile])
        {
            if (coverLeft[c]++ == 0) freeCount[type[c]]--;
        }

        int t = type[tile];
        if (inBar[t] == 0)
        {
            inBar[t] = 2;
            barTotal += 2;
        }
        else
        {
            inBar[t]--;
            barTotal--;
        }

        freeCount[t]++;
        onBoard[t]++;
        taken.Remove(tile);
    }

    /// <summary>A set of up to 256 tile numbers, compared by value.</summary>
    private struct TileSet : IEquatable<TileSet>
    {
        private ulong w0, w1, w2, w3;

        public readonly bool Contains(int i) => (Word(i) & (1UL << (i & 63))) != 0;

        public void Add(int i) => Flip(i);

        public void Remove(int i) => Flip(i);

        public readonly int Count => System.Numerics.BitOperations.PopCount(w0) + System.Numerics.BitOperations.PopCount(w1) + System.Numerics.BitOperations.PopCount(w2) + System.Numerics.BitOperations.PopCount(w3);

        public readonly TileSet Union(TileSet o) => new() { w0 = w0 | o.w0, w1 = w1 | o.w1, w2 = w2 | o.w2, w3 = w3 | o.w3 };

        /// <summary>What of this set is not in <paramref name="o"/>.</summary>
        public readonly TileSet Except(TileSet o) => new() { w0 = w0 & ~o.w0, w1 = w1 & ~o.w1, w2 = w2 & ~o.w2, w3 = w3 & ~o.w3 };

        public readonly int CountIn(TileSet o) =>
            System.Numerics.BitOperations.PopCount(w0 & o.w0) + System.Numerics.BitOperations.PopCount(w1 & o.w1) + System.Numerics.BitOperations.PopCount(w2 & o.w2) + System.Numerics.BitOperations.PopCount(w3 & o.w3);

        public readonly bool Equals(TileSet o) => w0 == o.w0 && w1 == o.w1 && w2 == o.w2 && w3 == o.w3;

        public override readonly bool Equals(object? obj) => obj is TileSet s && Equals(s);

        public override readonly int GetHashCode() => HashCode.Combine(w0, w1, w2, w3);

        private readonly ulong Word(int i) => (i >> 6) switch { 0 => w0, 1 => w1, 2 => w2, _ => w3 };

        private void Flip(int i)
        {
            ulong bit = 1UL << (i & 63);
            switch (i >> 6)
            {
                case 0: w0 ^= bit; break;
                case 1: w1 ^= bit; break;
                case 2: w2 ^= bit; break;
                default: w3 ^= bit; break;
            }
        }
    }
}
