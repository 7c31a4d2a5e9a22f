using System.Diagnostics;
using System.Globalization;

namespace Pellora.Bench.Analytics;

/// <summary>One trial: start the flood child, let it log for a while, SIGKILL it, and look at what it left.</summary>
public static class AnalyticsKill
{
    public sealed record Verdict(string? Problem, long Tracked, long Dropped, long WrittenSeen, long Rows)
    {
        /// <summary>Events the child had handed to the store, were not dropped, and are not in the database.</summary>
        public long Lost => Math.Max(0, Tracked - Dropped - Rows);
    }

    public static Verdict Once(Func<string[], ProcessStartInfo> startInfo, string dir, Random random)
    {
        var info = startInfo([dir]);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        long tracked = 0, dropped = 0, written = 0;
        using (var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the flood child"))
        {
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            var first = child.StandardOutput.ReadLine();
            if (first != "ready")
            {
                if (!child.HasExited) child.Kill();
                return new Verdict("the child never became ready: " + first, 0, 0, 0, 0);
            }

            var until = DateTime.UtcNow.AddMilliseconds(random.Next(150, 900));
            while (DateTime.UtcNow < until)
            {
                var line = child.StandardOutput.ReadLine();
                if (line == null) break;
                var parts = line.Split(' ');
                if (parts.Length == 6)
                {
                    tracked = long.Parse(parts[1], CultureInfo.InvariantCulture);
                    dropped = long.Parse(parts[3], CultureInfo.InvariantCulture);
                    written = long.Parse(parts[5], CultureInfo.InvariantCulture);
                }
            }

            // The last line read is one burst behind at most; the child may have tracked a burst more.
            child.Kill(entireProcessTree: false);
            child.WaitForExit();
        }

        var (rows, problem) = AnalyticsDatabaseReader.Inspect(dir);
        if (problem == null && rows < written) problem = $"the child saw {written} events written but the database holds {rows}";
        problem ??= AnalyticsDatabaseReader.Reopen(dir);
        return new Verdict(problem, tracked, dropped, written, rows);
    }
}
