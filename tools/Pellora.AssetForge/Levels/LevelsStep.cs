/*
 * Plans two candidate layouts for most levels, fits them to the difficulty curve and writes level
 * JSON, contact sheets and a CSV of aims against results. Run parses its arguments, plans, checks
 * the layouts, fits and writes, in that order. The planned levels, their records and their fits
 * are parallel lists, so index k must mean the same level in all three. World 0 is fitted level by
 * level, the rest by worker threads claiming indexes from a shared counter. No level file is
 * written until the text of every fitted level has passed the file checker.
 */
using System.Globalization;
using System.Text;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Spectre.Console;

namespace Pellora.AssetForge.Levels;

/// <summary>
/// Writes the level files of all twelve worlds. World 0 is the drawn starter set; the other worlds
/// are figures laid out to a tile target. Every level is then fitted to the difficulty curve with
/// the bot, its hard number set from the measured distribution of its deals.
/// </summary>
public sealed class LevelsStep : IForgeStep
{
    private const int DefaultSeed = 20250101;

    public string Name => "levels";

    public string Description => "level files of the twelve worlds (LevelData/World0 … World11, 990 levels), contact sheets and the aimed curve";

    /// <summary>
    /// Returns 0 when done, 1 when a layout or a finished file breaks a rule, and 2 when an
    /// argument can't be read.
    /// </summary>
    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        int seed = DefaultSeed;
        int threads = Environment.ProcessorCount;
        int i = Array.IndexOf(args, "--seed");
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)))
        {
            Console.Error.WriteLine("levels: --seed needs an integer");
            return 2;
        }

        i = Array.IndexOf(args, "--threads");
        // NumberStyles.None refuses signs and spaces, so "-2" already fails to parse; the last
        // test is there for 0.
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out threads) || threads < 1))
        {
            Console.Error.WriteLine("levels: --threads needs a whole number from 1");
            return 2;
        }

        // One world alone may be refitted (from 1); the others' files and aims stay as they are.
        int? onlyWorld = null;
        i = Array.IndexOf(args, "--world");
        if (i >= 0)
        {
            // Worlds count from 1 on the command line and from 0 in the code: "--world 1" selects
            // the starter set, index 0.
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w < 1 || w > ConstantManager.LEVEL_NUMBER.Count)
            {
                Console.Error.WriteLine($"levels: --world needs a world from 1 to {ConstantManager.LEVEL_NUMBER.Count}");
                return 2;
            }

            onlyWorld = w - 1;
        }

        // Limits fitting and writing only. Layouts are still planned for every world, because each
        // plan depends on the layouts and figures that came before it.
        bool Fitted(int world) => onlyWorld == null || onlyWorld == world;

        // 1. Layouts, in play order (each must differ from every one before).
        var levels = new List<PlannedLevel>();
        // Holds canonical keys, which are equal for layouts that differ only by moving or
        // mirroring, so a mirrored copy of a starter level counts as used.
        var used = new HashSet<string>(StringComparer.Ordinal);
        bool sound = true;
        for (int l = 0; l < StarterLevels.All.Count; l++)
        {
            var design = StarterLevels.All[l];
            var layers = design.Build();
            used.Add(LayoutShape.CanonicalKey(layers));
            levels.Add(new PlannedLevel(0, l, design.Name, layers, design.EasyLevel, design.TileTypeNumber));
        }

        // Two candidate layouts a level (different figures); the fit keeps the one nearer the curve.
        var previous = new List<string>();
        for (int w = 1; w < ConstantManager.LEVEL_NUMBER.Count; w++)
        {
            int count = ConstantManager.LEVEL_NUMBER[w];
            for (int l = 0; l < count; l++)
            {
                // The first level after the starter set is planned with the starter set's MaxTiles
                // as its minimum; 0 sets no such floor for the others.
                int minTiles = w == 1 && l == 0 ? StarterLevels.MaxTiles : 0;
                var first = WorldLayouts.Plan(w, l, count, seed, used, previous, 0, minTiles);
                // The first candidate's figure joins the list passed here, so the second is
                // planned knowing both it and the figures of the level before.
                var second = WorldLayouts.Plan(w, l, count, seed, used, [.. previous, first.Figure], 1, minTiles);
                // Replaced rather than extended, so it remembers one level back only. It lives
                // outside the world loop and so carries over from the last level of a world to the
                // first of the next.
                previous = [first.Figure, second.Figure];
                levels.Add(new PlannedLevel(w, l, first.Name, first.Layers, DifficultyCurve.EasyLevel(w, l, count), 15) { Alternative = second });
            }
        }

        int before = 0;
        foreach (var p in levels)
        {
            // Only world 0 passes the tile count of the level before; other worlds, and the very
            // first level, pass 0.
            var found = LevelRules.Check(p.World, p.Level, p.Layers, p.World == 0 ? before : 0);
            // The alternative must pass as well, since the fit may put it in the level's place.
            if (p.Alternative != null) found.AddRange(LevelRules.Check(p.World, p.Level, p.Alternative.Layers, 0).Select(x => "alternative: " + x));
            foreach (var problem in found)
            {
                Console.Error.WriteLine($"levels: {p.World}-{p.Level} ({p.Name}): {problem}");
                // The loop goes on after a problem, so one run reports all of them before stopping
                // below.
                sound = false;
            }

            before = p.Layers.Sum(x => x.Count);
        }

        // Repeats are only reported and don't stop the run: 990 levels with 988 different keys
        // print 2. Alternatives aren't counted.
        int distinct = levels.Select(p => LayoutShape.CanonicalKey(p.Layers)).Distinct().Count();
        Console.WriteLine($"   {levels.Count} levels planned, two different layouts each beyond world 1; {levels.Count - distinct} repeated up to moving and mirroring");
        if (!sound) return 1;
        if (args.Contains("--plan-only"))
        {
            // Layouts alone, to look at: contact sheets and the families per world.
            Directory.CreateDirectory(scratchRoot);
            foreach (var w in levels.GroupBy(p => p.World))
            {
                // No fit has chosen yet, so the sheet shows first candidates. File names count
                // worlds from 0, the printed lines from 1.
                LevelPreview.Save(Path.Combine(scratchRoot, $"levels-world{w.Key}.png"), w.Select(p => (IReadOnlyList<LayerGrid>)p.Layers).ToList(), 10);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "   world {0,2}: tiles {1}-{2}, concentric {3:0}% (alternatives {4:0}%)", w.Key + 1,
                    w.Min(p => p.Layers.Sum(l => l.Count)), w.Max(p => p.Layers.Sum(l => l.Count)), 100.0 * w.Count(p => LayoutShape.IsConcentric(p.Layers)) / w.Count(),
                    100.0 * w.Count(p => p.Alternative != null && LayoutShape.IsConcentric(p.Alternative.Layers)) / w.Count()));
            }

            return 0;
        }

        // 2. Fit to the curve: world 0 in order (its picture count never drops), the rest in parallel.
        var fits = new LevelCalibration.Fit?[levels.Count];
        // Must be built from the levels in their present order, as everything below pairs the two
        // by index.
        var records = levels.Select(ToRecord).ToList();
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("fitting levels to the curve", maxValue: levels.Count(p => Fitted(p.World)));
                var starter = new LevelCalibration();
                int minTypes = 3;
                for (int k = 0; k < StarterLevels.All.Count && Fitted(0); k++)
                {
                    var p = levels[k];
                    minTypes = Math.Max(minTypes, DifficultyCurve.MinTypes(0, k));
                    // Past the drawn levels the ease grade is a knob too: more or fewer planted triples, fewer or more revives.
                    int[] eases = k >= StarterLevels.Drawn ? [.. new[] { -2, -1, 1, 2 }.Select(d => Math.Clamp(p.EasyLevel + d, 1, 7))] : [];
                    // Clamping can repeat a grade: an ease of 1 gives 1, 1, 2, 3, and Calibrate
                    // drops the repeats.
                    fits[k] = starter.Calibrate(records[k], DifficultyCurve.AimedRevives(0, k, 15), minTypes, p.MaxTypes, DifficultyCurve.HardQuantile(0, k, 15), WorldLayouts.Hash(seed, 0, k),
                        DifficultyCurve.AimedPeak(0, k, 15), eases);
                    // The fitted count feeds the next level's floor, so this loop can't be split
                    // over threads: after a fit of 6 pictures the next level asks for at least 6.
                    // Calibrate may go below the floor to keep deals winnable, and the next floor
                    // then starts from that lower count.
                    minTypes = fits[k]!.TileTypeNumber;
                    task.Increment(1);
                }

                // Increment returns the value after adding, so the counter starts one short: with
                // 10 starter levels it holds 9 and the first claim is 10.
                int next = StarterLevels.All.Count - 1;
                // ToList matters: a lazy query would make new threads on each pass, and the Join
                // pass would not meet the ones that were started.
                var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
                {
                    // One per thread, because a calibration reseeds its own random source before
                    // dealing; sharing it would mix the deals of different levels.
                    var calibration = new LevelCalibration();
                    int k;
                    while ((k = Interlocked.Increment(ref next)) < levels.Count)
                    {
                        var p = levels[k];
                        // Skipped levels don't advance the progress bar, whose maximum counts
                        // fitted levels only.
                        if (!Fitted(p.World)) continue;
                        int count = ConstantManager.LEVEL_NUMBER[p.World];
                        double aim = DifficultyCurve.AimedRevives(p.World, p.Level, count);
                        // Both layouts of a level get the same aims, picture range and seed, so
                        // their scores can be compared. Calibrate changes the record it is given,
                        // which is why each layout needs its own.
                        LevelCalibration.Fit FitOf(MapModelForSave r) => calibration.Calibrate(r, aim, DifficultyCurve.MinTypes(p.World, p.Level, count), DifficultyCurve.MaxTypes(p.World, p.Level, count),
                            DifficultyCurve.HardQuantile(p.World, p.Level, count), WorldLayouts.Hash(seed, p.World, p.Level), DifficultyCurve.AimedPeak(p.World, p.Level, count));
                        fits[k] = FitOf(records[k]);
                        if (p.Alternative != null)
                        {
                            var other = ToRecord(p with { Name = p.Alternative.Name, Layers = p.Alternative.Layers });
                            var otherFit = FitOf(other);
                            double peakAim = DifficultyCurve.AimedPeak(p.World, p.Level, count);
                            double Score(LevelCalibration.Fit f) => LevelCalibration.Score(f, aim, peakAim, p.World);
                            // The alternative must be better by more than 0.02, so near ties keep
                            // the first layout: against 0.50, a score of 0.49 loses and 0.47 wins.
                            // A fit that wins only 57 of 60 fresh deals carries a penalty of 100 ×
                            // 0.05 + 10 = 15, which normally outweighs any difference in peak.
                            if (Score(otherFit) < Score(fits[k]!) - 0.02)
                            {
                                // Fit, record and level change together; replacing only some would
                                // save one layout with the settings or figure name of the other.
                                // Only the thread that claimed k writes at k.
                                fits[k] = otherFit;
                                records[k] = other;
                                levels[k] = p with { Name = p.Alternative.Name, Layers = p.Alternative.Layers };
                            }
                        }

                        lock (task) task.Increment(1);
                    }
                }, 16 * 1024 * 1024)).ToList();
                workers.ForEach(t => t.Start());
                // The code after the progress display reads the fits without null checks, so every
                // worker must have finished here.
                workers.ForEach(t => t.Join());
            });

        Directory.CreateDirectory(scratchRoot);
        // Drawn after the fit because a level may have switched to its alternative by now.
        for (int w = 0; w < ConstantManager.LEVEL_NUMBER.Count; w++)
        {
            if (!Fitted(w)) continue;
            var sheet = Path.Combine(scratchRoot, $"levels-world{w}.png");
            LevelPreview.Save(sheet, levels.Where(p => p.World == w).Select(p => (IReadOnlyList<LayerGrid>)p.Layers).ToList(), 10);
        }

        Console.WriteLine($"   contact sheets of the chosen layouts in {scratchRoot}");

        // 3. Write, each file checked by the game's own rules first.
        var problems = new List<string>();
        // Texts wait in memory until all are checked, so a single problem leaves the existing
        // level files untouched.
        var texts = new List<(string Path, string Json)>();
        for (int k = 0; k < levels.Count; k++)
        {
            if (!Fitted(levels[k].World)) continue;
            var r = records[k];
            // Calibrate leaves the last picture count it tried on the record and never sets the
            // hard number there, so the chosen settings are copied in before the JSON is made.
            r.TileTypeNumber = fits[k]!.TileTypeNumber;
            r.EasyLevel = fits[k]!.EasyLevel;
            r.HardNumber = fits[k]!.HardNumber;
            string json = MapFileWriter.ToJson(r);
            string path = Path.Combine(assetsRoot, "LevelData", "World" + r.WorldID, $"Level{r.WorldID}-{r.LevelID}.json");
            problems.AddRange(LevelFileChecker.CheckText(path, json).Select(p => p.ToString()));
            texts.Add((path, json));
        }

        if (problems.Count > 0)
        {
            problems.ForEach(p => Console.Error.WriteLine("levels: " + p));
            return 1;
        }

        foreach (var (path, json) in texts)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
        }

        // The docs folder sits beside the assets folder: /work/game/assets gives
        // /work/game/docs/difficulty/levels-aim.csv.
        string aim = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(assetsRoot))!, "docs", "difficulty", "levels-aim.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(aim)!);
        // The old rows are read before the same file is overwritten. A run over all worlds passes
        // null, as it has a new row for every level.
        File.WriteAllText(aim, AimCsv(levels, fits, onlyWorld != null && File.Exists(aim) ? File.ReadAllLines(aim) : null));
        Console.WriteLine($"   wrote {texts.Count} level files and {aim}");
        foreach (var w in levels.GroupBy(p => p.World).Where(g => Fitted(g.Key)))
        {
            // Records compare by value, but world and level differ for each entry, so IndexOf
            // finds the entry itself.
            var idx = w.Select(p => levels.IndexOf(p)).ToList();
            // The median is the upper middle value: of 4 sorted counts, ElementAt(2) takes the
            // third.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "   world {0,2}: {1,3} levels, tiles {2}-{3}, pictures {4}-{5} (median {8}), calibrated revives {6:0.00}-{7:0.00}, concentric {9:0}%, mean bar peak {10:0.0}, least winnable {11:0}%",
                w.Key + 1, idx.Count, idx.Min(k => records[k].Data.Sum(l => l.Count)), idx.Max(k => records[k].Data.Sum(l => l.Count)),
                idx.Min(k => fits[k]!.TileTypeNumber), idx.Max(k => fits[k]!.TileTypeNumber), idx.Min(k => fits[k]!.MeasuredRevives), idx.Max(k => fits[k]!.MeasuredRevives),
                idx.Select(k => fits[k]!.TileTypeNumber).OrderBy(x => x).ElementAt(idx.Count / 2), 100.0 * idx.Count(k => LayoutShape.IsConcentric(levels[k].Layers)) / idx.Count,
                idx.Average(k => fits[k]!.MeanPeak), 100 * idx.Min(k => fits[k]!.Winnable)));
        }

        return 0;
    }

    /// <summary>
    /// MaxTypes bounds the fit of starter levels only; the other worlds take their upper bound from
    /// DifficultyCurve.
    /// </summary>
    private sealed record PlannedLevel(int World, int Level, string Name, List<LayerGrid> Layers, int EasyLevel, int MaxTypes)
    {
        /// <summary>
        /// Null for starter levels, which have a single drawn layout.
        /// </summary>
        public WorldLayouts.Planned? Alternative { get; init; }
    }

    /// <summary>
    /// Needs at least one layer, as it stores the parity of the bottom one. Cells keep their order
    /// in the layer, which MoveToEnd may have set on purpose. Picture count and hard number are
    /// filled in later.
    /// </summary>
    private static MapModelForSave ToRecord(PlannedLevel p) => new()
    {
        WorldID = p.World,
        LevelID = p.Level,
        IsLayer0Odd = p.Layers[0].IsOdd ? 1 : 0,
        EasyLevel = p.EasyLevel,
        Data = p.Layers.Select(l => l.Cells.Select(c => new List<int> { c.Row, c.Column }).ToList()).ToList(),
    };

    // Levels not fitted this time keep their rows of the file before (by world and level).
    private static string AimCsv(List<PlannedLevel> levels, LevelCalibration.Fit?[] fits, string[]? before)
    {
        // The key is the first two columns, counted from 1: a row starting "3,12," belongs to
        // World 2, Level 11. The header is skipped, and the first of any duplicate rows wins.
        var kept = (before ?? []).Skip(1).Select(line => (Key: string.Join(',', line.Split(',').Take(2)), Line: line)).GroupBy(x => x.Key).ToDictionary(g => g.Key, g => g.First().Line);
        var sb = new StringBuilder("world,level,figure,concentric,tiles,layers,tile_types,easy_level,hard_number,window_mass,aimed_revives,calibrated_revives,aimed_peak,calibrated_peak,calibrated_winnable,verified_winnable\n");
        for (int k = 0; k < levels.Count; k++)
        {
            var p = levels[k];
            var f = fits[k];
            if (f == null)
            {
                // A level with neither a fit nor an old row is left out, as when one world is
                // fitted before the file exists.
                if (kept.TryGetValue($"{p.World + 1},{p.Level + 1}", out var line)) sb.Append(line).Append('\n');
                continue;
            }

            int count = ConstantManager.LEVEL_NUMBER[p.World];
            // The values must follow the header's column order. The invariant culture keeps a
            // decimal comma from splitting a number into two columns.
            sb.Append(CultureInfo.InvariantCulture,
                $"{p.World + 1},{p.Level + 1},{p.Name},{(LayoutShape.IsConcentric(p.Layers) ? 1 : 0)},{p.Layers.Sum(l => l.Count)},{p.Layers.Count},{f.TileTypeNumber},{f.EasyLevel},{f.HardNumber},{f.WindowMass:0.###},{DifficultyCurve.AimedRevives(p.World, p.Level, count):0.###},{f.MeasuredRevives:0.###},{DifficultyCurve.AimedPeak(p.World, p.Level, count):0.##},{f.MeanPeak:0.##},{f.Winnable:0.###},{f.Verified:0.###}\n");
        }

        return sb.ToString();
    }
}
