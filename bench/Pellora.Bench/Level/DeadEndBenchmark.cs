/*
 * Measures the dead-end check on the shipped level with the most tiles. For each seeded deal, Run
 * prepares the solver once, plays taps on the board and the bar, and every fifth step copies the
 * position and has it solved. Preparation and copying count as main-thread time, the search as
 * worker time, although here they all run one after another on the calling thread. Only the
 * main-thread figure sets the exit code.
 */
using System.Diagnostics;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Bench.Level;

/// <summary>
/// The dead-end alert on the largest shipped board: what a check costs the main thread (the copy
/// of the position, and once per level the cover pairs), and how long the worker's search takes on
/// positions along and off winning lines of seeded deals.
/// </summary>
public sealed class DeadEndBenchmark : IBenchmark
{
    private const double MainThreadGoalMillis = 5;
    private const int Deals = 12;

    public string Name => "deadend";

    public string Description => "dead-end alert on the largest board: main-thread ms per check (p95 < 5), worker search ms";

    public int Run(string[] args)
    {
        var (entity, where) = Largest();
        var finder = new SolverLineFinder();
        var snapshots = new List<double>();
        var graphs = new List<double>();
        var searches = new List<double>();
        int decided = 0, lost = 0, asked = 0;
        // A fixed seed repeats the random choices from run to run, but the winning lines come from
        // a search limited by time, so the positions reached can still differ on a slower machine.
        var rnd = new Random(29);
        for (int deal = 0; deal < Deals; deal++)
        {
            var map = new MapModel(entity);
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(1000 + deal));
            var tiles = map.MapData.SelectMany(l => l.TileModelDict.Values).ToArray();
            // The random taps below pick only from tiles in the OnMap state, so every tile is put
            // there before play starts.
            foreach (var t in tiles) t.CurState = TileState.OnMap;
            long t0 = Stopwatch.GetTimestamp();
            var solver = finder.For(map);
            graphs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // This search is not timed; it only supplies a winning line to follow, and without one
            // the whole deal is played with random taps.
            var line = DealSolver.Solve(map, SolverBudget.FromMilliseconds(2000));

            // Along the winning line when there is one, then random taps off it.
            var taps = line.Verdict == SolveVerdict.Winnable ? line.Sequence.ToList() : new List<TileModel>();
            // The line is left somewhere in its middle half: with 120 taps, Next(30, 90) gives 30
            // to 89. Zero means random from the first tap.
            int along = taps.Count == 0 ? 0 : rnd.Next(taps.Count / 4, taps.Count * 3 / 4);
            var bar = new SlotModel();
            for (int step = 0; step < tiles.Length; step++)
            {
                // Off the line, a tap takes a random tile that is still on the map and not
                // covered; null means no such tile is left, and the deal ends.
                TileModel? tap = step < along ? taps[step] : tiles.Where(t => t.CurState == TileState.OnMap && !map.IsTileCovered(t)).OrderBy(_ => rnd.Next()).FirstOrDefault();
                if (tap == null) break;
                tap.CurState = TileState.InSlot;
                bar.AddTileModel(tap);
                var stack = bar.GetSlotTileStackByModel(tap)!;
                // The third tile of a kind clears its stack before the bar is counted, so a tap
                // that completes a triple does not end the deal as a full bar.
                if (SlotModel.IsTriple(stack.GetTileCount())) bar.RemoveTileStack(stack);
                if (bar.GetTileCount() >= SlotModel.BaseCapacity) break;
                // Steps 0, 5, 10 and so on are judged. The test stands after the full-bar break,
                // so a position that is already over is never sent to the solver.
                if (step % 5 != 0) continue;

                long s0 = Stopwatch.GetTimestamp();
                var position = BoardPosition.Of(map, bar, SlotModel.BaseCapacity);
                snapshots.Add(Stopwatch.GetElapsedTime(s0).TotalMilliseconds);
                long w0 = Stopwatch.GetTimestamp();
                var answer = solver.Solve(position, Pellora.Game.Level.DeadEndAlert.Budget, CancellationToken.None);
                searches.Add(Stopwatch.GetElapsedTime(w0).TotalMilliseconds);
                asked++;
                // A null answer means the search reached no verdict; false counts both as decided
                // and as lost, so lost is part of decided.
                if (answer.Winnable != null) decided++;
                if (answer.Winnable == false) lost++;
            }
        }

        double snapP95 = Quantile.Of(snapshots, 0.95);
        double graphP95 = Quantile.Of(graphs, 0.95);
        double mainP95 = snapP95 + graphP95; // the first check of a level pays both
        Console.WriteLine($"   {where}: {new MapModel(entity).GetTileCount()} tiles, {Deals} deals, {asked} positions judged, {decided} decided, {lost} lost");
        Console.WriteLine($"   main thread: position copy median {Quantile.Of(snapshots, 0.5):0.000} ms, p95 {snapP95:0.000} ms; cover pairs once per level median {Quantile.Of(graphs, 0.5):0.00} ms, p95 {graphP95:0.00} ms");
        Console.WriteLine($"   worker search: median {Quantile.Of(searches, 0.5):0.00} ms, p95 {Quantile.Of(searches, 0.95):0.00} ms, max {searches.Max():0.00} ms");
        bool met = mainP95 < MainThreadGoalMillis;
        Report.Add("deadend: main-thread ms per check, largest board (first of a level)", "< 5 ms p95", Quantile.Of(snapshots, 0.5) + Quantile.Of(graphs, 0.5), mainP95, null, met);
        // This row passes once a single position was decided, and it does not affect the exit
        // code.
        Report.Add("deadend: worker search ms (off the frame)", "decides", Quantile.Of(searches, 0.5), Quantile.Of(searches, 0.95), null, decided > 0);
        return met ? 0 : 1;
    }

    /// <summary>
    /// Reads every level listed in LEVEL_NUMBER and keeps the one with the most tiles. A level the
    /// reader refuses is passed over, and on a tie the earlier one stays, because a later board
    /// must have strictly more tiles to replace it.
    /// </summary>
    private static (MapEntity Entity, string Where) Largest()
    {
        string root = AssetsRoot();
        MapEntity? best = null;
        string where = "";
        int most = -1;
        for (int w = 0; w < ConstantManager.LEVEL_NUMBER.Count; w++)
        {
            for (int l = 0; l < ConstantManager.LEVEL_NUMBER[w]; l++)
            {
                var entity = MapFileReader.Read(File.ReadAllText(Path.Combine(root, TileTools.GetResourcesPath(w, l, 1) + ".json")), new List<string>());
                if (entity == null) continue;
                int n = new MapModel(entity).GetTileCount();
                if (n <= most) continue;
                (best, most, where) = (entity, n, new LevelRef(w, l).ToString());
            }
        }

        return (best!, "level " + where);
    }

    /// <summary>
    /// Climbs from the program's folder until a directory holds Pellora.sln and returns the assets
    /// folder beside it, so the levels come from the source tree. Above the drive's root Parent is
    /// null, which ends the loop and leads to the throw.
    /// </summary>
    private static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return Path.Combine(dir.FullName, "assets");
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }
}
