/*
 * Runs four speed checks on the shipped levels and prints the figures beside their goals. LoadAll
 * reads every level file once, and the same list is passed to a single-core game timing, a harness
 * run on all cores, a solver run and a timing of fair level starts. Each check returns 0 or 1, and
 * Run combines them into the exit code. Timings depend on the machine, so a missed goal can mean a
 * slow or busy computer.
 */
using System.Diagnostics;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Bench.Autoplay;

/// <summary>
/// The bot, the harness and the solver on the shipped levels: one game on a 90-tile level, all
/// 990 levels × 20 games on every core, the solver's decision times on shipped deals, and a level
/// start with "Fair deals" on.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    private const double GameGoalMillis = 0.5;
    private const double HarnessGoalSeconds = 120;
    private const double DecidedGoal = 0.95;
    /// <summary>
    /// Serves both as the budget handed to each solve and as the limit named in the printed goal.
    /// </summary>
    private const double SolverGoalMillis = 50;
    private const double FairStartGoalMillis = 50;

    public string Name => "autoplay";

    public string Description => "bot ms per game (90 tiles), harness 990 × 20 games/s per core, solver decision times, Fair-deals level start";

    public int Run(string[] args)
    {
        var levels = LoadAll();
        Console.WriteLine($"   {levels.Count} shipped levels, {Environment.ProcessorCount} cores");
        int code = 0;
        // The |= operator has no short cut, so a missed goal here still lets the remaining checks
        // run and print.
        code |= OneGame(levels);
        code |= Harness(levels);
        code |= Solver(levels);
        code |= FairStart(levels);
        return code;
    }

    /// <summary>
    /// Takes at most three levels of exactly 90 tiles; one that reaches the goal time sets the
    /// code, and the others are still measured.
    /// </summary>
    private static int OneGame(List<MapEntity> levels)
    {
        int code = 0;
        foreach (var entity in levels.Where(e => new MapModel(e).GetTileCount() == 90).Take(3))
        {
            var random = new ReseedableRandom();
            using var controller = new AutoPlayGameController(random);
            AutoPlayHarness.PlayLevel(controller, random, entity, 200, 1, solve: false); // warm-up
            const int games = 4000;
            long t0 = Stopwatch.GetTimestamp();
            var stats = AutoPlayHarness.PlayLevel(controller, random, entity, games, 2, solve: false);
            // An average over the whole batch, not a single timed game: 4,000 games in 1,200 ms
            // come to 0.3 ms each.
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / games;
            Console.WriteLine($"   one game of {new LevelRef(entity.WorldID, entity.LevelID)} (90 tiles, {entity.Data.Count} layers, {entity.TileTypeNumber} pictures), deal included: {ms:0.000} ms on one core (goal < {GameGoalMillis}); {stats.MeanRevives:0.00} revives a game");
            if (ms >= GameGoalMillis) code = 1;
        }

        return code;
    }

    /// <summary>
    /// Plays the whole set twice, first without the solver and then with it. A first pass that
    /// misses the goal returns at once, so the solver pass is then skipped.
    /// </summary>
    private static int Harness(List<MapEntity> levels)
    {
        foreach (bool solve in new[] { false, true })
        {
            long t0 = Stopwatch.GetTimestamp();
            var stats = AutoPlayHarness.Run(levels, 20, 1, Environment.ProcessorCount, solve);
            double s = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // 990 levels give 19,800 games; at 66 s on 12 threads that prints 300 games/s and 25
            // per core.
            long games = (long)levels.Count * 20;
            Console.WriteLine($"   harness {levels.Count} × 20 games{(solve ? " + solver on every deal" : "")}: {s:0.0} s on {Environment.ProcessorCount} threads (goal < {HarnessGoalSeconds} s), {games / s:0} games/s, {games / s / Environment.ProcessorCount:0} games/s per core; mean revives {stats.Average(x => x.MeanRevives):0.00}");
            if (s >= HarnessGoalSeconds) return 1;
        }

        return 0;
    }

    /// <summary>
    /// Deals each level five times and counts the deals that get a verdict within the budget; the
    /// share decided sets the result, while the percentiles are only printed.
    /// </summary>
    private static int Solver(List<MapEntity> levels)
    {
        const int deals = 5;
        var times = new List<double>();
        int decided = 0, winnable = 0, lost = 0;
        var random = new SystemRandomSource(77);
        foreach (var entity in levels)
        {
            var map = new MapModel(entity);
            // Built once a level, ahead of the solves, so its cost is not part of the decision
            // times.
            var graph = CoverGraph.Build(map);
            for (int d = 0; d < deals; d++)
            {
                GameStrategyLogic.Instance.CreateTilePicture(map, random);
                var result = DealSolver.Solve(graph, SolverBudget.FromMilliseconds(SolverGoalMillis));
                times.Add(result.Elapsed.TotalMilliseconds);
                // Unknown is the undecided verdict: with 4,800 of 4,950 deals decided the share is
                // about 0.97, which meets the 0.95 goal.
                if (result.Verdict != SolveVerdict.Unknown) decided++;
                if (result.Verdict == SolveVerdict.Winnable) winnable++;
                if (result.Verdict == SolveVerdict.NotWinnable) lost++;
            }
        }

        var sorted = times.Order().ToArray();
        double share = decided / (double)times.Count;
        Console.WriteLine($"   solver on {times.Count} shipped deals ({deals} a level, one core): {share:P1} decided within {SolverGoalMillis} ms (goal ≥ {DecidedGoal:P0}); {winnable} winnable, {lost} not winnable, {times.Count - decided} undecided");
        Console.WriteLine($"   decision time: p50 {Quantile.At(sorted, 0.5):0.000} ms, p90 {Quantile.At(sorted, 0.9):0.000}, p95 {Quantile.At(sorted, 0.95):0.000}, p99 {Quantile.At(sorted, 0.99):0.000}, max {sorted[^1]:0.0} ms");
        return share >= DecidedGoal ? 0 : 1;
    }

    /// <summary>
    /// Times 40 × 5 = 200 fair deals and holds the slowest to the goal, so a single slow start
    /// fails the check.
    /// </summary>
    private static int FairStart(List<MapEntity> levels)
    {
        // The largest levels, dealt the way a level start deals with the setting on (judge built per start).
        var biggest = levels.OrderByDescending(e => e.Data.Sum(l => l.Count)).Take(40).ToList();
        var times = new List<double>();
        var random = new SystemRandomSource(5);
        foreach (var entity in biggest)
        {
            for (int k = 0; k < 5; k++)
            {
                // Each start gets a new map, so no deal begins from the last one's pictures;
                // building it stays outside the clock, while building the judge is inside.
                var map = new MapModel(entity);
                long t0 = Stopwatch.GetTimestamp();
                GameStrategyLogic.Instance.CreateFairTilePicture(map, new SolverDealJudge(random), FairDeals.Budget, random);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }

        var sorted = times.Order().ToArray();
        // The list runs from largest to smallest, so its last entry gives the lowest tile count,
        // printed with a plus sign.
        Console.WriteLine($"   level start with Fair deals on ({biggest.Count} largest levels × 5, {biggest[^1].Data.Sum(l => l.Count)}+ tiles): p50 {Quantile.At(sorted, 0.5):0.00} ms, p95 {Quantile.At(sorted, 0.95):0.00} ms, max {sorted[^1]:0.00} ms (goal < {FairStartGoalMillis})");
        return sorted[^1] < FairStartGoalMillis ? 0 : 1;
    }

    /// <summary>
    /// Goes through worlds and levels in index order. A missing file throws and ends the benchmark,
    /// while a file the reader returns null for is left out, which lowers the printed level count.
    /// </summary>
    private static List<MapEntity> LoadAll()
    {
        string root = AssetsRoot();
        var list = new List<MapEntity>();
        for (int w = 0; w < ConstantManager.LEVEL_NUMBER.Count; w++)
        {
            for (int l = 0; l < ConstantManager.LEVEL_NUMBER[w]; l++)
            {
                var path = Path.Combine(root, TileTools.GetResourcesPath(w, l, 1) + ".json");
                var entity = MapFileReader.Read(File.ReadAllText(path), new List<string>());
                if (entity != null) list.Add(entity);
            }
        }

        return list;
    }

    /// <summary>
    /// Climbs from the program's own folder to the nearest parent holding the solution file, so the
    /// working directory does not matter. After the drive's root Parent is null, the loop ends and
    /// the throw is reached.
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
