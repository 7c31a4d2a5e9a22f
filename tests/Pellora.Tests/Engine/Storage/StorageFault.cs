namespace Pellora.Tests.Engine.Storage;

/// <summary>The ways a disk lets a save down, each as the exception .NET throws for it.</summary>
public enum StorageFault
{
    /// <summary>ENOSPC: an IOException; a write leaves part of its bytes behind.</summary>
    DiskFull,

    /// <summary>EIO: an IOException.</summary>
    IoError,

    /// <summary>fsync reporting EIO: the data may be gone even though the write "worked".</summary>
    FsyncFailure,

    /// <summary>EFBIG (a file-size limit): an ArgumentOutOfRangeException; a write leaves part of its bytes behind.</summary>
    FileTooLarge,
}
