using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pellora.Bench.Storage;

namespace Pellora.Bench.Desktop;

/// <summary>
/// Every screen of the game left still, in the built game's real window on Xvfb: the share of one
/// core the game's process uses over the sample (and the X server's, and the frames presented a
/// second), beside a bare Raylib window presenting 60 frames a second in the same run. Each screen
/// is reached as a player reaches it (real clicks on the buttons the test port names), the pointer
/// is moved off the window and the screen gets eight seconds to settle before the sample.
/// Then the level's taps: a tap on a resting board must start its frame within a frame.
/// </summary>
public sealed partial class IdleBenchmark : IBenchmark
{
    private const double GoalCorePercent = 3.0;
    private const double GoalMinimisedPercent = 0.5;
    private const double MaxTapWaitMs = 2.0;
    // Past the screen's arrival and its decorations' few cycles (six seconds at most), so the sample is the screen at rest.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    // Points on the board of level 1-3 in the default 540x960 window (1-1 has the first guide's
    // hand moving over it, so it never rests).
    private static readonly (int X, int Y)[] Taps = [(205, 412), (250, 412), (295, 412), (340, 412), (205, 457), (250, 457)];

    private readonly List<Row> rows = new();
    private TimeSpan sample = TimeSpan.FromSeconds(20);
    private string display = "";
    private Process? server;

    public string Name => "idle";

    public string Description => "every screen left still for 20 s in a real window under Xvfb: CPU of the game (goal under 3% of a core, minimised 0.5%) beside a bare Raylib window; tap to frame start";

    private sealed record Row(string Screen, double Goal, double Game, double Server, double FramesPerSecond);

