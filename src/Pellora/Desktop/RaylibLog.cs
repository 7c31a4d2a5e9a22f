using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Pellora.Engine.Logging;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// Raylib's own messages go into the game's log: its warnings and errors as warnings (they
/// reach the log file), its chatter only when verbose.
/// </summary>
public static unsafe partial class RaylibLog
{
    private static IEngineLog? target;
    private static Action<string>? onPlatformFailure;
    private static string? lastPlatformError;
    private static TraceLogLevel level = TraceLogLevel.Warning;
    // Per thread: the audio device opens on a worker while the window opens on the main thread.
    [ThreadStatic]
    private static bool quiet;

    /// <summary>Routes Raylib's messages to <paramref name="log"/> (Linux, where the C library can format them).</summary>
    public static void Install(IEngineLog log, bool verbose)
    {
        level = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(level);
        if (!OperatingSystem.IsLinux()) return;
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs a call whose failure the caller reports itself: Raylib's warnings during it only show when verbose.</summary>
    public static void Quietly(Action call)
    {
        quiet = true;
        try
        {
            call();
        }
        finally
        {
            quiet = false;
        }
    }

    /// <summary>
    /// While the window opens: Raylib goes on after its platform layer failed to start (no GLFW, no
    /// window) and then calls OpenGL functions that were never loaded, a segfault. Its message of the
    /// failure comes first, on the same thread: <paramref name="handler"/> gets the platform's own
    /// reason then, and must end the process rather than return into Raylib. Null stops watching.
    /// </summary>
    public static void WatchPlatformStart(Action<string>? handler)
    {
        onPlatformFailure = handler;
        lastPlatformError = null;
    }

    /// <summary>Whether a message says the platform layer did not start, so Raylib is about to use a window it has not got.</summary>
    public static bool IsPlatformFailure(string message) =>
        message.Contains("GLFW: Failed to initialize GLFW", StringComparison.Ordinal) || message.Contains("GLFW: Failed to initialize Window", StringComparison.Ordinal);

    public static void Uninstall()
    {
        if (target == null) return;
        Raylib.SetTraceLogCallback(null);
        target = null;
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int messageLevel, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = VsnPrintf(buffer, size, text, args);
            if (n < 0) return;
            var message = "raylib: " + Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
            var engineLevel = (TraceLogLevel)messageLevel >= TraceLogLevel.Warning && !quiet ? LogLevel.Warning : LogLevel.Info;
            log.Write(engineLevel, message);
            if (onPlatformFailure is not { } failed) return;
            const string described = "Description: ";
            int at = message.IndexOf(described, StringComparison.Ordinal);
            if (message.Contains("GLFW: Error:", StringComparison.Ordinal) && at >= 0) lastPlatformError = message[(at + described.Length)..].Trim();
            if (IsPlatformFailure(message)) failed(lastPlatformError ?? message["raylib: ".Length..]);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
