using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Pellora.Bench.Desktop;

/// <summary>
/// The built game in a real window on Xvfb, on a level whose board has settled: the share of one
/// core the game process uses while nothing moves, and how long a tap then takes to reach the screen.
/// </summary>
public sealed partial class IdleBenchmark : IBenchmark
{
    private const double GoalCorePercent = 5.0;
    private const double MaxTapWaitMs = 2.0;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(6);

    // Points on the board of level 1-3 in the default 540x960 window (1-1 has the first guide's
    // hand moving over it, so it never rests).
    private static readonly (int X, int Y)[] Taps = [(205, 412), (250, 412), (295, 412), (340, 412), (205, 457), (250, 457)];

    public string Name => "idle";

    public string Description => "a settled board in a real window under Xvfb: CPU of the game while idle (goal under 5% of a core), tap to picture within a frame";

    public int Run(string[] args)
    {
        if (Which("Xvfb") == null || Which("xdotool") == null)
        {
            Console.WriteLine("needs Xvfb and xdotool (apt-get install xvfb xdotool)");
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("pellora-idle-");
        using var server = StartServer(out var display);
        try
        {
            var game = Path.Combine(AppContext.BaseDirectory, "pellora.dll");
            using var process = Start(DotnetHost(), [game, "--data-dir", data.FullName, "--level", "1-3", "-v", "--frames", "1500"], display, out _, out var gameErr);
            try
            {
                WaitFor(() => process.HasExited || gameErr.ToString().Contains("first frame shown", StringComparison.Ordinal) ? "" : null, TimeSpan.FromSeconds(30));
            }
            finally
            {
                if (process.HasExited) Console.WriteLine("the game ended early:\n" + gameErr);
            }
            Thread.Sleep(Settle);

            var (gameCpu, serverCpu) = CpuPercent(process, server, Sample);
            Console.WriteLine(FormattableString.Invariant($"idle board, {Sample.TotalSeconds:0} s: game {gameCpu:0.0}% of one core, Xvfb {serverCpu:0.0}%"));

            var window = Tool(display, "search", "--sync", "--name", "^Pellora$").Trim().Split('\n')[0];
            foreach (var (x, y) in Taps)
            {
                Tool(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
                Thread.Sleep(300);
                Tool(display, "click", "1");
                // Back to rest before the next one, so each tap starts from an idle game.
                Thread.Sleep(1500);
            }

            // The game ends by itself after its frames (25 s at 60 a second), then prints its figures.
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                Console.WriteLine("the game did not finish its frames");
                return 1;
            }

            process.WaitForExit();
            var log = gameErr.ToString();
            var waits = TapLine().Match(log);
            var taps = waits.Success ? waits.NextMatch() : waits;
            Console.WriteLine(waits.Success ? waits.Value : "no tap summary in the game's log");
            if (taps.Success) Console.WriteLine(taps.Value);
            foreach (var line in log.Split('\n').Where(l => l.StartsWith("frames presented", StringComparison.Ordinal) || l.StartsWith("frames:", StringComparison.Ordinal)))
                Console.WriteLine(line.Trim());

            // A tap within a frame: its frame starts at once (no wait for the frame's turn), so the
            // first picture after it is the next one presented.
            double maxWaitMs = waits.Success ? double.Parse(waits.Groups["max"].Value, CultureInfo.InvariantCulture) : double.PositiveInfinity;
            bool met = gameCpu < GoalCorePercent && maxWaitMs < MaxTapWaitMs;
            Console.WriteLine(met ? $"goal met: under {GoalCorePercent}% of a core at rest, every tap's frame started within {MaxTapWaitMs} ms of the press"
                                  : $"goal missed (under {GoalCorePercent}% of a core at rest, taps' frames started within {MaxTapWaitMs} ms)");
            return met ? 0 : 1;
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            data.Delete(recursive: true);
        }
    }

    /// <summary>Xvfb on a display number of its own (other copies may be starting servers at the same moment).</summary>
    private static Process StartServer(out string display)
    {
        var random = new Random();
        for (int attempt = 0; ; attempt++)
        {
            int n = random.Next(200, 900);
            var server = Start("Xvfb", [":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], null, out _, out _);
            var socket = $"/tmp/.X11-unix/X{n}";
            var end = DateTime.UtcNow + TimeSpan.FromSeconds(5);
            while (DateTime.UtcNow < end && !server.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            Thread.Sleep(200);
            if (!server.HasExited && File.Exists(socket))
            {
                display = ":" + n;
                return server;
            }

            if (!server.HasExited) server.Kill();
            server.Dispose();
            if (attempt == 5) throw new InvalidOperationException("Xvfb would not start");
        }
    }

    private static (double Game, double Server) CpuPercent(Process game, Process server, TimeSpan over)
    {
        long g0 = Ticks(game.Id), s0 = Ticks(server.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(over);
        long g1 = Ticks(game.Id), s1 = Ticks(server.Id);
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

    private static Process Start(string file, string[] args, string? display, out StringBuilder stdout, out StringBuilder stderr)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        var p = new Process { StartInfo = info };
        var o = new StringBuilder();
        var e = new StringBuilder();
        p.OutputDataReceived += (_, d) => { if (d.Data != null) lock (o) o.AppendLine(d.Data); };
        p.ErrorDataReceived += (_, d) => { if (d.Data != null) lock (e) e.AppendLine(d.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        stdout = o;
        stderr = e;
        return p;
    }

    private static string Tool(string display, params string[] args)
    {
        using var p = Start("xdotool", args, display, out var o, out _);
        if (!p.WaitForExit(20_000)) p.Kill();
        p.WaitForExit();
        lock (o) return o.ToString();
    }

    private static string WaitFor(Func<string?> probe, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (probe() is { } value) return value;
            Thread.Sleep(20);
        }

        throw new TimeoutException("timed out waiting for the game");
    }

    // The bench may run as its own apphost; the game needs the dotnet host.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : Which("dotnet") ?? "dotnet";

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [GeneratedRegex(@"tap to (frame start|picture): (?<n>\d+) taps, p50 (?<p50>[\d.]+) ms, max (?<max>[\d.]+) ms")]
    private static partial Regex TapLine();
}
