using System.ComponentModel;
using System.Diagnostics;
using Pellora.Engine.Logging;

namespace Pellora.Native;

/// <summary>
/// Starts the desktop's own programs (the opener, notify-send) with an argument list, never through a
/// shell, so no text of the game or the player is ever read as a command. A program that is not
/// installed is logged once and then skipped quietly.
/// </summary>
public sealed class CommandRunner(IEngineLog log)
{
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>The started programs, for a test that wants to see them instead of running them.</summary>
    public Func<string, IReadOnlyList<string>, bool>? Override { get; set; }

    /// <summary>The programs run to their end (<see cref="Run"/>, <see cref="Watch"/>, <see cref="RunAttached"/>), for a test; runs them at once, on the caller's thread.</summary>
    public Func<string, IReadOnlyList<string>, RunResult>? RunOverride { get; set; }

    public bool IsMissing(string program)
    {
        lock (gate) return missing.Contains(program);
    }

    public bool Start(string program, params string[] arguments)
    {
        if (Override != null) return Override(program, arguments);
        lock (gate)
        {
            if (missing.Contains(program)) return false;
        }

        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return false;
            // Nothing is read from it; drain so a chatty program never blocks on a full pipe.
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            return true;
        }
        catch (Win32Exception e)
        {
            NoteMissing(program, e);
            return false;
        }
    }

    /// <summary>Runs a program to its end and returns what it printed (a reminder waiting for its click).</summary>
    public RunResult Run(string program, params string[] arguments)
    {
        if (RunOverride != null) return RunOverride(program, arguments);
        if (IsMissing(program)) return RunResult.NotStarted;
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return RunResult.NotStarted;
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            _ = errors.Result;
            return new RunResult(true, process.ExitCode, output);
        }
        catch (Win32Exception e)
        {
            NoteMissing(program, e);
            return RunResult.NotStarted;
        }
    }

    /// <summary><see cref="Run"/> off the caller's thread; <paramref name="done"/> is called on that other thread.</summary>
    public void Watch(string program, string[] arguments, Action<RunResult> done)
    {
        if (RunOverride != null)
        {
            done(Run(program, arguments));
            return;
        }

        Task.Run(() =>
        {
            try
            {
                done(Run(program, arguments));
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Warning, $"'{program}' could not be watched: {e.Message}");
            }
        });
    }

    /// <summary>Runs a program that keeps this one's console (the game opened from a reminder) and waits for its end.</summary>
    public RunResult RunAttached(string program, params string[] arguments)
    {
        if (RunOverride != null) return RunOverride(program, arguments);
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return RunResult.NotStarted;
            process.WaitForExit();
            return new RunResult(true, process.ExitCode, "");
        }
        catch (Win32Exception e)
        {
            NoteMissing(program, e);
            return RunResult.NotStarted;
        }
    }

    private void NoteMissing(string program, Win32Exception e)
    {
        bool first;
        lock (gate) first = missing.Add(program);
        if (first) log.Write(LogLevel.Warning, $"'{program}' is not available here ({e.Message}); that service is off for this run");
    }
}

/// <summary>How a program that was run to its end ended, and what it printed.</summary>
public readonly record struct RunResult(bool Started, int ExitCode, string Output)
{
    public static readonly RunResult NotStarted = new(false, -1, "");
}
