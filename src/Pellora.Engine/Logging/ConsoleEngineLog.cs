namespace Pellora.Engine.Logging;

/// <summary>Writes warnings and errors to stderr, and info only when verbose.</summary>
public sealed class ConsoleEngineLog(bool verbose = false) : IEngineLog
{
    public bool Verbose { get; set; } = verbose;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }
}
