namespace Pellora.Engine.Storage;

/// <summary>What kind of trouble a failed file operation was.</summary>
public static class StorageErrors
{
    private const int NoSpace = 28;                                    // ENOSPC
    private const int QuotaExceeded = 122;                             // EDQUOT (Linux)
    private const int WindowsDiskFull = unchecked((int)0x80070070);    // ERROR_DISK_FULL
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>
    /// The disk (or the player's quota) is full: .NET gives the errno as the IOException's HResult
    /// on Unix, the Win32 error as an HRESULT on Windows. A full disk clears when space is made, so
    /// such a save is worth trying again.
    /// </summary>
    public static bool IsDiskFull(Exception error) =>
        error is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull };
}
