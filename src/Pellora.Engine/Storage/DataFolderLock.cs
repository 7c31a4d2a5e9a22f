using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Pellora.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off the data folder for as long as this one runs: an exclusive
/// flock on <c>pellora.lock</c>, held through an open descriptor. The kernel drops it when the
/// process dies, however it dies. flock is used directly because FileShare.None is only advisory
/// on Linux (and switched off entirely by DOTNET_SYSTEM_IO_DISABLEFILELOCKING), and
/// FileStream.Lock takes a POSIX record lock, which any close of the same file in the process drops.
/// The lock file is never deleted: removing it while another process waits on it would let two
/// processes each hold a lock on a different file of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pellora.lock";

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    private SafeFileHandle? unixHandle;
    private FileStream? windowsStream;

    private DataFolderLock(string folder, SafeFileHandle? unixHandle, FileStream? windowsStream)
    {
        Folder = folder;
        this.unixHandle = unixHandle;
        this.windowsStream = windowsStream;
    }

    public string Folder { get; }

    public string LockPath => Path.Combine(Folder, FileName);

    public bool IsHeld => unixHandle != null || windowsStream != null;

    /// <summary>
    /// Takes the lock, waiting up to <paramref name="wait"/> for another copy to let go. Throws
    /// <see cref="DataFolderLockedException"/> when it does not, and IOException or
    /// UnauthorizedAccessException when the lock file cannot be opened at all.
    /// </summary>
    public static DataFolderLock Acquire(string folder, TimeSpan wait)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        // Only a regular file is the lock: anything else by its name would be taken for "already exists".
        var kind = LocalStorageFileSystem.Instance.Stat(path).Kind;
        if (kind is not (StorageEntryKind.Missing or StorageEntryKind.RegularFile))
        {
            var what = kind switch
            {
                StorageEntryKind.Directory => "a folder",
                StorageEntryKind.SymbolicLink => "a symbolic link",
                _ => "a FIFO, a device or a socket",
            };
            throw new IOException($"{path} is {what}, where the game keeps its lock file; move it away or choose another folder with --data-dir");
        }

        long deadline = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            var held = UnixNative.IsUnix ? TryLockUnix(folder, path) : TryLockWindows(folder, path);
            if (held != null) return held;
            if (Stopwatch.GetTimestamp() >= deadline) throw new DataFolderLockedException(folder);
            Thread.Sleep(PollInterval);
        }
    }

    /// <summary>As <see cref="Acquire"/>, with the refusal as a message instead of an exception.</summary>
    public static bool TryAcquire(string folder, TimeSpan wait, [NotNullWhen(true)] out DataFolderLock? held, [NotNullWhen(false)] out string? refusal)
    {
        try
        {
            held = Acquire(folder, wait);
            refusal = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = null;
            refusal = e is DataFolderLockedException ? e.Message
                : Directory.Exists(folder) && !FolderAccess.IsWritable(folder)
                    ? $"cannot lock {folder}: the folder does not allow writing (its permissions, or a read-only disk), so its lock file {FileName} cannot be made; make it writable or choose another folder with --data-dir ({e.Message})"
                    : $"cannot lock {folder}: {e.Message}";
            return false;
        }
    }

    public void Dispose()
    {
        if (unixHandle != null)
        {
            try
            {
                UnixNative.TryLock(unixHandle, UnixNative.LockUnlock, LockPath);
            }
            catch (IOException)
            {
                // Closing the descriptor below releases it all the same.
            }

            unixHandle.Dispose();
            unixHandle = null;
        }

        windowsStream?.Dispose();
        windowsStream = null;
    }

    private static DataFolderLock? TryLockUnix(string folder, string path)
    {
        EnsureExists(path);
        SafeFileHandle handle;
        try
        {
            handle = UnixNative.OpenHandle(path, UnixNative.ReadWrite | UnixNative.NoFollow | UnixNative.CloseOnExec);
        }
        catch (IOException)
        {
            // A read-only folder: flock works on a descriptor opened for reading too.
            handle = UnixNative.OpenHandle(path, UnixNative.ReadOnly | UnixNative.NoFollow | UnixNative.CloseOnExec);
        }

        try
        {
            if (UnixNative.TryLock(handle, UnixNative.LockExclusive | UnixNative.LockNonBlocking, path))
                return new DataFolderLock(folder, handle, null);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        handle.Dispose();
        return null;
    }

    private static DataFolderLock? TryLockWindows(string folder, string path)
    {
        try
        {
            // On Windows sharing modes are enforced by the system itself.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, null, stream);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == 32)
        {
            return null;
        }
    }

    private static void EnsureExists(string path)
    {
        if (File.Exists(path)) return;
        try
        {
            using (File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy created it a moment ago.
        }
    }
}
