/*
 * Measures what share of a level's random deals the exact solver finds winnable, and how long it
 * takes to decide. Run collects the level files, reads them through LevelSet.ReadFile and shares
 * the levels out among worker threads, each calling SolveLevel. The workers claim levels from one
 * shared counter and store each result under the level's own index, so the table follows the input
 * order however the threads interleave. Quantile then condenses the times, per level and over the
 * whole run.
 */
using System.Globalization;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Spectre.Console;

namespace Pellora.Tools;

/// <summary><c>pellora levels solve [PATH…] [--deals N]</c>: how many of each level's deals can be cleared without props.</summary>
internal static class LevelsSolveCommand
{
    public const string Usage =
        """
        usage: pellora levels solve [PATH...] [--deals N] [--seed S] [--budget-ms MS] [--threads T]
          Deals each level N times as the game does at a level start and asks the exact solver whether
          the deal can be cleared without any prop. Prints per level the share of winnable, not
          winnable and undecided deals, and the distribution of the solver's decision times.
            PATH            level files or folders (default: the game's LevelData)
            --deals N       deals per level (default 20)
            --seed S        seed of the deals (default 1)
            --budget-ms MS  time the solver may spend on one deal (default 50)
            --threads T     worker threads (default: one per core)
          Exit codes: 0 done, 1 a file is broken, 2 bad arguments.
        """;

