using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The log file in the data folder, which warnings and errors reach whatever the debug switch says,
/// so a player's report can carry them. Everything that writes the file goes through the one
/// <see cref="Writer"/>: two writers with their own positions overwrite each other's lines.
/// </summary>
public static class ErrorLogFile
{
    static ErrorLogFile() => SingletonTestReset.Register(typeof(ErrorLogFile), Reset);

    private static readonly Lock Gate = new();
    private static LogFileWriter? writer;
    private static Action<string>? onFirstFailure;

    /// <summary>The writer of the current data folder's log, or null while no data folder is set.</summary>
    public static LogFileWriter? Writer
    {
        get
        {
            var path = GamePaths.LogFile;
            if (path == null) return null;
            lock (Gate)
            {
                if (writer == null || writer.FilePath != Path.GetFullPath(path))
                {
                    writer = new LogFileWriter(path, onFirstFailure: onFirstFailure);
                }

                return writer;
            }
        }
    }

    /// <summary>Where the first failed write is told (the desktop prints it once); set before the first line.</summary>
    public static void TellFailuresTo(Action<string>? report)
    {
        lock (Gate)
        {
            onFirstFailure = report;
            writer = null;
        }
    }

    public static void Append(LogLevel level, string message) => Writer?.Append(level, message);

    private static void Reset()
    {
        lock (Gate)
        {
            writer = null;
            onFirstFailure = null;
        }
    }
}
