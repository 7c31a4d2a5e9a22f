using System.Text;
using Pellora.Engine.Logging;

namespace Pellora.Game.Framework;

/// <summary>The game's log layer: values are joined into one line and written at a level.</summary>
public static class LogManager
{
    /// <summary>Where lines go; the engine scene's log once bound, the console before.</summary>
    public static IEngineLog Sink { get; set; } = new ConsoleEngineLog();

    public static void Log(params object?[] msg) => Write(LogLevel.Info, msg);

    public static void LogWarning(params object?[] msg) => Write(LogLevel.Warning, msg);

    public static void LogError(params object?[] msg) => Write(LogLevel.Error, msg);

    public static void LogException(Exception e) => Sink.Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, object?[] msg)
    {
        if (!CorvaneLog.enabled) return;
        var sb = new StringBuilder();
        foreach (var m in msg) sb.Append(m);
        Sink.Write(level, sb.ToString());
    }
}
