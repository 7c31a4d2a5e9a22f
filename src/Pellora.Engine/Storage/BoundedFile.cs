using Microsoft.Win32.SafeHandles;

namespace Pellora.Engine.Storage;

/// <summary>
/// Reads files that come from outside the game (assets, level files) the safe way: only regular
/// files, never past a size bound, never blocking. A FIFO or /dev/zero named like a level must give
/// a clear refusal, not a hang or a process that eats all memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file (links followed), or null: <paramref name="problem"/> is null when there is no
    /// such file, else says what is wrong with it ("is a pipe or a device", "is 5000000 bytes, over ...").
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var entry = Stat(path);
            if (!entry.Exists) return null;
            if (entry.Kind != StorageEntryKind.RegularFile)
            {
                problem = entry.Kind == StorageEntryKind.Directory ? "is a folder, not a file" : "is not a regular file (a pipe or a device)";
                return null;
            }

            if (entry.Length > maxBytes)
            {
                problem = $"is {entry.Length} bytes, over the {maxBytes}-byte limit";
                return null;
            }

            // Non-blocking even so: what is there may change between the look and the open.
            using var handle = UnixNative.IsUnix
                ? UnixNative.OpenHandle(path, UnixNative.ReadOnly | UnixNative.NonBlocking | UnixNative.CloseOnExec)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadAll(handle, path, maxBytes);
        }
        catch (InvalidDataException)
        {
            problem = $"is over the {maxBytes}-byte limit";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Reads an open file to its end, refusing it (InvalidDataException) once it passes the bound.</summary>
    internal static byte[] ReadAll(SafeFileHandle handle, string path, long maxBytes)
    {
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new InvalidDataException($"'{path}' is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }

            int read = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (read == 0) break;
            total += read;
        }

        if (total > maxBytes) throw new InvalidDataException($"'{path}' is larger than {maxBytes} bytes");
        return total == buffer.Length ? buffer : buffer.AsSpan(0, (int)total).ToArray();
    }

    private static StorageEntry Stat(string path)
    {
        if (UnixNative.TryStat(path, followLinks: true) is { } entry) return entry;
        var info = new FileInfo(path);
        if (info.Exists) return new StorageEntry(StorageEntryKind.RegularFile, info.Length);
        return Directory.Exists(path) ? new StorageEntry(StorageEntryKind.Directory, 0) : StorageEntry.Missing;
    }
}
