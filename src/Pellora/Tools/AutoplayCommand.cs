/*
 * Turns the command line into a batch of bot games and reports how they went. Run checks the
 * arguments and the aim file, loads the levels through LevelSet, hands them to AutoPlayHarness
 * behind a progress bar, then prints the tables and a throughput line and writes the CSV and the
 * picture. Checking comes before playing, so a bad argument returns 2 with nothing played or
 * written. World and level numbers count from 1 in the arguments and the reports but from 0 in
 * between. LevelsSolveCommand borrows ConsoleFor for its own output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Spectre.Console;

namespace Pellora.Tools;

/// <summary><c>pellora autoplay …</c>: the bot plays levels many times and reports how hard each one is.</summary>
internal static class AutoplayCommand
{
    public const string Usage =
        """
        usage: pellora autoplay [--world W] [--levels A-B] [--runs N] [--seed S] [--out DIR]
                                [--threads T] [--no-solve] [--assets DIR] [--aim CSV]
          The bot plays each level N times on the board's models (no window) and reports, per level:
          tiles, layers, TileTypeNumber, EasyLevel, HardNumber, the mean revives it needed, the share
          of games won without a revive, the share of starts whose deal landed in the difficulty
          window, and the solver's verdict on the deals (winnable/not winnable/unknown).
            --world W        only world W (from 1); default every world
            --levels A-B     only levels A to B of that world (from 1; needs --world)
            --runs N         games per level (default 20)
            --seed S         seed of the deals (default 1); the same seed gives the same results
                             whatever the number of threads
            --out DIR        where autoplay.csv and autoplay-revives.png go (default out/autoplay)
            --threads T      worker threads (default: one per core)
            --no-solve       skip the solver (faster)
            --assets DIR     the assets folder whose LevelData is read (default: the game's)
            --aim CSV        draw the aimed curve too: a CSV with columns world, level (from 1)
                             and aimed_revives, as the level generator writes it
          Exit codes: 0 done, 1 a level is missing or broken, 2 bad arguments.
        """;

    /// <summary>
    /// A missing or broken level does not stop the run: the readable ones are still played and
    /// reported, and the problem shows only in the exit code at the end.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        int? world = null;
        (int First, int Last)? levels = null;
        int runs = 20, seed = 1, threads = Environment.ProcessorCount;
        string outDir = Path.Combine("out", "autoplay");
        string assets = TileTools.AssetsRoot;
        bool solve = true;
        string? aimFile = null;

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop's index past it, so an option
            // may call this only once. At the end of the list it gives null, which the callers
            // turn into an error. The text is not inspected, which is how "--seed -5" gets its
            // negative value.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }

            switch (a)
            {
                case "--help" or "-h":
                    stdout.WriteLine(Usage);
                    return 0;
                case "--no-solve":
                    solve = false;
                    break;
                case "--world":
                    // The upper bound keeps the later lookup LEVEL_NUMBER[world.Value] in range;
                    // "--world 3" is held as 2.
                    if (!TryInt(Value(), 1, ConstantManager.LEVEL_NUMBER.Count, out int w)) return Bad(stderr, $"--world needs a world from 1 to {ConstantManager.LEVEL_NUMBER.Count}");
                    world = w - 1;
                    break;
                case "--levels":
                {
                    var v = Value();
                    // TryRange already gives 0-based bounds, so nothing is subtracted here: "3-7"
                    // becomes (2, 6) and a lone "3" becomes (2, 2).
                    if (v == null || !LevelSet.TryRange(v, out var r)) return Bad(stderr, "--levels needs A-B, level numbers from 1 with A ≤ B");
                    levels = r;
                    break;
                }
                case "--runs":
                    if (!TryInt(Value(), 1, 100_000, out runs)) return Bad(stderr, "--runs needs a whole number from 1 to 100000");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Bad(stderr, "--seed needs a whole number");
                    break;
                case "--threads":
                    if (!TryInt(Value(), 1, 1024, out threads)) return Bad(stderr, "--threads needs a whole number from 1 to 1024");
                    break;
                case "--out":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Bad(stderr, "--out needs a folder");
                    outDir = v;
                    break;
                }
                case "--aim":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v) || !File.Exists(v)) return Bad(stderr, "--aim needs an existing CSV file");
                    aimFile = v;
                    break;
                }
                case "--assets":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v) || !Directory.Exists(v)) return Bad(stderr, "--assets needs an existing folder");
                    assets = v;
                    break;
                }
                default:
                    return Bad(stderr, $"unknown argument '{a}'");
            }
        }

        // This has to wait until the loop is over, because --levels may stand before --world.
        if (levels != null && world == null) return Bad(stderr, "--levels needs --world");
        // Only the lower bound is refused, since LevelSet.Load cuts the upper one to the world's
        // size. In a world of 20 levels "21-25" fails here, while "18-25" plays 18 to 20.
        if (world != null && levels != null && levels.Value.First >= ConstantManager.LEVEL_NUMBER[world.Value])
            return Bad(stderr, $"world {world + 1} has {ConstantManager.LEVEL_NUMBER[world.Value]} levels");

        Dictionary<(int, int), double>? aim = null;
        // Without --aim the dictionary stays null, which tells RevivePlot to draw no second line.
        // Reading it now makes a bad file fail before a long run rather than after it.
        if (aimFile != null && !AimCurve.TryRead(aimFile, out aim, out var aimError)) return Bad(stderr, aimError);

        var problems = new List<string>();
        var entities = LevelSet.Load(assets, world, levels, problems);
        foreach (var p in problems) stderr.WriteLine("autoplay: " + p);
        if (entities.Count == 0)
        {
            stderr.WriteLine("autoplay: no level to play");
            return 1;
        }

        var console = ConsoleFor(stdout);
        var sw = Stopwatch.StartNew();
        // Filled inside the progress callback, which Start finishes before it returns, so the
        // tables below can rely on it.
        List<LevelStats> stats = null!;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{entities.Count} levels × {runs} games", maxValue: entities.Count);
                // The bar's maximum is the number of levels, not of games, so the harness's count
                // goes in without scaling.
                stats = AutoPlayHarness.Run(entities, runs, seed, threads, solve, done => task.Value = done);
                task.Value = entities.Count;
            });
        double seconds = sw.Elapsed.TotalSeconds;

        console.Write(BuildTable(stats));
        // With a single world this table would have just one row, so it is left out.
        if (stats.Select(x => x.WorldId).Distinct().Count() > 1) console.Write(BuildWorldTable(stats));
        // The cast comes before the multiplication because the product can pass the range of int:
        // 21,475 levels at 100,000 runs is 2,147,500,000 games.
        long games = (long)entities.Count * runs;
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} games in {1:0.0} s on {2} threads: {3:0} games/s, {4:0} games/s per thread{5}",
            games, seconds, threads, games / seconds, games / seconds / threads, solve ? " (with the solver on every deal)" : ""));

        // Creates missing parent folders too and does nothing when the folder exists; an earlier
        // autoplay.csv there is overwritten.
        Directory.CreateDirectory(outDir);
        string csv = Path.Combine(outDir, "autoplay.csv");
        File.WriteAllText(csv, ToCsv(stats));
        string png = Path.Combine(outDir, "autoplay-revives.png");
        RevivePlot.Save(png, stats, aim);
        stdout.WriteLine($"wrote {csv} and {png}");
        return problems.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// One row per level in the order given, with lines ending in "\n" on every platform. The
    /// values must stay in the order of the header's column names, since nothing else ties them
    /// together.
    /// </summary>
    public static string ToCsv(IEnumerable<LevelStats> stats)
    {
        var sb = new StringBuilder("world,level,tiles,layers,tile_types,easy_level,hard_number,games,mean_revives,max_revives,won_without_revive,window_share,solver_winnable,solver_not_winnable,solver_unknown,broken_games\n");
        foreach (var s in stats)
        {
            // The invariant culture keeps the decimal mark a point; a decimal comma would split a
            // number into two cells. This half of the row ends in a comma because the next append
            // continues it.
            sb.Append(CultureInfo.InvariantCulture, $"{s.WorldId + 1},{s.LevelId + 1},{s.Tiles},{s.Layers},{s.TileTypeNumber},{s.EasyLevel},{s.HardNumber},{s.Games},");
            sb.Append(CultureInfo.InvariantCulture, $"{s.MeanRevives:0.###},{s.MaxRevives},{s.WonWithoutRevive:0.###},{s.WindowShare:0.###},{s.SolvedWinnable},{s.SolvedNotWinnable},{s.SolvedUnknown},{s.BrokenGames}\n");
        }

        return sb.ToString();
    }

    /// <summary>
    /// One row per level. The cells follow the order of the header array, so a new column has to be
    /// added in both places.
    /// </summary>
    private static Table BuildTable(List<LevelStats> stats)
    {
        var table = new Table().Border(TableBorder.Simple);
        foreach (var h in new[] { "level", "tiles", "layers", "types", "easy", "hard", "revives", "no revive", "in window", "solver w/l/?" })
            table.AddColumn(new TableColumn(h).RightAligned());
        foreach (var s in stats)
        {
            table.AddRow(
                s.Level.ToString(), Num(s.Tiles), Num(s.Layers), Num(s.TileTypeNumber), Num(s.EasyLevel), Num(s.HardNumber),
                s.MeanRevives.ToString("0.00", CultureInfo.InvariantCulture) + (s.BrokenGames > 0 ? $" ({s.BrokenGames} broken)" : ""),
                Percent(s.WonWithoutRevive), Percent(s.WindowShare), s.SolverVerdict);
        }

        return table;
    }

    // One line a world: what a designer reads first when the whole set was played.
    private static Table BuildWorldTable(List<LevelStats> stats)
    {
        var table = new Table().Border(TableBorder.Simple).Title("per world");
        foreach (var h in new[] { "world", "levels", "tiles", "types", "mean revives", "min", "max", "no revive", "in window" })
            table.AddColumn(new TableColumn(h).RightAligned());
        // Grouping works on the 0-based world number, and sorting by it gives rising worlds
        // whatever order the stats came in.
        foreach (var w in stats.GroupBy(x => x.WorldId).OrderBy(g => g.Key))
        {
            // One NaN mean would turn the world's average into NaN, so such levels are left out of
            // the revive columns only. Means of 1, NaN and 3 give 2.00, with the level count still
            // 3.
            var played = w.Where(x => !float.IsNaN(x.MeanRevives)).ToList();
            // Average, Min and Max throw on an empty list, hence the 0 when no level has a mean.
            // The average weighs levels equally, and the last column shows the world's lowest
            // window share, not its average.
            table.AddRow(
                Num(w.Key + 1), Num(w.Count()), $"{w.Min(x => x.Tiles)}-{w.Max(x => x.Tiles)}", $"{w.Min(x => x.TileTypeNumber)}-{w.Max(x => x.TileTypeNumber)}",
                Fixed(played.Count == 0 ? 0 : played.Average(x => x.MeanRevives)), Fixed(played.Count == 0 ? 0 : played.Min(x => x.MeanRevives)),
                Fixed(played.Count == 0 ? 0 : played.Max(x => x.MeanRevives)), Percent(w.Average(x => x.WonWithoutRevive)), Percent(w.Min(x => x.WindowShare)) + " min");
        }

        return table;
    }

    private static string Fixed(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction and rounds to whole percent: 0.256 becomes "26%".
    /// </summary>
    private static string Percent(double f) => (f * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Builds a console that writes to the given writer, so progress and tables go where the
    /// caller's plain lines go. The width is only ever raised, so a profile already wider than 160
    /// keeps its width.
    /// </summary>
    internal static IAnsiConsole ConsoleFor(TextWriter writer)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(writer) });

        // Into a file or a pipe the table keeps its rows whole rather than wrapping at 80 columns.
        if (!ReferenceEquals(writer, Console.Out) || Console.IsOutputRedirected) console.Profile.Width = Math.Max(console.Profile.Width, 160);
        return console;
    }

    /// <summary>
    /// Accepts plain digits only: a sign, a space or a null text fails, as does a number outside
    /// min to max, both inclusive. After a failure value may hold 0 or the out-of-range number, so
    /// callers must return without using it.
    /// </summary>
    private static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Returns the exit code for bad arguments, so that a caller can report and leave in one
    /// statement.
    /// </summary>
    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("autoplay: " + message + "; try 'pellora autoplay --help'");
        return 2;
    }
}
