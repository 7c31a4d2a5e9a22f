using System.Globalization;
using System.Text;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Storage;

/// <summary>
/// The one writer of a log file. Each entry is one whole line appended at the file's end (newlines
/// inside a message are escaped, an endless message is cut), UTF-8 without a byte-order mark. Past
/// <see cref="MaxBytes"/> the file moves to ".1" and starts again. Writing never throws: a line the
/// disk refuses is dropped and counted, and the first such failure is told once.
/// </summary>
public sealed class LogFileWriter
{
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Longer messages are cut here; a log line is for reading.</summary>
    public const int MaxMessageChars = 4000;

    private readonly Lock gate = new();
    private readonly IStorageFileSystem files;
    private readonly Action<string>? onFirstFailure;
    private readonly Func<DateTimeOffset> now;

    // After a failed write part of a line may be on disk: the next line starts on a fresh one.
    private bool lineMayBeOpen;

    public LogFileWriter(string path, IStorageFileSystem? files = null, Action<string>? onFirstFailure = null, long maxBytes = DefaultMaxBytes, Func<DateTimeOffset>? now = null)
    {
        FilePath = Path.GetFullPath(path);
        this.files = files ?? LocalStorageFileSystem.Instance;
        this.onFirstFailure = onFirstFailure;
        MaxBytes = maxBytes;
        this.now = now ?? (() => DateTimeOffset.Now);
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>Lines the disk did not take.</summary>
    public int Dropped { get; private set; }

    /// <summary>
    /// Set when something other than a regular file holds the log's name (a FIFO would block the
    /// game at its first line, a link or a device would be written through): the run then goes on
    /// without a file log, told once.
    /// </summary>
    public bool Disabled { get; private set; }

    public void Append(LogLevel level, string message)
    {
        var line = new StringBuilder(Math.Min(message.Length, MaxMessageChars) + 48)
            .Append(now().ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture))
            .Append(level switch { LogLevel.Error => " error: ", LogLevel.Warning => " warning: ", _ => " info: " });
        AppendEscaped(line, message);
        line.Append('\n');

        lock (gate)
        {
            if (Disabled) return;
            if (lineMayBeOpen) line.Insert(0, '\n');
            var bytes = Encoding.UTF8.GetBytes(line.ToString());
            try
            {
                var folder = Path.GetDirectoryName(FilePath)!;
                if (!files.Stat(folder).Exists) files.CreateDirectory(folder);
                var entry = files.Stat(FilePath);
                if (entry.Exists && entry.Kind != StorageEntryKind.RegularFile)
                {
                    Disabled = true;
                    onFirstFailure?.Invoke($"the log file {FilePath} is not a regular file ({Describe(entry.Kind)}); running without the file log");
                    return;
                }

                if (entry.Exists && entry.Length + bytes.Length > MaxBytes) files.Move(FilePath, FilePath + ".1", overwrite: true);
                using var writer = files.OpenAppend(FilePath);
                writer.Write(bytes);
                lineMayBeOpen = false;
            }
            catch (Exception e)
            {
                lineMayBeOpen = true;
                if (++Dropped == 1) onFirstFailure?.Invoke($"cannot write the log file {FilePath}: {FirstLine(e.Message)}; its lines are dropped");
            }
        }
    }

    /// <summary>One line, whatever the message holds: line breaks become \n and \r, and a message past the bound is cut.</summary>
    private static void AppendEscaped(StringBuilder into, string message)
    {
        int length = Math.Min(message.Length, MaxMessageChars);
        if (length < message.Length && char.IsHighSurrogate(message[length - 1])) length--;
        for (int i = 0; i < length; i++)
        {
            char c = message[i];
            if (c == '\n') into.Append("\\n");
            else if (c == '\r') into.Append("\\r");
            else into.Append(c);
        }

        if (message.Length > length) into.Append(CultureInfo.InvariantCulture, $"… ({message.Length - length} more characters)");
    }

    private static string Describe(StorageEntryKind kind) => kind switch
    {
        StorageEntryKind.Directory => "a folder",
        StorageEntryKind.SymbolicLink => "a symbolic link",
        _ => "a FIFO, a device or a socket",
    };

    private static string FirstLine(string message)
    {
        int line = message.IndexOf('\n');
        return (line < 0 ? message : message[..line]).Trim();
    }
}
