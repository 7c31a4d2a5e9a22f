/*
 * Starts a child process that times both modes, echoes its output and turns the frame-time ratio
 * into an exit code. Run gets the command from BenchChildLauncher, wraps it in xvfb-run when
 * DISPLAY is empty, and reads the child's stdout line by line. A median above MaxRatio sets code
 * 1, while a child that fails has its own exit code returned and no goal printed.
 */
using System.Diagnostics;
using System.Globalization;
using Pellora.Bench.Storage;

namespace Pellora.Bench.Window;

/// <summary>
/// A pop-mode frame with every column full against a full main-game board frame, both in a real
/// window (under Xvfb when there is no display) in the same run: the pop mode must cost no more.
/// </summary>
public sealed class PopModeWindowBenchmark : IBenchmark
{
    private const double MaxRatio = 1.0;

    public string Name => "popmode-window";

    public string Description => "a pop-mode frame with all columns full vs a full main-game board frame, in a real window";

    public int Run(string[] args)
    {
        var o = WindowOptions.Parse(args) with { Taps = 0 };
        var child = BenchChildLauncher.StartInfo(PopModeWindowChild.Command, o.ToArgs());
        ProcessStartInfo info = child;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {Math.Max(1280, o.Width + 64)}x{Math.Max(1024, o.Height + 64)}x24", child.FileName }) info.ArgumentList.Add(a);
            foreach (var a in child.ArgumentList) info.ArgumentList.Add(a);
        }

        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info)!;
        int code = 0;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            Console.WriteLine(line);
            // Judges the frame ratio alone; the CPU ratio is echoed but cannot miss the goal.
            if (!line.StartsWith("ratio frame", StringComparison.Ordinal)) continue;
            // Print writes the median before p95, so the first word ending in x is the median:
            // "median 1.023x   p95 1.101x" gives 1.023, which is above 1.00 and misses the goal.
            var median = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(w => w.EndsWith('x'));
            if (median != null && double.Parse(median[..^1], CultureInfo.InvariantCulture) > MaxRatio) code = 1;
        }

        p.WaitForExit();
        if (p.ExitCode != 0) return p.ExitCode;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal: the pop-mode frame's median <= {MaxRatio:0.00}x the board's"));
        Console.WriteLine(code == 0 ? "goal met" : "goal MISSED");
        return code;
    }
}
