using System.Text;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The game's log layer and its analytics services (the services half is in LogManager.Services.cs).
/// The log layer: values are joined into one line and written at a level to <see cref="Sink"/>
/// while <see cref="CorvaneLog.enabled"/> is on. Warnings, errors and exceptions also reach the log
/// file in the data folder whatever the switch says.
/// </summary>
public static partial class LogManager
{
    /// <summary>Where lines go; the engine scene's log once bound, the console before.</summary>
    public static IEngineLog Sink { get; set; } = new ConsoleEngineLog();

    /// <summary>
    /// Where exceptions go after they are logged: the analytics layer hooks the crash-report service
    /// in here (holding exceptions until it is ready). Null until then.
    /// </summary>
    public static Action<Exception>? ExceptionReporter { get; set; }

    static LogManager() => SingletonTestReset.Register(typeof(LogManager), () =>
    {
        Sink = new ConsoleEngineLog();
        ExceptionReporter = null;
        ResetServicesForTests();
    });

    public static void Log(params object?[] msg) => Write(LogLevel.Info, msg);

    public static void LogWarning(params object?[] msg) => Write(LogLevel.Warning, msg);

    public static void LogError(params object?[] msg) => Write(LogLevel.Error, msg);

    /// <summary>
    /// A warning the player should see even with the debug log off (the desktop prints it on stderr):
    /// one line about something that went wrong for them, such as a level that would not load.
    /// </summary>
    public static void Tell(params object?[] msg)
    {
        var text = Join(msg);
        Sink.Write(LogLevel.Warning, text);
        ErrorLogFile.Append(LogLevel.Warning, text);
    }

    /// <summary>Logs and reports an exception; never throws.</summary>
    public static void LogException(Exception e)
    {
        try
        {
            var text = e.ToString();
            Sink.Write(LogLevel.Error, text);
            ErrorLogFile.Append(LogLevel.Error, text);
            ReportCrash(e);
            ExceptionReporter?.Invoke(e);
        }
        catch (Exception)
        {
            // Reporting a failure must not become a second failure.
        }
    }

    private static void Write(LogLevel level, object?[]? msg)
    {
        bool toFile = level != LogLevel.Info;
        if (!CorvaneLog.enabled && !toFile) return;
        var text = Join(msg);
        if (CorvaneLog.enabled) Sink.Write(level, text);
        if (toFile) ErrorLogFile.Append(level, text);
    }

    private static string Join(object?[]? msg)
    {
        if (msg == null) return "";
        if (msg.Length == 1) return msg[0]?.ToString() ?? "";
        var sb = new StringBuilder();
        foreach (var m in msg) sb.Append(m);
        return sb.ToString();
    }
}
