namespace Pellora.Engine.Storage;

public enum StorageEntryKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, a device, a socket: nothing a save may be read from.</summary>
    Other,
}
