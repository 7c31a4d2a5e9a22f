/*
 * Starts the real game as a child process and judges its start-up by what it logs. Each run
 * launches it twice, once to the first screen for both times and the memory there, once straight
 * into level 1-1 for memory only. Figure picks the numbers out of the collected text, and Print
 * compares each median with its goal. Run returns 1 when a goal is missed, no display is set or a
 * game hangs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellora.Bench.Startup;

/// <summary>
/// How long the player waits on a plain start, in a real window: from the process's start to the
/// logo's first frame and to the lobby taking input (the logo's own two seconds included), and the
/// resident memory on the first screen and in a level. Each run starts on a fresh data folder (a
/// first launch), five runs by default; figures are min, median and max.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const double MaxFirstFrameMs = 1000;
    private const double MaxInteractiveMs = 3000;
    private const double MaxResidentMb = 200;

    public string Name => "startup";

    public string Description => "process start to the logo's first frame and to an interactive lobby; resident memory in the lobby and a level";

    /// <summary>
    /// These patterns must follow the wording of the game's log lines; one that no longer matches
    /// yields NaN instead of an error.
    /// </summary>
    [GeneratedRegex(@"first frame shown \d+ ms after Main, (\d+) ms after the process started")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"the first screen takes input (\d+) ms after the process started")]
    private static partial Regex Interactive();

    [GeneratedRegex(@"memory: resident (\d+) MB")]
    private static partial Regex Resident();

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        string dll = Path.Combine(AppContext.BaseDirectory, "pellora.dll");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display (run under xvfb-run, or set DISPLAY)");
            return 1;
        }

        var first = new List<double>();
        var interactive = new List<double>();
        var lobbyMb = new List<double>();
        var levelMb = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var lobby = RunGame(dll, "--verbose", "--frames", "200");
            var level = RunGame(dll, "--verbose", "--frames", "200", "--level", "1-1");
            // A null means a launch timed out; the figures gathered so far are then dropped
            // without being printed.
            if (lobby == null || level == null) return 1;
            first.Add(Figure(FirstFrame(), lobby));
            interactive.Add(Figure(Interactive(), lobby));
            lobbyMb.Add(Figure(Resident(), lobby));
            levelMb.Add(Figure(Resident(), level));
        }

        int code = 0;
        // Or-ing the results still prints all four rows, and one miss is enough to make the exit
        // code 1.
        code |= Print("logo's first frame, ms", first, MaxFirstFrameMs);
        code |= Print("lobby takes input, ms", interactive, MaxInteractiveMs);
        code |= Print("resident, first screen, MB", lobbyMb, MaxResidentMb);
        code |= Print("resident, in a level, MB", levelMb, MaxResidentMb);
        Console.WriteLine(code == 0 ? "goals met" : "goal MISSED");
        return code;
    }

    private static int Print(string what, List<double> values, double goal)
    {
        var sorted = values.Order().ToArray();
        // Five values give index 2, the middle one; four also give index 2, the upper of the
        // middle pair. NaN sorts before every number and is not below the goal, so with five runs
        // the median becomes NaN, a miss, from the third run without a figure.
        double median = sorted[sorted.Length / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-28} min {sorted[0],6:0}  median {median,6:0}  max {sorted[^1],6:0}  (goal < {goal:0})"));
        return median < goal ? 0 : 1;
    }

    private static double Figure(Regex pattern, string log)
    {
        var m = pattern.Match(log);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    // One run on a fresh data folder; the game's log of that run.
    private static string? RunGame(string dll, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("pellora-startup-");
        try
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(data.FullName);
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            // Both streams are read while the game runs: left unread, a full pipe would block it
            // until the timeout.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                Console.Error.WriteLine("startup: the game did not finish its frames in a minute");
                return null;
            }

            string log = Path.Combine(data.FullName, "pellora.log");
            // The log file comes first and Match takes the first hit, so a line that is also on
            // the console is read from the file. The text is built before the finally deletes the
            // folder.
            return (File.Exists(log) ? File.ReadAllText(log) : "") + output.Result + errors.Result;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
