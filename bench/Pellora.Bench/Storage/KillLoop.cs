using System.Diagnostics;

namespace Pellora.Bench.Storage;

/// <summary>
/// Starts the crash child on a folder again and again and SIGKILLs it at a random moment, mostly
/// while it saves, sometimes while it is still starting (and loading). After each kill the
/// caller's inspector looks at the folder and names what is wrong, or returns null.
/// </summary>
public static class KillLoop
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    public static IReadOnlyList<string?> Run(Func<string[], ProcessStartInfo> startInfo, string dir, int trials, Random random, Func<string, string?> inspect)
    {
        var verdicts = new List<string?>(trials);
        for (int trial = 0; trial < trials; trial++)
        {
            string? trouble = KillOnce(startInfo(["crash", dir]), random);
            verdicts.Add(trouble ?? inspect(dir));
        }

        return verdicts;
    }

    private static string? KillOnce(ProcessStartInfo info, Random random)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the crash child");
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();

        try
        {
            if (random.Next(10) == 0)
            {
                // Now and then during start-up, which is when stale temp files are cleared.
                Thread.Sleep(random.Next(20, 120));
            }
            else
            {
                var ready = child.StandardOutput.ReadLineAsync();
                if (!ready.Wait(ReadyTimeout) || ready.Result == null)
                    return "the child never became ready" + (child.HasExited ? $" (exit code {child.ExitCode})" : "");
                // Most saves take one to two milliseconds, so this lands inside one more often than not.
                Thread.Sleep(random.Next(0, 12));
                if (child.HasExited) return $"the child stopped by itself (exit code {child.ExitCode})";
            }
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: false); // SIGKILL on Unix
            child.WaitForExit();
        }

        return null;
    }
}
