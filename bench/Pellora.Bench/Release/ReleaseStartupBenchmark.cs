/*
 * Starts each build as a separate process, reads its figures out of the text it prints, and
 * compares medians. Run sorts the arguments into releases and a round count, finds or unpacks each
 * executable, and then lets the builds take turns within every round. Game gives a start its own
 * empty data folder, the lower Run collects the output, and Figure picks the number out of it. A
 * run without a figure becomes NaN, which Print and P95 leave out. The exit code is 0 when the
 * first release meets both goals, 1 when it misses or there is no display, and 2 when a release is
 * not given or has no executable.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Pellora.Bench.Startup;

namespace Pellora.Bench.Release;

/// <summary>
/// The release build against the framework-dependent build and a bare Raylib-cs window, in turns
/// on the same machine: process start to the first frame (a plain start on a fresh data folder,
/// the logo's frame) and resident memory in level 1-1 after 200 frames. Ten rounds by default.
/// Give the unpacked release folder (or its .tar.gz): tools/release linux-x64 makes one. Further
/// folders or archives (an earlier build) run in the same turns and are shown beside it; the goals
/// are the first one's. Needs a display (xvfb-run -a).
/// </summary>
public sealed partial class ReleaseStartupBenchmark : IBenchmark
{
    private const double MaxFirstFrameMs = 250;

    public string Name => "release-startup";

    public string Description => "the unpacked release's start to first frame and memory in a level, beside the framework-dependent build and a bare window";

    [GeneratedRegex(@"bare window: first frame (\d+) ms after the process started")]
    private static partial Regex BareFrame();

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("release-startup: needs a display (run under xvfb-run -a, or set DISPLAY)");
            return 1;
        }

        // An argument that parses as a whole number is never taken as a path, so a release folder
        // must not have a bare number as its name.
        var given = args.Where(a => !int.TryParse(a, out _)).ToList();
        // The first positive number is the round count; zero and negative ones are passed over.
        // With new.tar.gz 5 old there are two releases and five rounds.
        int runs = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 10);
        if (given.Count == 0)
        {
            Console.Error.WriteLine("release-startup: give the unpacked release folder or its .tar.gz (tools/release linux-x64 writes dist/pellora-VERSION-linux-x64.tar.gz)");
            return 2;
        }

        // Holds unpacked archives and data folders, and is deleted on each way out below, the
        // early returns included.
        using var scratch = new Scratch();
        var releases = new List<(string Name, string Exe)>();
        foreach (var (path, i) in given.Select((p, i) => (p, i)))
        {
            // Each release unpacks under its own index, so two archives with the same top folder
            // do not overwrite each other.
            string? exe = ReleaseExecutable(path, Path.Combine(scratch.Folder, "unpacked-" + i));
            if (exe == null) return 2;
            releases.Add((i == 0 ? "release" : $"beside {i}", exe));
            if (i > 0) Console.WriteLine($"beside {i}: {path}");
        }

        string dll = Path.Combine(AppContext.BaseDirectory, "pellora.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Pellora.Bench.dll");

        var releaseFirst = releases.Select(_ => new List<double>()).ToArray();
        var releaseMb = releases.Select(_ => new List<double>()).ToArray();
        var frameworkFirst = new List<double>();
        var bareFirst = new List<double>();
        var frameworkMb = new List<double>();
        // One warm-up round that is not counted: the first start after a build reads everything from disk.
        for (int i = -1; i < runs; i++)
        {
            // All builds run within one round, so a slow spell of the machine falls on each of
            // them and not on one build's whole series.
            var r = releases.Select(x => Figure(StartupLines.FirstFrame(), Game(x.Exe, [], scratch.Folder, "--verbose", "--frames", "30"))).ToArray();
            var f = Figure(StartupLines.FirstFrame(), Game("dotnet", [dll], scratch.Folder, "--verbose", "--frames", "30"));
            var b = Figure(BareFrame(), Run("dotnet", [bench, FirstFrameChild.Command]));
            var rm = releases.Select(x => Figure(StartupLines.Resident(), Game(x.Exe, [], scratch.Folder, "--verbose", "--frames", "200", "--level", "1-1"))).ToArray();
            var fm = Figure(StartupLines.Resident(), Game("dotnet", [dll], scratch.Folder, "--verbose", "--frames", "200", "--level", "1-1"));
            // The warm-up round is dropped only here, after each build has done both its starts
            // and its level run.
            if (i < 0) continue;
            for (int k = 0; k < releases.Count; k++)
            {
                // NaN from a failed run is stored as well; it is filtered out when the series is
                // summed up.
                releaseFirst[k].Add(r[k]);
                releaseMb[k].Add(rm[k]);
            }

            frameworkFirst.Add(f);
            bareFirst.Add(b);
            frameworkMb.Add(fm);
        }

        double releaseMedian = Print("release: first frame, ms", releaseFirst[0]);
        for (int k = 1; k < releases.Count; k++) Print(releases[k].Name + ": first frame, ms", releaseFirst[k]);
        double frameworkMedian = Print("framework-dependent: first frame, ms", frameworkFirst);
        double bareMedian = Print("bare Raylib-cs window: first frame, ms", bareFirst);
        double releaseLevel = Print("release: resident in 1-1, MB", releaseMb[0]);
        for (int k = 1; k < releases.Count; k++) Print(releases[k].Name + ": resident in 1-1, MB", releaseMb[k]);
        double frameworkLevel = Print("framework-dependent: resident in 1-1, MB", frameworkMb);

        // Comparisons with NaN are false, so a series without a single figure misses its goal
        // instead of passing.
        bool startMet = releaseMedian <= MaxFirstFrameMs;
        bool memoryMet = releaseLevel <= frameworkLevel;
        Report.Add("release start to first frame, ms", $"<= {MaxFirstFrameMs:0}", releaseMedian, P95(releaseFirst[0]), releaseMedian / frameworkMedian, startMet);
        // For information: it is reported as met whatever the ratio, and the exit code does not
        // depend on it.
        Report.Add("release start beside a bare window, ratio", "report", releaseMedian / bareMedian, double.NaN, releaseMedian / bareMedian, true);
        Report.Add("release resident in a level, MB", "<= framework-dependent", releaseLevel, double.NaN, releaseLevel / frameworkLevel, memoryMet);
        Console.WriteLine(startMet && memoryMet ? "goals met" : "goal MISSED");
        return startMet && memoryMet ? 0 : 1;
    }

    private static string? ReleaseExecutable(string given, string scratch)
    {
        string folder = given;
        if (File.Exists(given) && given.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            folder = Path.Combine(scratch, "unpacked");
            Directory.CreateDirectory(folder);
            Run("tar", ["-xzf", given, "-C", folder]);
            // An archive usually wraps its files in one top folder, which is taken here; if there
            // is none, the files are looked for where they were unpacked.
            folder = Directory.GetDirectories(folder).FirstOrDefault() ?? folder;
        }

        string exe = Path.Combine(folder, "pellora");
        if (File.Exists(exe)) return exe;
        Console.Error.WriteLine($"release-startup: no pellora executable in {folder}");
        return null;
    }

    /// <summary>
    /// With ten samples the index is (int)(0.95 * 10) = 9, the slowest run, so at the default round
    /// count this equals the maximum.
    /// </summary>
    private static double P95(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : Quantile.At(sorted, 0.95);
    }

    private static double Print(string what, List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0)
        {
            Console.WriteLine($"{what,-42} no figure (the runs failed)");
            return double.NaN;
        }

        // For an even count this is the upper of the two middle samples: the sixth of ten, with no
        // averaging.
        double median = sorted[sorted.Length / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-42} min {sorted[0],6:0}  median {median,6:0}  p95 {Quantile.At(sorted, 0.95),6:0}  max {sorted[^1],6:0}  ({sorted.Length} runs)"));
        return median;
    }

    /// <summary>
    /// Uses the first match in the log and its first group. No match is not an error here, only
    /// NaN.
    /// </summary>
    private static double Figure(Regex pattern, string log)
    {
        var m = pattern.Match(log);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    // One run of the game on a fresh data folder (a first launch); its log and output.
    private static string Game(string file, string[] first, string scratch, params string[] args)
    {
        var data = Directory.CreateDirectory(Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N")));
        try
        {
            // What comes in first must stay ahead of the game's own options: dotnet needs the path
            // of the dll before them, while a release executable has nothing to put there.
            return Run(file, [.. first, "--data-dir", data.FullName, .. args]);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string Run(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the process runs. A child that filled a pipe nobody reads
        // would block and look like a hang.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // A run that is stopped here still returns what it printed so far; neither this nor a
            // non-zero exit code throws.
            p.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"release-startup: {file} did not finish in a minute");
        }

        p.WaitForExit();
        // Result waits for the end of each pipe. Joining both streams lets a pattern match
        // wherever the line was printed.
        return output.Result + errors.Result;
    }

    private sealed class Scratch : IDisposable
    {
        public string Folder { get; } = Directory.CreateTempSubdirectory("pellora-release-bench-").FullName;

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
