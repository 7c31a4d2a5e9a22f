using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellora.Bench.Startup;

/// <summary>
/// How long the player waits on a plain start, in a real window: from the process's start to the
/// logo's first frame and to the lobby taking input (the logo's own two seconds included), and the
/// resident memory in the lobby, in a level and with the map open, by kind (libraries, assemblies,
/// JIT code, managed heap, native heap and the textures in it). Each run starts on a fresh data
/// folder (a first launch), five runs by default; figures are min, median and max, and a memory goal
/// is met when every run meets it. With --against DLL another build of the game runs beside this one,
/// turn about, for a same-run comparison. Without a display it runs under xvfb-run.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const double MaxFirstFrameMs = 1000;
    private const double MaxInteractiveMs = 3000;
    private const double MaxResidentMb = 190;

    private static readonly string[] Kinds = ["libraries", "assemblies", "JIT", "managed heap", "native heap", "textures"];

    public string Name => "startup";

    public string Description => "process start to the logo's first frame and to an interactive lobby; resident memory by kind in the lobby, a level and the map (goal < 190 MB in every run)";

    [GeneratedRegex(@"the first screen takes input (\d+) ms after the process started")]
    private static partial Regex Interactive();

    public int Run(string[] args)
    {
        int runs = 5;
        string? against = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--against" && i + 1 < args.Length) against = Path.GetFullPath(args[++i]);
            else if (int.TryParse(args[i], out var n)) runs = n;
        }

        string dll = Path.Combine(AppContext.BaseDirectory, "pellora.dll");
        string? wrapper = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            wrapper = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
            if (wrapper == null)
            {
                Console.Error.WriteLine("startup: needs a display or xvfb-run");
                return 1;
            }
        }

        var builds = against == null ? new[] { ("this build", dll) } : new[] { ("this build", dll), ("the other build", against) };
        var figures = builds.ToDictionary(b => b.Item1, _ => new Dictionary<string, List<double>>());
        void Add(string build, string what, double v)
        {
            var into = figures[build];
            if (!into.TryGetValue(what, out var list)) into[what] = list = new List<double>();
            list.Add(v);
        }

        var screens = new (string Name, string[] Args)[]
        {
            ("lobby", []),
            ("level", ["--level", "1-1"]),
            ("map", ["--dev-screen", "map"]),
        };
        for (int i = 0; i < runs; i++)
        {
            foreach (var (build, game) in builds)
            {
                foreach (var (screen, extra) in screens)
                {
                    var log = RunGame(wrapper, game, ["--verbose", "--frames", "200", .. extra]);
                    if (log == null) return 1;
                    if (screen == "lobby")
                    {
                        Add(build, "logo's first frame, ms", Figure(StartupLines.FirstFrame(), log));
                        Add(build, "lobby takes input, ms", Figure(Interactive(), log));
                    }

                    Add(build, $"resident, {screen}, MB", Figure(StartupLines.Resident(), log));
                    foreach (var kind in Kinds) Add(build, $"  {screen}: {kind}, MB", Kind(log, kind));
                }
            }
        }

        int code = 0;
        foreach (var (build, _) in builds)
        {
            Console.WriteLine(build + (build == "this build" ? "" : " (" + against + ")"));
            foreach (var (what, values) in figures[build])
            {
                double goal = what.StartsWith("logo", StringComparison.Ordinal) ? MaxFirstFrameMs
                    : what.StartsWith("lobby takes", StringComparison.Ordinal) ? MaxInteractiveMs
                    : what.StartsWith("resident", StringComparison.Ordinal) ? MaxResidentMb : double.NaN;
                int missed = Print(what, values, goal, everyRun: what.StartsWith("resident", StringComparison.Ordinal));
                if (build == "this build") code |= missed;
                if (build == "this build" && !double.IsNaN(goal))
                {
                    var sorted = values.Where(v => !double.IsNaN(v)).Order().DefaultIfEmpty(double.NaN).ToArray();
                    Report.Add("startup: " + what + (what.StartsWith("resident", StringComparison.Ordinal) ? " (max of runs)" : ""), string.Create(CultureInfo.InvariantCulture, $"< {goal:0}"),
                        sorted[sorted.Length / 2], sorted[^1], null, missed == 0);
                }
            }
        }

        Console.WriteLine(code == 0 ? "goals met" : "goal MISSED");
        return code;
    }

    private static int Print(string what, List<double> values, double goal, bool everyRun)
    {
        // A run whose log lacks the figure (a build that does not report it) counts as missing, not as a number.
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.IsNaN(goal) ? 0 : 1;
        double median = sorted[sorted.Length / 2];
        string target = double.IsNaN(goal) ? "" : string.Create(CultureInfo.InvariantCulture, $"  (goal < {goal:0}{(everyRun ? " in every run" : "")})");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-32} min {sorted[0],6:0}  median {median,6:0}  max {sorted[^1],6:0}{target}"));
        if (double.IsNaN(goal)) return 0;
        return (everyRun ? sorted[^1] : median) < goal ? 0 : 1;
    }

    private static double Figure(Regex pattern, string log)
    {
        var m = pattern.Match(log);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    // "native heap 48" in the memory line; NaN from a build that does not report kinds.
    private static double Kind(string log, string kind)
    {
        var line = log.Split('\n').FirstOrDefault(l => l.Contains("memory: resident", StringComparison.Ordinal)) ?? "";
        var m = Regex.Match(line, Regex.Escape(kind) + @" (\d+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    // One run on a fresh data folder; the game's log of that run.
    private static string? RunGame(string? wrapper, string dll, string[] args)
    {
        var data = Directory.CreateTempSubdirectory("pellora-startup-");
        try
        {
            var info = new ProcessStartInfo(wrapper ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (wrapper != null)
            {
                info.ArgumentList.Add("-a");
                info.ArgumentList.Add("dotnet");
            }

            info.ArgumentList.Add(dll);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(data.FullName);
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                Console.Error.WriteLine("startup: the game did not finish its frames in a minute");
                return null;
            }

            string log = Path.Combine(data.FullName, "pellora.log");
            return (File.Exists(log) ? File.ReadAllText(log) : "") + output.Result + errors.Result;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
