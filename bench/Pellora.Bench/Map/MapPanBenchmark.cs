/*
 * Starts the drag run as a child process, echoes its report and reads three figures back out of
 * the text to judge the goals. Run builds the command, wraps it in xvfb-run when DISPLAY is unset,
 * and passes the collected lines to Number. The labels it searches for must match what MapPanChild
 * prints.
 */
using System.Diagnostics;
using System.Globalization;
using Pellora.Bench.Storage;

namespace Pellora.Bench.Map;

/// <summary>
/// The world map while a finger drags it, in a real window at 720 × 1280 (under Xvfb when there is
/// no display): the frame's median and p95 against 8 ms, and the resident memory with the map open
/// against 200 MB.
/// </summary>
public sealed class MapPanBenchmark : IBenchmark
{
    private const double MaxFrameMs = 8.0;
    private const double MaxResidentMb = 200.0;

    public string Name => "map";

    public string Description => "the world map's frame while dragged at 720x1280 (goal < 8 ms) and resident memory with it open (goal < 200 MB)";

    public int Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "600";
        var child = BenchChildLauncher.StartInfo(MapPanChild.Command, ["720", "1280", frames]);
        ProcessStartInfo info = child;
        // The child's own command line becomes the tail of xvfb-run's; -a picks a free display
        // number, and the virtual screen is larger than the 720x1280 window.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", child.FileName }) info.ArgumentList.Add(a);
            foreach (var a in child.ArgumentList) info.ArgumentList.Add(a);
        }

        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        string? line;
        // Reads until the child closes its output, and only then waits for the exit: a child
        // blocked on a full pipe would never end.
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
            Console.WriteLine(line);
        }

        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"the map run failed (exit {p.ExitCode})");
            return p.ExitCode;
        }

        double median = Number(lines, "frame", "median"), p95 = Number(lines, "frame", "p95"), rss = Number(lines, "memory", "resident");
        // A figure that Number could not find is NaN, and NaN < 8 is false, so a missing row
        // misses the goal.
        bool met = median < MaxFrameMs && p95 < MaxFrameMs && rss < MaxResidentMb;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal: frame median and p95 < {MaxFrameMs:0} ms, resident < {MaxResidentMb:0} MB: {(met ? "met" : "MISSED")}"));
        return met ? 0 : 1;
    }

    // "frame       median 4.10 ms   p95 5.00 ms" with ("frame", "p95") gives 5.00.
    private static double Number(List<string> lines, string row, string word)
    {
        // The added space keeps "frame" from matching a longer first word.
        var l = lines.FirstOrDefault(x => x.StartsWith(row + " ", StringComparison.Ordinal)) ?? "";
        var words = l.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int i = Array.IndexOf(words, word);
        return i >= 0 && i + 1 < words.Length && double.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
    }
}
