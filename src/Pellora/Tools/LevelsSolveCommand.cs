/*
 * Measures how hard each level is by dealing it many times and running an exact solver and a
 * random player on each deal. Run parses the arguments, loads the level files, and lets worker
 * threads call SolveLevel, which fills one LevelSolveStats per level. Once all workers have
 * joined, the results are printed as a level table, a world table and summary lines, and
 * optionally saved as a CSV and a picture. Dealing is seeded per deal and so repeatable, but the
 * solver works against time budgets, so verdicts near a limit can differ between runs.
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
    /// <summary>
    /// The defaults named in this text are written by hand; they have to match the starting values
    /// at the top of Run.
    /// </summary>
    public const string Usage =
        """
        usage: pellora levels solve [PATH...] [--deals N] [--seed S] [--budget-ms MS] [--peak-budget-ms MS] [--random-games G] [--window-deals W] [--out DIR] [--aim CSV] [--threads T]
          Deals each level N times as the game does at a level start and asks the exact solver whether
          the deal can be cleared without any prop, and how tense it is: the least bar peak (the fewest
          tiles the best winning line must hold in the bar at its fullest, 2 to 6) and the share of
          games a random player (any free tile, no plan) loses. Prints per level and per world the
          share of winnable, not winnable and undecided deals, the bar peaks, the random player's
          losses and the distribution of the solver's times.
            PATH                 level files or folders (default: the game's LevelData)
            --deals N            deals per level (default 20)
            --seed S             seed of the deals (default 1)
            --budget-ms MS       time the solver may spend deciding one deal (default 50)
            --peak-budget-ms MS  time the least bar peak of one deal may take (default 200)
            --random-games G     random games played on each deal (default 20)
            --window-deals W     single deals measured for the share inside the difficulty window (default 1000)
            --out DIR            also write levels-solve.csv and levels-peak.png there
            --aim CSV            draw the aimed bar peak too (the aimed_peak column of the generator's CSV)
            --threads T          worker threads (default: one per core)
          Exit codes: 0 done, 1 a file is broken, 2 bad arguments.
        """;

    /// <summary>
    /// Returns the exit code. Bad arguments end the command before anything is solved, while a
    /// broken level file is only reported: the remaining levels are still solved and the code
    /// becomes 1 at the end.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var paths = new List<string>();
        int deals = 20, seed = 1, threads = Environment.ProcessorCount, randomGames = 20, windowDeals = 1000;
        double budgetMs = 50, peakBudgetMs = 200;
        string? outDir = null, aimPath = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it again. At the end of the list it gives null, which the parsers reject,
            // so a trailing --deals is reported like a malformed number.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                // Arguments are handled from left to right, so a bad option before --help is
                // reported instead of the help.
                case "--help" or "-h":
                    stdout.WriteLine(Usage);
                    return 0;
                case "--deals":
                    // NumberStyles.None admits digits only: no sign, spaces or separators. The
                    // upper bound also keeps later loops and sums over deals moderate.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out deals) || deals is < 1 or > 100_000) return Bad(stderr, "--deals needs a whole number from 1 to 100000");
                    break;
                case "--seed":
                    // The seed is the one number that may be negative, and it has no range test
                    // beyond that of int.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Bad(stderr, "--seed needs a whole number");
                    break;
                case "--threads":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out threads) || threads is < 1 or > 1024) return Bad(stderr, "--threads needs a whole number from 1 to 1024");
                    break;
                case "--budget-ms":
                    // Digits with an optional decimal point: 2.5 is accepted, 1e3 and -5 are not.
                    // The point is the separator whatever the system's culture. The upper bound is
                    // one hour per deal.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out budgetMs) || budgetMs is <= 0 or > 3_600_000) return Bad(stderr, "--budget-ms needs a positive number of milliseconds");
                    break;
                case "--peak-budget-ms":
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out peakBudgetMs) || peakBudgetMs is <= 0 or > 3_600_000) return Bad(stderr, "--peak-budget-ms needs a positive number of milliseconds");
                    break;
                case "--out":
                    outDir = Value();
                    if (string.IsNullOrWhiteSpace(outDir)) return Bad(stderr, "--out needs a folder");
                    break;
                case "--aim":
                    aimPath = Value();
                    // Tested here so that a mistyped name is reported at once and not after a long
                    // run.
                    if (aimPath == null || !File.Exists(aimPath)) return Bad(stderr, $"--aim: no such file '{aimPath}'");
                    break;
                case "--window-deals":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out windowDeals) || windowDeals is < 1 or > 1_000_000) return Bad(stderr, "--window-deals needs a whole number from 1 to 1000000");
                    break;
                case "--random-games":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out randomGames) || randomGames is < 1 or > 100_000) return Bad(stderr, "--random-games needs a whole number from 1 to 100000");
                    break;
                default:
                    // Whatever starts with a dash is taken for an option; a file with such a name
                    // has to be given as ./-name.
                    if (a.StartsWith('-')) return Bad(stderr, $"unknown option '{a}'");
                    paths.Add(a);
                    break;
            }
        }

        // Stays null without --aim, which tells PeakPlot to leave out the aimed line. The file is
        // read before the solving, so a malformed one costs no solver time.
        Dictionary<(int, int), double>? aim = null;
        if (aimPath != null)
        {
            if (!AimCurve.TryRead(aimPath, "aimed_peak", out var read, out string aimError)) return Bad(stderr, aimError);
            aim = read;
        }

        if (paths.Count == 0) paths.Add(Path.Combine(TileTools.AssetsRoot, "LevelData"));
        var files = new List<string>();
        // Files keep the order of the arguments, and that order carries through to the printed
        // level table. A file named twice is solved and counted twice.
        foreach (var p in paths)
        {
            if (File.Exists(p)) files.Add(p);
            else if (Directory.Exists(p)) files.AddRange(LevelFileChecker.FindLevelFiles(p));
            else return Bad(stderr, $"no such file or folder '{p}'");
        }

        var problems = new List<string>();
        var entities = new List<(string File, MapEntity Entity)>();
        foreach (var f in files)
        {
            // ReadFile gives null for a broken file and adds its faults to problems, which later
            // decides the exit code.
            var e = LevelSet.ReadFile(f, problems);
            if (e != null) entities.Add((f, e));
        }

        foreach (var p in problems) stderr.WriteLine("levels solve: " + p);
        if (entities.Count == 0)
        {
            stderr.WriteLine("levels solve: no level to solve");
            // With nothing to solve, broken files give 1; folders that simply held no level count
            // as a bad argument and give 2.
            return problems.Count > 0 ? 1 : 2;
        }

        // A level over the solver's limit gets its own line, not a share of undecided deals.
        var tooLarge = entities.Where(e => DealSolver.TooLarge(new MapModel(e.Entity).GetTileCount()) != null).ToList();
        foreach (var (_, e) in tooLarge)
            stdout.WriteLine($"level {new LevelRef(e.WorldID, e.LevelID)}: {DealSolver.TooLarge(new MapModel(e).GetTileCount())}");
        // The tuples compare by value, so this drops exactly the levels reported above. Those
        // levels appear in no table, average or output file.
        entities.RemoveAll(tooLarge.Contains);
        // Being over the solver's limit is not a fault, so the exit code stays 0 unless a file was
        // broken. Returning here also keeps the averages and minimums below from running on an
        // empty array.
        if (entities.Count == 0) return problems.Count > 0 ? 1 : 0;

        // One slot per level, filled by index. Each slot is written by a single worker and read
        // only after the joins, so the array needs no lock and keeps the load order whichever
        // level finishes first.
        var results = new LevelSolveStats[entities.Count];
        var console = AutoplayCommand.ConsoleFor(stdout);
        var budget = SolverBudget.FromMilliseconds(budgetMs);
        var peakBudget = SolverBudget.FromMilliseconds(peakBudgetMs);
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{entities.Count} levels × {deals} deals", maxValue: entities.Count);
                // next starts at -1 because Increment returns the new value, so the first worker
                // to ask gets index 0.
                int next = -1, done = 0;
                // There are never more threads than levels, as a level is the smallest unit of
                // work. Each thread gets a 16 MB stack, given as the second argument of Thread.
                var workers = Enumerable.Range(0, Math.Min(threads, entities.Count)).Select(_ => new Thread(() =>
                {
                    // Each worker owns its generator. SolveLevel reseeds it before use, so what an
                    // earlier level left in it has no effect.
                    var random = new ReseedableRandom();
                    int i;
                    // Claims the next level atomically, so no two workers solve the same one. Slow
                    // levels do not hold up the others, and a worker ends when the index reaches
                    // the count.
                    while ((i = Interlocked.Increment(ref next)) < entities.Count)
                    {
                        results[i] = SolveLevel(entities[i].Entity, deals, seed, budget, random, peakBudget, randomGames, windowDeals);
                        task.Value = Interlocked.Increment(ref done);
                    }
                }, 16 * 1024 * 1024)).ToList();
                workers.ForEach(t => t.Start());
                // Every result must be in place before Start returns, since the tables read all
                // slots.
                workers.ForEach(t => t.Join());
            });

        var table = new Table().Border(TableBorder.Simple);
        foreach (var h in new[] { "level", "tiles", "winnable", "not winnable", "unknown", "median ms", "p95 ms", "bar peak", "peak ≥ 5", "random loses", "in window" }) table.AddColumn(new TableColumn(h).RightAligned());
        foreach (var r in results)
        {
            // Each deal adds exactly one verdict, so winnable, not winnable and unknown share the
            // divisor deals and sum to 100% apart from rounding. The peak share is also taken of
            // all deals, not just of the winnable ones.
            table.AddRow(new LevelRef(r.WorldId, r.LevelId).ToString(), N(r.Tiles), Pct(r.Winnable, deals), Pct(r.NotWinnable, deals), Pct(r.Unknown, deals),
                Ms(Quantile(r.Times, 0.5)), Ms(Quantile(r.Times, 0.95)), PeakRange(r), Pct(r.PeakAtLeast(5), deals), Pct(r.RandomLoss), Pct(r.WindowShare));
        }

        console.Write(table);
        console.Write(WorldTable(results));
        var all = results.SelectMany(r => r.Times).ToList();
        var peakTimes = results.SelectMany(r => r.PeakTimes).ToList();
        // total cannot be zero here: at least one level is left and --deals is at least 1.
        int decided = results.Sum(r => r.Winnable + r.NotWinnable), total = results.Sum(r => r.Deals);
        // Peaks holds 0 for a winnable deal whose least peak was not settled in time, so the full
        // count is the deals searched and the positive entries are those settled.
        int searched = results.Sum(r => r.Peaks.Count), settled = results.Sum(r => r.Peaks.Count(p => p > 0));
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} deals: {1} winnable, {2} not winnable, {3} undecided within {4} ms ({5:0.0}% decided); decision time p50 {6} ms, p90 {7} ms, p95 {8} ms, max {9} ms",
            total, results.Sum(r => r.Winnable), results.Sum(r => r.NotWinnable), results.Sum(r => r.Unknown), budgetMs, 100.0 * decided / total,
            Ms(Quantile(all, 0.5)), Ms(Quantile(all, 0.9)), Ms(Quantile(all, 0.95)), Ms(all.DefaultIfEmpty(0).Max())));
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "least bar peak: settled for {0} of {1} winnable deals within {2} ms; time p50 {3} ms, p95 {4} ms, max {5} ms; a random player loses {6:0.0}% of games",
            settled, searched, peakBudgetMs, Ms(Quantile(peakTimes, 0.5)), Ms(Quantile(peakTimes, 0.95)), Ms(peakTimes.DefaultIfEmpty(0).Max()),
            100 * results.Average(r => r.RandomLoss)));
        // MinBy gives null only for an empty sequence, which the earlier return rules out.
        var leastWindow = results.MinBy(r => r.WindowShare)!;
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "single deals inside the difficulty window: at least {0:0.0}% (level {1}), median {2:0.0}%; {3} levels under 15%",
            100 * leastWindow.WindowShare, new LevelRef(leastWindow.WorldId, leastWindow.LevelId), 100 * Quantile(results.Select(r => r.WindowShare).ToList(), 0.5),
            results.Count(r => r.WindowShare < 0.15)));
        if (outDir != null)
        {
            Directory.CreateDirectory(outDir);
            // Arguments may name levels in any order, but the picture needs play order: it draws a
            // world border wherever neighbours differ and shades the playable levels from the
            // left.
            var ordered = results.OrderBy(r => r.WorldId).ThenBy(r => r.LevelId).ToList();
            string csv = Path.Combine(outDir, "levels-solve.csv");
            File.WriteAllText(csv, Csv(ordered));
            string png = Path.Combine(outDir, "levels-peak.png");
            PeakPlot.Save(png, ordered, aim);
            stdout.WriteLine($"wrote {csv} and {png}");
        }

        return problems.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// One row per level, with world and level counted from 1 as AimCurve expects them. Shares are
    /// fractions from 0 to 1, unlike the percentages on the console.
    /// </summary>
    private static string Csv(IEnumerable<LevelSolveStats> results)
    {
        // The names must stay in step with the appends below. In particular peak_2 to peak_6 are
        // filled by a loop from LeastPossiblePeak to BarLimit, so a change to either constant
        // needs a change here.
        var sb = new System.Text.StringBuilder("world,level,tiles,deals,winnable,not_winnable,unknown,bar_peak,bar_peak_found,peak_at_least_5,peak_2,peak_3,peak_4,peak_5,peak_6,peak_unsettled,random_loss,window_share,median_ms,p95_ms,peak_p95_ms\n");
        foreach (var r in results)
        {
            // The invariant culture matters for the fractions: a decimal comma would split a
            // number into two cells.
            sb.Append(CultureInfo.InvariantCulture, $"{r.WorldId + 1},{r.LevelId + 1},{r.Tiles},{r.Deals},{r.Winnable},{r.NotWinnable},{r.Unknown},{r.MedianPeak},{r.MedianPeakFound},{r.PeakAtLeast(5)}");
            for (int p = DealSolver.LeastPossiblePeak; p <= DealSolver.BarLimit; p++) sb.Append(CultureInfo.InvariantCulture, $",{r.Peaks.Count(x => x == p)}");
            // The zeros in Peaks are the unsettled deals; this column closes the group begun by
            // the loop.
            sb.Append(CultureInfo.InvariantCulture, $",{r.Peaks.Count(x => x == 0)},{r.RandomLoss:0.###},{r.WindowShare:0.###},{Quantile(r.Times, 0.5):0.###},{Quantile(r.Times, 0.95):0.###},{Quantile(r.PeakTimes, 0.95):0.###}\n");
        }

        return sb.ToString();
    }

    /// <summary>Per world: how the deals' least bar peaks spread, how many levels need 5 or more, the random player's losses.</summary>
    internal static Table WorldTable(IReadOnlyList<LevelSolveStats> results)
    {
        var table = new Table().Border(TableBorder.Simple).Title("tension per world (bar peak: the least a winning line needs; a level's is what more than half its deals are proven to need)");
        foreach (var h in new[] { "world", "levels", "deals", "least winnable", "peak 2", "3", "4", "5", "6", "unsettled", "levels peak ≥ 5", "random loses", "peak p95 ms", "least in window" })
        {
            table.AddColumn(new TableColumn(h).RightAligned());
        }

        foreach (var w in results.GroupBy(r => r.WorldId).OrderBy(g => g.Key))
        {
            var peaks = w.SelectMany(r => r.Peaks).ToList();
            int deals = w.Sum(r => r.Deals);
            // The least winnable value belongs to the world's worst level, not to its deals taken
            // together. Math.Max avoids a division by zero for a level without deals.
            var row = new List<string> { N(w.Key + 1), N(w.Count()), N(deals), Pct(w.Min(r => r.Winnable / (double)Math.Max(1, r.Deals))) };
            // Shares are of all deals, so the peak columns and the unsettled one together fall
            // short of 100% by the deals not proven winnable. With 20 deals, 15 of them winnable
            // and 3 with peak 4, that column shows 15%.
            for (int p = DealSolver.LeastPossiblePeak; p <= DealSolver.BarLimit; p++) row.Add(Pct(peaks.Count(x => x == p), deals));
            row.Add(Pct(peaks.Count(x => x == 0), deals));
            // MedianPeak is 0 unless more than half the deals are proven winnable, so a level that
            // mostly cannot be won does not count as one with a high peak.
            row.Add(Pct(w.Count(r => r.MedianPeak >= 5), w.Count()));
            row.Add(Pct(w.Average(r => r.RandomLoss)));
            row.Add(Ms(Quantile(w.SelectMany(r => r.PeakTimes).ToList(), 0.95)));
            row.Add(Pct(w.Min(r => r.WindowShare)));
            table.AddRow(row.ToArray());
        }

        return table;
    }

    /// <summary>Deals one level <paramref name="deals"/> times as a level start does, and solves each deal.</summary>
    internal static LevelSolveStats SolveLevel(MapEntity entity, int deals, int seed, SolverBudget budget, ReseedableRandom random, SolverBudget peakBudget, int randomGames, int windowDeals)
    {
        // The map and its graph are built once and reused: each deal writes new pictures onto the
        // same map, and the solver and random player receive only the graph. The order inside the
        // loop therefore matters, as all measurements of a deal must be done before the next one
        // is dealt.
        var map = new MapModel(entity);
        var graph = CoverGraph.Build(map);
        var stats = new LevelSolveStats(entity.WorldID, entity.LevelID, map.GetTileCount());
        for (int d = 0; d < deals; d++)
        {
            // The seed depends on the run's seed, the level and the deal number alone, so a deal
            // comes out the same whatever the thread count or the other levels in the run.
            random.Reseed(AutoPlayHarness.GameSeed(seed, entity.WorldID, entity.LevelID, d));
            GameStrategyLogic.Instance.CreateTilePicture(map, random);
            var result = DealSolver.Solve(graph, budget);
            stats.Add(result);
            // The second, dearer search has its own budget and runs only for deals already proven
            // winnable, since other deals have no known winning line to measure.
            if (result.Verdict == SolveVerdict.Winnable) stats.AddPeak(DealSolver.SolveLeastPeak(graph, peakBudget));
            // Reseeding with an altered seed gives the random games their own repeatable sequence,
            // apart from the numbers that made the deal.
            random.Reseed(AutoPlayHarness.GameSeed(seed, entity.WorldID, entity.LevelID, d) ^ 0x2c1b3c6d);
            stats.RandomLosses.Add(RandomPlayer.LossShare(graph, random, randomGames));
        }

        // How many single deals fall inside the window a level start aims for.
        var logic = GameStrategyLogic.Instance;
        // Deal numbers start at 0, so -1 gives this part a seed input of its own. One sequence
        // then serves all the window deals, so raising --window-deals extends the sample.
        random.Reseed(AutoPlayHarness.GameSeed(seed, entity.WorldID, entity.LevelID, -1));
        int inWindow = 0;
        for (int d = 0; d < windowDeals; d++)
        {
            // Overwrites the tile types on the shared map, which is why this follows the solving.
            // Each pass is a single deal with no retry, whatever its hard number turns out to be.
            logic.CreateTileTypeStrategy(map, map.TileTypeNumber - logic.GetTileTypeDecrease(map.EasyLevel), map.EasyLevel, random);
            float h = logic.CalHardNumber(map);
            // Both ends are excluded. With a HardNumber of 10 and a window of 2, 8.1 and 9.9 would
            // count, but 8 and 10 would not.
            if (map.HardNumber - GameStrategyLogic.HardNumberWindow < h && h < map.HardNumber) inWindow++;
        }

        stats.WindowShare = inWindow / (double)windowDeals;

        return stats;
    }

    /// <summary>
    /// Picks an actual value by rank and does not interpolate: for four values and q = 0.5 the
    /// index is 2, the third smallest. The Math.Min keeps q = 1 inside the array, and an empty list
    /// gives 0.
    /// </summary>
    internal static double Quantile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))]; // the benchmarks' rule
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A zero total shows as 0% instead of dividing by zero.
    /// </summary>
    private static string Pct(int n, int of) => Pct(of == 0 ? 0 : n / (double)of);

    /// <summary>
    /// Takes a fraction and rounds to whole percents, so 0.126 becomes 13% and a small share can
    /// show as 0%.
    /// </summary>
    private static string Pct(double share) => (100.0 * share).ToString("0", CultureInfo.InvariantCulture) + "%";

    // Proven and found: "4" when they agree, "3–5" when the least lies in between.
    private static string PeakRange(LevelSolveStats r) => r.MedianPeak == 0 ? "—" : r.MedianPeak == r.MedianPeakFound ? N(r.MedianPeak) : $"{r.MedianPeak}–{r.MedianPeakFound}";

    /// <summary>
    /// Short times keep two decimals, as they would otherwise round to nothing useful: 3.456 gives
    /// 3.46 and 12.3 gives 12.
    /// </summary>
    private static string Ms(double ms) => ms.ToString(ms < 10 ? "0.00" : "0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints the message and returns exit code 2, so callers can report and leave in one
    /// statement.
    /// </summary>
    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("levels solve: " + message + "; try 'pellora levels solve --help'");
        return 2;
    }
}
