using Microsoft.Win32.SafeHandles;

namespace Pellora.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class LocalStorageFileSystem : IStorageFileSystem
{
    public static LocalStorageFileSystem Instance { get; } = new();

    public StorageEntry Stat(string path)
    {
        // A null here means no native answer, and the .NET attributes below decide instead.
        if (UnixNative.TryStatNoFollow(path) is { } entry) return entry;

        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (FileNotFoundException)
        {
            return StorageEntry.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return StorageEntry.Missing;
        }

        // Tested before Directory because a Windows link to a folder carries both flags and must
        // be reported as a link.
        if ((attributes & FileAttributes.ReparsePoint) != 0) return new StorageEntry(StorageEntryKind.SymbolicLink, 0);
        if ((attributes & FileAttributes.Directory) != 0) return new StorageEntry(StorageEntryKind.Directory, 0);
        return new StorageEntry(StorageEntryKind.RegularFile, new FileInfo(path).Length);
    }

    /// <summary>
    /// Throws when the path already exists, so an existing file is never overwritten; with
    /// bufferSize 0 each Write goes straight to the system.
    /// </summary>
    public IStorageFileWriter CreateNew(string path) => new Writer(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0));

    public IStorageFileWriter OpenAppend(string path)
    {
        if (!UnixNative.IsLinux) return new Writer(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));

        // Without blocking and without following a link: a FIFO put in place of a log must give an
        // error (no reader) or a refused write, never a game stuck in open(2).
        var handle = UnixNative.OpenForAppend(path);
        return new Writer(new FileStream(handle, FileAccess.Write, bufferSize: 0));
    }

    /// <summary>
    /// The destination must already exist: its old content becomes the backup, and File.Replace
    /// throws when it is missing.
    /// </summary>
    public void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup);

    public void Move(string source, string destination, bool overwrite)
    {
        // File.Move does not take folders. For a folder, overwrite has no effect: Directory.Move
        // throws when the destination exists.
        if (Stat(source).Kind == StorageEntryKind.Directory) System.IO.Directory.Move(source, destination);
        else File.Move(source, destination, overwrite);
    }

    /// <summary>
    /// On Unix a rename may be lost in a power cut until its folder is flushed, even when the
    /// file's own bytes were.
    /// </summary>
    public void FlushDirectory(string directory)
    {
        // No .NET call fsyncs a folder; Windows needs none (NTFS journals its metadata).
        if (!UnixNative.IsUnix) return;
        using var handle = UnixNative.OpenHandle(directory, UnixNative.ReadOnly | UnixNative.Directory | UnixNative.CloseOnExec);
        RandomAccess.FlushToDisk(handle);
    }

    public void Delete(string path) => File.Delete(path);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        // Without following links and without blocking: a FIFO or a link to /dev/zero put in place of a
        // save must give an error, not hang the game or fill its memory.
        using SafeFileHandle handle = UnixNative.IsUnix
            ? UnixNative.OpenHandle(path, UnixNative.ReadOnly | UnixNative.NoFollow | UnixNative.NonBlocking | UnixNative.CloseOnExec)
            : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        return BoundedFile.ReadAll(handle, path, maxBytes);
    }

    public IReadOnlyList<string> List(string directory, string searchPattern)
    {
        // A folder not yet created counts as empty, where GetFiles would throw.
        if (!System.IO.Directory.Exists(directory)) return [];
        return System.IO.Directory.GetFiles(directory, searchPattern);
    }

    public void CreateDirectory(string directory) => System.IO.Directory.CreateDirectory(directory);

    private sealed class Writer(FileStream stream) : IStorageFileWriter
    {
        public void Write(ReadOnlySpan<byte> data) => stream.Write(data);

        // Flush(true) is fsync; Flush() alone only empties .NET's own buffer.
        public void FlushToDisk() => stream.Flush(flushToDisk: true);

        public void Dispose() => stream.Dispose();
    }
}
