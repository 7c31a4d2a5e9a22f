/*
 * Guards one list with a lock, so lines may be written and read from different threads.
 */
namespace Pellora.Engine.Logging;

/// <summary>Keeps every line; tests read it back.</summary>
public sealed class MemoryEngineLog : IEngineLog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Lock gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy, so a caller can iterate it while writes or Clear go on.
        get { lock (gate) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    public bool Contains(string fragment)
    {
        lock (gate) return lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
