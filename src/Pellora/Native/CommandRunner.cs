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
            bool first;
            lock (gate) first = missing.Add(program);
            if (first) log.Write(LogLevel.Warning, $"'{program}' is not available here ({e.Message}); that service is off for this run");
            return false;
        }
    }
}
