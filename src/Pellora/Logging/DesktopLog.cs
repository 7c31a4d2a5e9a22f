using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Logging;

/// <summary>
/// The desktop's log: warnings and errors to stderr and to the log file in the data folder (so a
/// player's report can include them); information only to stderr, and only when verbose. The file
/// is the game's one <see cref="LogFileWriter"/>, shared with the game's log layer. Safe to write
/// from any thread (the audio thread reports through it too).
/// </summary>
public sealed class DesktopLog : IEngineLog
{
    public const string FileName = "pellora.log";

    private readonly Lock gate = new();
    private readonly TextWriter console;

    public DesktopLog(LogFileWriter? file, bool verbose, TextWriter? console = null)
    {
        LogFile = file;
        Verbose = verbose;
        this.console = console ?? Console.Error;
        ConsoleLog = new ConsoleOnly(this);
    }

    public bool Verbose { get; set; }

    public LogFileWriter? LogFile { get; }

    /// <summary>The same lines without the file, for the game's log layer, which files its own warnings.</summary>
    public IEngineLog ConsoleLog { get; }

    public void Write(LogLevel level, string message)
    {
        WriteConsole(level, message);
        if (level != LogLevel.Info) LogFile?.Append(level, message);
    }

    /// <summary>A line for the console only, whatever the verbosity: what a player must see.</summary>
    public void Tell(string line)
    {
        lock (gate) console.WriteLine(line);
    }

    private void WriteConsole(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        lock (gate)
        {
            try
            {
                console.WriteLine(prefix + message);
            }
            catch (IOException)
            {
                // A closed terminal must not take the game down either.
            }
        }
    }

    private sealed class ConsoleOnly(DesktopLog owner) : IEngineLog
    {
        public void Write(LogLevel level, string message) => owner.WriteConsole(level, message);
    }
}
