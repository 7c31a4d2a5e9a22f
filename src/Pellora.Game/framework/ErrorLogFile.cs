using System.Globalization;
using System.Text;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Appends warnings and errors to the log file in the data folder, whatever the debug switch says,
/// so a player's report can carry them. Writing must never fail the caller.
/// </summary>
internal static class ErrorLogFile
{
    // Past this size the file moves to ".1" and starts again, so it never grows without bound.
    private const long MaxBytes = 1 << 20;

    private static readonly Lock Gate = new();

    public static void Append(LogLevel level, string message)
    {
        var path = GamePaths.LogFile;
        if (path == null) return;
        var line = new StringBuilder(message.Length + 32)
            .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
            .Append(level == LogLevel.Error ? " error: " : " warning: ")
            .Append(message)
            .Append('\n')
            .ToString();
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
                File.AppendAllText(path, line, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a read-only folder must not take the game down with it.
            }
        }
    }
}