    /// <summary>
    /// Undecided or unwinnable deals do not affect the exit code. A broken file gives 1 even when
    /// the others were solved, and finding no level at all without any broken file gives 2.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var paths = new List<string>();
        int deals = 20, seed = 1, threads = Environment.ProcessorCount;
        double budgetMs = 50;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's index past the value it returns, so an option may call it only
            // once; null means the list has ended, which the parsers below reject.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h":
                    stdout.WriteLine(Usage);
                    return 0;
                case "--deals":
                    // At least one deal is required because Pct and the summary line divide by the
                    // number of deals.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out deals) || deals is < 1 or > 100_000) return Bad(stderr, "--deals needs a whole number from 1 to 100000");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Bad(stderr, "--seed needs a whole number");
                    break;
                case "--threads":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out threads) || threads is < 1 or > 1024) return Bad(stderr, "--threads needs a whole number from 1 to 1024");
                    break;
                case "--budget-ms":
                    // Only digits and a decimal point are allowed in the number, so "12.5" passes
                    // while "-1" and "1e3" do not.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out budgetMs) || budgetMs is <= 0 or > 3_600_000) return Bad(stderr, "--budget-ms needs a positive number of milliseconds");
                    break;
                default:
                    if (a.StartsWith('-')) return Bad(stderr, $"unknown option '{a}'");
                    paths.Add(a);
                    break;
            }
        }

        if (paths.Count == 0) paths.Add(Path.Combine(TileTools.AssetsRoot, "LevelData"));
        var files = new List<string>();
        foreach (var p in paths)
        {
            // A file named directly is taken as it is, while a folder is searched for level files.
            // A file reached by two arguments is solved and listed twice.
            if (File.Exists(p)) files.Add(p);
            else if (Directory.Exists(p)) files.AddRange(LevelFileChecker.FindLevelFiles(p));
            else return Bad(stderr, $"no such file or folder '{p}'");
        }

        var problems = new List<string>();
        var entities = new List<(string File, MapEntity Entity)>();
        foreach (var f in files)
        {
            var e = LevelSet.ReadFile(f, problems);
            if (e != null) entities.Add((f, e));
        }

        foreach (var p in problems) stderr.WriteLine("levels solve: " + p);
        if (entities.Count == 0)
        {
            stderr.WriteLine("levels solve: no level to solve");
            return problems.Count > 0 ? 1 : 2;
        }

        // Each slot is written by the one thread that claimed its index and read only after the
        // joins, so the array needs no lock.
        var results = new LevelSolveStats[entities.Count];
        var console = AutoplayCommand.ConsoleFor(stdout);
        var budget = SolverBudget.FromMilliseconds(budgetMs);
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{entities.Count} levels × {deals} deals", maxValue: entities.Count);
                // Increment returns the new value, so starting at -1 makes the first claim index
                // 0.
                int next = -1, done = 0;
                // A level is the smallest piece of work, so more threads than levels would sit
                // idle: 16 threads on 3 levels start 3. The constructor's last argument gives each
                // thread a 16 MiB stack.
                var workers = Enumerable.Range(0, Math.Min(threads, entities.Count)).Select(_ => new Thread(() =>
                {
                    // One generator per thread, since SolveLevel reseeds it for each deal and
                    // sharing it would mix the deals of different levels.
                    var random = new ReseedableRandom();
                    int i;
                    while ((i = Interlocked.Increment(ref next)) < entities.Count)
                    {
                        results[i] = SolveLevel(entities[i].Entity, deals, seed, budget, random);
                        task.Value = Interlocked.Increment(ref done);
                    }
                }, 16 * 1024 * 1024)).ToList();
                workers.ForEach(t => t.Start());
                // The table below reads the whole results array, so each worker must have finished
                // before the progress callback ends.
                workers.ForEach(t => t.Join());
            });

        var table = new Table().Border(TableBorder.Simple);
        foreach (var h in new[] { "level", "tiles", "winnable", "not winnable", "unknown", "median ms", "p95 ms" }) table.AddColumn(new TableColumn(h).RightAligned());
        foreach (var r in results)
        {
            table.AddRow(new LevelRef(r.WorldId, r.LevelId).ToString(), N(r.Tiles), Pct(r.Winnable, deals), Pct(r.NotWinnable, deals), Pct(r.Unknown, deals),
                Ms(Quantile(r.Times, 0.5)), Ms(Quantile(r.Times, 0.95)));
        }

        console.Write(table);
        // The summary's quantiles are taken over the single deals of the whole run, not over the
        // levels' own quantiles.
        var all = results.SelectMany(r => r.Times).ToList();
        // The total is levels times deals and at least 1 here, so the share of decided deals can
        // be divided by it.
        int decided = results.Sum(r => r.Winnable + r.NotWinnable), total = results.Sum(r => r.Winnable + r.NotWinnable + r.Unknown);
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} deals: {1} winnable, {2} not winnable, {3} undecided within {4} ms ({5:0.0}% decided); decision time p50 {6} ms, p90 {7} ms, p95 {8} ms, max {9} ms",
            total, results.Sum(r => r.Winnable), results.Sum(r => r.NotWinnable), results.Sum(r => r.Unknown), budgetMs, 100.0 * decided / total,
            Ms(Quantile(all, 0.5)), Ms(Quantile(all, 0.9)), Ms(Quantile(all, 0.95)), Ms(all.DefaultIfEmpty(0).Max())));
        return problems.Count > 0 ? 1 : 0;
    }

    /// <summary>Deals one level <paramref name="deals"/> times as a level start does, and solves each deal.</summary>
    internal static LevelSolveStats SolveLevel(MapEntity entity, int deals, int seed, SolverBudget budget, ReseedableRandom random)
    {
        var map = new MapModel(entity);
        // Built once and reused for all deals of the level. Solve receives only the graph, so a
        // deal written to the map has to be visible through it.
        var graph = CoverGraph.Build(map);
        var stats = new LevelSolveStats(entity.WorldID, entity.LevelID, map.GetTileCount());
        for (int d = 0; d < deals; d++)
        {
            // The seed depends on the base seed, world, level and deal number alone, so a deal
            // comes out the same whichever thread runs it and however many random numbers earlier
            // deals used up. Reseeding must come before the tiles are dealt.
            random.Reseed(AutoPlayHarness.GameSeed(seed, entity.WorldID, entity.LevelID, d));
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            var result = DealSolver.Solve(graph, budget);
            stats.Add(result);
        }

        return stats;
    }

    /// <summary>
    /// Picks a value that really occurred, with no interpolation. Of 10 values, q 0.5 takes index 5
    /// of the sorted copy and 0.95 takes index 9, the largest. An empty list gives 0, and the Min
    /// keeps q = 1 from pointing past the end.
    /// </summary>
    internal static double Quantile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))]; // the benchmarks' rule
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 100.0 forces a floating-point division. The shares are rounded separately and need not add
    /// up to 100: three equal thirds show as 33% each.
    /// </summary>
    private static string Pct(int n, int of) => (100.0 * n / of).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Short times keep two decimals, longer ones none: 3.14159 shows as "3.14" and 12.6 as "13".
    /// </summary>
    private static string Ms(double ms) => ms.ToString(ms < 10 ? "0.00" : "0", CultureInfo.InvariantCulture);

    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("levels solve: " + message + "; try 'pellora levels solve --help'");
        return 2;
    }
}