    public int Run(string[] args)
    {
        if (BenchDisplay.Which("Xvfb") == null || BenchDisplay.Which("xdotool") == null)
        {
            Console.WriteLine("needs Xvfb and xdotool (apt-get install xvfb xdotool)");
            return 2;
        }

        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) sample = TimeSpan.FromSeconds(double.Parse(args[++i], CultureInfo.InvariantCulture));
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
        }

        rows.Clear();
        var folders = new List<DirectoryInfo>();
        DirectoryInfo Fresh()
        {
            var d = Directory.CreateTempSubdirectory("pellora-idle-");
            folders.Add(d);
            return d;
        }

        server = BenchDisplay.StartServer(out display, 200, 900);
        double tapWaitMs = double.NaN;
        string tapLines = "";
        try
        {
            bool Wants(string group) => only == null || only == group;
            // A first launch: the privacy notice over the lobby; accepting it leads into the first level.
            var player = Fresh().FullName;
            if (Wants("lobby") || Wants("map"))
            {
                using (var game = IdleGame.Launch(display, player, []))
                {
                    game.WaitForScreen("Privacy");
                    Measure(game, "the lobby under the first-launch notice", GoalCorePercent);
                    game.Click("AcceptButton");
                    game.WaitForScreen("Level", "Guide");
                    game.Quit();
                }
            }

            if (Wants("lobby"))
            {
                using var game = IdleGame.Launch(display, player, []);
                PastTheDailyBonus(game, "Lobby");
                Measure(game, "the lobby", GoalCorePercent);
                game.Click("Btn_Setting");
                game.WaitForScreen("Setting");
                Measure(game, "the settings popup over the lobby", GoalCorePercent);
                game.Quit();
            }

            if (Wants("map"))
            {
                using var game = IdleGame.Launch(display, player, []);
                PastTheDailyBonus(game, "Lobby");
                game.Click("Btn_Map");
                game.WaitForScreen("Map");
                Measure(game, "the world map (opened from the lobby)", GoalCorePercent);
                game.Click("LevelsButton");
                game.WaitForScreen("LevelSelect");
                Measure(game, "the world map with the level select", GoalCorePercent);
                game.Quit();
            }

            if (Wants("level"))
            {
                using var game = IdleGame.Launch(display, Fresh().FullName, ["--level", "1-3"]);
                game.WaitForScreen("Level");
                var window = Window(game);
                Measure(game, "a settled level (1-3)", GoalCorePercent);
                window.Blur();
                Measure(game, "a settled level, the window unfocused", GoalCorePercent);
                window.Minimise();
                Measure(game, "a settled level, the window minimised", GoalMinimisedPercent, focus: false);
                window.Restore();
                Thread.Sleep(Settle);
                foreach (var (x, y) in Taps)
                {
                    game.Tool("mousemove", "--window", game.WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
                    Thread.Sleep(300);
                    game.Tool("click", "1");
                    // Back to rest before the next one, so each tap starts from an idle game.
                    Thread.Sleep(1500);
                }

                var log = game.Quit();
                var waits = TapLine().Match(log);
                var taps = waits.Success ? waits.NextMatch() : waits;
                tapLines = (waits.Success ? waits.Value : "no tap summary in the game's log") + (taps.Success ? "\n" + taps.Value : "");
                tapWaitMs = waits.Success ? double.Parse(waits.Groups["max"].Value, CultureInfo.InvariantCulture) : double.PositiveInfinity;
            }

            if (Wants("popups"))
            {
                using (var game = IdleGame.Launch(display, Fresh().FullName, ["--level", "1-3"]))
                {
                    game.WaitForScreen("Level");
                    Thread.Sleep(Settle);
                    game.Click("PauseButton");
                    game.WaitFor("screen", s => s != "Level", "the popup of the pause button");
                    Measure(game, "the settings popup from a level's pause button", GoalCorePercent);
                    game.Quit();
                }

                foreach (var (popup, name) in new[] { ("GameWin", "the win popup"), ("GameLose", "the lose popup") })
                {
                    using var game = IdleGame.Launch(display, Fresh().FullName, ["--level", "1-3", "--dev-popup", popup]);
                    game.WaitForScreen(popup);
                    Measure(game, name, GoalCorePercent);
                    game.Quit();
                }

                using (var game = IdleGame.Launch(display, Fresh().FullName, ["--dev-mode", "carnival"]))
                {
                    game.WaitFor("rect CarnivalPanel", r => r != "none", "the carnival menu");
                    Measure(game, "the carnival menu", GoalCorePercent);
                    game.Quit();
                }
            }

            MeasureBare();
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            foreach (var d in folders)
            {
                try
                {
                    d.Delete(recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }

        return Print(tapWaitMs, tapLines);
    }

    private int Print(double tapWaitMs, string tapLines)
    {
        int width = rows.Max(r => r.Screen.Length);
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"{"Screen, left still for " + sample.TotalSeconds + " s".PadRight(0)}"));
        Console.WriteLine($"| {"screen".PadRight(width)} | game, % of a core | Xvfb, % | frames shown a second |");
        Console.WriteLine($"|{new string('-', width + 2)}|------------------:|--------:|----------------------:|");
        foreach (var r in rows)
            Console.WriteLine(FormattableString.Invariant($"| {r.Screen.PadRight(width)} | {r.Game,17:0.0} | {r.Server,7:0.0} | {r.FramesPerSecond,21:0.0} |"));
        Console.WriteLine();
        int code = 0;
        foreach (var r in rows)
        {
            if (double.IsNaN(r.Goal))
            {
                Report.Add($"idle: {r.Screen}, % of a core", "reference", r.Game, double.NaN, null, true);
                continue;
            }

            bool met = r.Game < r.Goal;
            if (!met) code = 1;
            Report.Add($"idle: {r.Screen}, % of a core", FormattableString.Invariant($"< {r.Goal}"), r.Game, double.NaN, null, met);
        }

        if (!double.IsNaN(tapWaitMs))
        {
            Console.WriteLine(tapLines);
            bool met = tapWaitMs < MaxTapWaitMs;
            if (!met) code = 1;
            Report.Add("idle: a tap on a resting board to its frame's start, max ms", FormattableString.Invariant($"< {MaxTapWaitMs}"), tapWaitMs, double.NaN, null, met);
        }

        Console.WriteLine(code == 0 ? "goals met" : "goal MISSED");
        return code;
    }

    private X11Window Window(IdleGame game) => new(display, long.Parse(game.WindowId, CultureInfo.InvariantCulture));

    private void Measure(IdleGame game, string screen, double goal, bool focus = true)
    {
        if (focus)
        {
            using var window = Window(game);
            window.Focus();
            game.ParkPointer();
        }

        Thread.Sleep(Settle);
        double shown0 = Presented(game);
        var (cpu, x) = CpuPercent(game.Id, sample);
        double shown1 = Presented(game);
        var row = new Row(screen, goal, cpu, x, (shown1 - shown0) / sample.TotalSeconds);
        rows.Add(row);
        Console.WriteLine(FormattableString.Invariant($"{screen}: game {cpu:0.0}% of one core, Xvfb {x:0.0}%, {row.FramesPerSecond:0.0} frames shown a second"));
    }

    // A game that stopped its loop (as Raylib does by itself while the window is minimised) does not answer: NaN.
    private static double Presented(IdleGame game)
    {
        try
        {
            return long.Parse(game.Ask("presented", TimeSpan.FromSeconds(2)), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private void MeasureBare()
    {
        var info = BenchChildLauncher.StartInfo(BareWindowChild.Command, [(sample + Settle + TimeSpan.FromSeconds(30)).TotalSeconds.ToString(CultureInfo.InvariantCulture)]);
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        info.Environment["DISPLAY"] = display;
        using var bare = Process.Start(info)!;
        try
        {
            if (bare.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the bare window did not open");
            Thread.Sleep(Settle);
            var (cpu, x) = CpuPercent(bare.Id, sample);
            rows.Add(new Row("a bare Raylib window presenting 60 frames a second, 540 x 960", double.NaN, cpu, x, 60));
            Console.WriteLine(FormattableString.Invariant($"bare Raylib window: {cpu:0.0}% of one core, Xvfb {x:0.0}%"));
        }
        finally
        {
            if (!bare.HasExited) bare.Kill();
        }
    }

    /// <summary>The screen, past the day's bonus when it comes up first (its wheel turned for the prize, then closed).</summary>
    private static void PastTheDailyBonus(IdleGame game, string screen)
    {
        if (game.WaitForScreen(screen, "DailyBonus") == "DailyBonus")
        {
            game.Click("BtnCollect");
            game.WaitFor("screen", s => s != "DailyBonus" || game.Ask("rect BtnSpin") != "none", "the day's prize");
            if (game.Ask("screen") == "DailyBonus") game.Click("BtnClose");
            game.WaitForScreen(screen);
        }
    }

    /// <summary>Xvfb on a display number of its own (other copies may be starting servers at the same moment).</summary>
    private (double Game, double Server) CpuPercent(int pid, TimeSpan over)
    {
        long g0 = Ticks(pid), s0 = Ticks(server!.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(over);
        long g1 = Ticks(pid), s1 = Ticks(server.Id);
        double seconds = clock.Elapsed.TotalSeconds;
        // /proc counts in clock ticks of 1/100 s on Linux.
        return ((g1 - g0) / 100.0 / seconds * 100, (s1 - s0) / 100.0 / seconds * 100);
    }

    /// <summary>utime + stime of a process from /proc/PID/stat (fields 14 and 15, after the command's parenthesis).</summary>
    private static long Ticks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"tap to (frame start|picture): (?<n>\d+) taps, p50 (?<p50>[\d.]+) ms, max (?<max>[\d.]+) ms")]
    private static partial Regex TapLine();
}
