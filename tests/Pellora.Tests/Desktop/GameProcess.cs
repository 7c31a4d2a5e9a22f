/*
 * Runs a child process and gathers its output line by line. Start fills in the start info, and the
 * private constructor attaches the handlers, starts the process and begins reading both streams.
 * Append runs on background threads, so the builders are read and written under one lock. Call
 * WaitForExit before relying on ExitCode or on complete output; Dispose ends a process that still
 * runs, with its children.
 */
using System.Diagnostics;
using System.Text;

namespace Pellora.Tests.Desktop;

/// <summary>Runs the built game (pellora.dll beside the tests) or a tool, and collects what it printed.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly Lock gate = new();

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "pellora.dll");

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    public static string DotnetHost =>
        Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>
    /// Returns the first match in PATH order, or null. It checks that the file exists, not that it
    /// can be executed.
    /// </summary>
    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    private readonly Action<string>? onLine;

    private GameProcess(ProcessStartInfo info, Action<string>? onLine)
    {
        this.onLine = onLine;
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data, isOut: true);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data, isOut: false);
        process.Start();
        // Both streams are drained in the background, because a child that fills an unread pipe
        // would stop and wait.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameProcess Start(string fileName, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, Action<string>? onLine = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        // ArgumentList passes each argument on as it is, so spaces and quotes need no escaping.
        foreach (var a in args) info.ArgumentList.Add(a);
        // The callback edits the child's copy of the inherited environment, not that of the test
        // process.
        environment?.Invoke(info.Environment);
        return new GameProcess(info, onLine);
    }

    public string Stdout
    {
        get { lock (gate) return stdout.ToString(); }
    }

    public string Stderr
    {
        get { lock (gate) return stderr.ToString(); }
    }

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the exit; a process still running at the timeout is ended and the test fails.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{process.StartInfo.FileName} did not finish within {timeout.TotalSeconds:0} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }

        // The wait with a timeout can return before the last lines have been handled; this one
        // also waits for the end of both streams, so Stdout and Stderr are complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Append(StringBuilder into, string? line, bool isOut)
    {
        // A null line marks the end of the stream.
        if (line == null) return;
        lock (gate) into.AppendLine(line);
        // Called outside the lock and after the line is stored, so a slow callback doesn't hold up
        // readers of Stdout and can already find the line there.
        if (isOut) onLine?.Invoke(line);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
