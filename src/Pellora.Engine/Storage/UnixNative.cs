using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pellora.Engine.Storage;

/// <summary>
/// The few libc calls .NET does not offer: opening a folder to fsync it, opening a file without
/// following links or blocking on a FIFO, lstat with the file type, and flock. Flag values differ
/// between kernels and even between Linux architectures, so they are picked at start-up.
/// </summary>
internal static partial class UnixNative
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;
    private const int SIfLnk = 0xA000;

    internal const int LockExclusive = 2;
    internal const int LockNonBlocking = 4;
    internal const int LockUnlock = 8;

    internal static bool IsLinux => OperatingSystem.IsLinux();

    internal static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static bool ArmLinux => IsLinux && RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    internal static int ReadOnly => 0;

    internal static int ReadWrite => 2;

    internal static int Directory => OperatingSystem.IsMacOS() ? 0x100000 : OperatingSystem.IsFreeBSD() ? 0x20000 : ArmLinux ? 0x4000 : 0x10000;

    internal static int NoFollow => OperatingSystem.IsLinux() ? (ArmLinux ? 0x8000 : 0x20000) : 0x100;

    internal static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    internal static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    internal static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    private static int NoSuchFile => 2;

    private static int NotADirectory => 20;

    /// <summary>open(2) for paths that must not create anything; throws on failure.</summary>
    internal static SafeFileHandle OpenHandle(string path, int flags)
    {
        int fd = Open(path, flags);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>open(2) for writing at the end, creating the file (mode 0644) when missing; non-blocking, no links followed. Linux only.</summary>
    internal static SafeFileHandle OpenForAppend(string path)
    {
        const int writeOnly = 1, create = 0x40, append = 0x400;
        int fd = OpenWithMode(path, writeOnly | create | append | NonBlocking | NoFollow | CloseOnExec, 0x1A4);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    internal static IOException ErrorFor(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);

    /// <summary>lstat through statx, whose layout is the same on every Linux architecture; null where statx is missing.</summary>
    internal static StorageEntry? TryStatNoFollow(string path) => TryStat(path, followLinks: false);

    /// <summary>stat (or lstat) through statx; null where statx is missing.</summary>
    internal static unsafe StorageEntry? TryStat(string path, bool followLinks)
    {
        if (!IsLinux) return null;
        byte* buffer = stackalloc byte[StatxBufferSize];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile || errno == NotADirectory) return StorageEntry.Missing;
            throw ErrorFor(errno, path);
        }

        int mode = *(ushort*)(buffer + StatxModeOffset);
        long size = *(long*)(buffer + StatxSizeOffset);
        var kind = (mode & SIfMt) switch
        {
            SIfReg => StorageEntryKind.RegularFile,
            SIfDir => StorageEntryKind.Directory,
            SIfLnk => StorageEntryKind.SymbolicLink,
            _ => StorageEntryKind.Other,
        };
        return new StorageEntry(kind, size);
    }

    /// <summary>flock(2) on the descriptor; false when another open file holds a conflicting lock.</summary>
    internal static bool TryLock(SafeFileHandle handle, int operation, string path)
    {
        if (Flock(handle, operation) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw ErrorFor(errno, path);
    }

    /// <summary>access(2) with W_OK: whether this process may write in the path (false on a read-only mount, for root too).</summary>
    internal static bool MayWrite(string path) => Access(path, 2) == 0;

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    // open(2) is variadic, but its mode argument is only read with O_CREAT, which is never passed here.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // The same call with O_CREAT's mode; on Linux (x86-64, arm64) an int passed this way is read as the variadic argument.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenWithMode(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
