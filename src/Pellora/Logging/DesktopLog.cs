using System.Globalization;
using Pellora.Engine.Logging;

namespace Pellora.Logging;

/// <summary>
/// The desktop's log: warnings and errors to stderr and appended to a file in the data folder
/// (so a player's report can include them); information only to stderr, and only when verbose.
/// Safe to write from any thread (the audio thread reports through it too).
/// </summary>
public sealed class DesktopLog : IEngineLog, IDisposable
{
    public const string FileName = "pellora.log";

    private readonly Lock gate = new();
    private readonly TextWriter console;
    private readonly string? path;
    private StreamWriter? file;
    private bool fileFailed;

    public DesktopLog(string? logFilePath, bool verbose, TextWriter? console = null)
    {
        path = logFilePath;
        Verbose = verbose;
        this.console = console ?? Console.Error;
    }

    public bool Verbose { get; set; }

    public string? FilePath => path;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        lock (gate)
        {
            console.WriteLine(prefix + message);
            if (level != LogLevel.Info) AppendToFile(level, message);
        }
    }

    private void AppendToFile(LogLevel level, string message)
    {
        if (path == null || fileFailed) return;
        try
        {
            file ??= new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            var stamp = DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
            file.WriteLine($"{stamp} {(level == LogLevel.Error ? "ERROR" : "WARN ")} {message}");
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            console.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
