/*
 * Measures the game's frame in a window from the outside, by starting this program again as a
 * child and judging the lines it prints. Run first makes a timing run and compares the child's
 * ratio lines with a limit, then has CountFragments make two more runs, on the chosen level and on
 * the largest board, with Mesa's counters switched on. RunChild starts all three, through xvfb-run
 * when no display is set. A timing run that fails ends the benchmark at once; otherwise a missed
 * goal only marks the exit code and the remaining checks still run.
 */
using System.Diagnostics;
using System.Globalization;
using Pellora.Bench.Storage;

namespace Pellora.Bench.Window;

/// <summary>
/// What the player waits for: the game's frame in a real window (under Xvfb when there is no
/// display), split into scene + draw list, submission and EndDrawing, with the process's CPU per
/// frame, beside a bare-Raylib reference scene of the same quads drawn in the same run. A second
/// run with Mesa's HUD dumping counts the fragment-shader runs of each frame.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    private const double MaxRatio = 1.15;
    private const double MaxFragmentsPerPixel = 1.7;

    // The largest board shipped (most tiles and layers), and what its frame may cost.
    private const int LargestWorld = 12, LargestLevel = 147;
    /// <summary>
    /// World and level above are numbered from 1 as players see them, while WindowOptions counts
    /// from 0, so Run passes 11 and 146 for level 12-147.
    /// </summary>
    private const double MaxFragmentsPerPixelLargest = 1.9;
    private const string FragmentQuery = "ps-invocations";

    public string Name => "window";

    public string Description => "the level's frame in a real window vs bare Raylib drawing the same quads; fragment-shader runs per pixel";

    public int Run(string[] args)
    {
        var o = WindowOptions.Parse(args);
        string? wrapper = null;
        // With DISPLAY set, wrapper stays null and the child opens its window on that display
        // directly.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            wrapper = FindOnPath("xvfb-run");
            if (wrapper == null)
            {
                Console.Error.WriteLine("no display and no xvfb-run: this benchmark needs a window");
                return 1;
            }
        }

        int code = 0;
        var timing = RunChild(wrapper, o, null, out var output);
        if (timing != 0) return timing;
        // The "kinds" line holds one letter per frame for CountFragments to read, so it is kept
        // off the console.
        foreach (var line in output.Where(l => !l.StartsWith("kinds ", StringComparison.Ordinal))) Console.WriteLine(line);
        foreach (var line in output.Where(l => l.StartsWith("ratio ", StringComparison.Ordinal)))
        {
            var figures = Figures(line).ToList();
            // A ratio needs both its median and its p95 to be judged; a line with fewer figures is
            // passed over without touching the exit code.
            if (figures.Count < 2) continue;
            // Both figures must be within the limit: 1.023 and 1.101 pass at 1.15, while 1.023 and
            // 1.160 miss.
            bool met = figures.All(f => f <= MaxRatio);
            if (!met) code = 1;
            // "ratio frame game / reference: ..." gives "frame".
            var what = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
            Report.Add($"window: {what}, game / bare reference (median, p95)", string.Create(CultureInfo.InvariantCulture, $"<= {MaxRatio:0.00}"), figures[0], figures[1], figures[0], met);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal: game frame and CPU <= {MaxRatio:0.00}x the reference, median and p95"));
        // OR-ing keeps an earlier miss in the code while still letting both fragment runs report
        // their numbers.
        code |= CountFragments(wrapper, o, MaxFragmentsPerPixel);
        code |= CountFragments(wrapper, o with { World = LargestWorld - 1, Level = LargestLevel - 1 }, MaxFragmentsPerPixelLargest);
        Console.WriteLine(code == 0 ? "goals met" : "goal MISSED");
        return code;
    }

    // The board at rest and full (no taps), a few rounds; Mesa writes one count per presented frame.
    private static int CountFragments(string? wrapper, WindowOptions o, double goal)
    {
        var dump = Directory.CreateTempSubdirectory("pellora-hud-");
        try
        {
            // A period of 0 makes the HUD give a value for every frame rather than one per time
            // interval, which the frame-by-frame matching below depends on.
            var env = new Dictionary<string, string>
            {
                ["GALLIUM_HUD"] = FragmentQuery,
                ["GALLIUM_HUD_VISIBLE"] = "false",
                ["GALLIUM_HUD_PERIOD"] = "0",
                ["GALLIUM_HUD_DUMP_DIR"] = dump.FullName,
            };
            // No taps leaves the board full. The child then draws 90 warm-up frames and two rounds
            // of 30 game and 30 reference frames, 210 letters in its "kinds" line.
            var counted = o with { Taps = 0, WarmupFrames = 90, Rounds = 2, FramesPerRound = 30 };
            int rc = RunChild(wrapper, counted, env, out var output);
            if (rc != 0) return rc;
            // The counts are looked up under the query's name with underscores, here
            // ps_invocations.
            var file = Path.Combine(dump.FullName, FragmentQuery.Replace('-', '_'));
            var kinds = output.FirstOrDefault(l => l.StartsWith("kinds ", StringComparison.Ordinal))?[6..];
            if (!File.Exists(file) || kinds == null)
            {
                Console.WriteLine("fragments   Mesa's HUD wrote no counts here (not a Gallium driver?); see the quads' covered pixels instead");
                // Having no counts is not a miss, so the benchmark can still pass on drivers
                // without this HUD.
                return 0;
            }

            // The HUD starts counting a frame or so late: match its last lines with the last frames.
            var counts = File.ReadAllLines(file).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
            // Both sequences are read from their ends. With 210 letters and 208 counts, n is 208
            // and the first pair is kinds[2] with counts[0]; the last letter meets the last count.
            // Warm-up frames, marked w, fall into neither list.
            int n = Math.Min(counts.Length, kinds.Length);
            var game = new List<double>();
            var bare = new List<double>();
            for (int i = 0; i < n; i++)
            {
                char kind = kinds[kinds.Length - n + i];
                if (kind == 'G') game.Add(counts[counts.Length - n + i]);
                else if (kind == 'R') bare.Add(counts[counts.Length - n + i]);
            }

            // Dividing by the window's area makes the goal independent of its size: 800000 runs in
            // a 1000x500 window are 1.60x, within 1.7.
            double pixels = (double)o.Width * o.Height;
            double g = Quantile.Of(game, 0.5), r = Quantile.Of(bare, 0.5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"fragments   level {o.World + 1}-{o.Level + 1}: game {g:0} a frame = {g / pixels:0.00}x the window's {pixels:0} pixels; reference {r:0} = {r / pixels:0.00}x (Mesa {FragmentQuery}, full board at rest, median of {game.Count} and {bare.Count} frames)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal: game fragments on {o.World + 1}-{o.Level + 1} <= {goal:0.0}x the window's pixels"));
            Report.Add(string.Create(CultureInfo.InvariantCulture, $"window: fragments a frame on {o.World + 1}-{o.Level + 1}, x the window's pixels"), string.Create(CultureInfo.InvariantCulture, $"<= {goal:0.0}"), g / pixels, double.NaN, null, g / pixels <= goal);
            return g / pixels <= goal ? 0 : 1;
        }
        finally
        {
            dump.Delete(recursive: true);
        }
    }

    private static int RunChild(string? wrapper, WindowOptions o, Dictionary<string, string>? env, out List<string> output)
    {
        var child = BenchChildLauncher.StartInfo(WindowChild.Command, o.ToArgs());
        ProcessStartInfo info = child;
        if (wrapper != null)
        {
            info = new ProcessStartInfo(wrapper);
            // The -s value contains spaces but must reach xvfb-run as one argument, hence a list
            // entry of its own. The virtual screen exceeds the window by 64 pixels each way and is
            // at least 1280x1024, so a 1920x1080 window gets 1984x1144.
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {Math.Max(1280, o.Width + 64)}x{Math.Max(1024, o.Height + 64)}x24", child.FileName }) info.ArgumentList.Add(a);
            foreach (var a in child.ArgumentList) info.ArgumentList.Add(a);
        }

        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        if (env != null)
        {
            foreach (var (k, v) in env) info.Environment[k] = v;
        }
        else
        {
            // The child inherits this process's environment, so a HUD setting from the user's
            // shell would otherwise be active during the timing run.
            info.Environment.Remove("GALLIUM_HUD");
        }

        using var p = Process.Start(info)!;
        var lines = new List<string>();
        // Output is drained to its end before waiting for the exit; a child blocked on a full pipe
        // would never finish. Its stderr is not redirected and goes straight to the console.
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        output = lines;
        if (p.ExitCode != 0) Console.Error.WriteLine($"the window run failed (exit {p.ExitCode})");
        return p.ExitCode;
    }

    // "ratio frame game / reference: median 1.023x   p95 1.101x" gives 1.023 and 1.101.
    private static IEnumerable<double> Figures(string line)
    {
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The number is parsed without its trailing x and with the invariant culture, so a
            // decimal point reads the same under every locale.
            if (word.EndsWith('x') && double.TryParse(word[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) yield return v;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
