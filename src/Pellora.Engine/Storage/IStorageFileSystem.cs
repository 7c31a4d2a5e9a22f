namespace Pellora.Engine.Storage;

/// <summary>
/// The file operations a save and a load use, and nothing more, so tests can fail any one of
/// them. Every method throws the exception the real call would (IOException for disk-full and
/// I/O errors, UnauthorizedAccessException for permissions, ArgumentOutOfRangeException for a
/// file-size limit).
/// </summary>
public interface IStorageFileSystem
{
    /// <summary>What is at the path, without following a symbolic link.</summary>
    StorageEntry Stat(string path);

    /// <summary>Creates a new file for writing; fails if anything already has that name.</summary>
    IStorageFileWriter CreateNew(string path);

    /// <summary>Opens a file to write at its end, creating it when missing (a log).</summary>
    IStorageFileWriter OpenAppend(string path);

    /// <summary>Moves <paramref name="source"/> over an existing <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file; with <paramref name="overwrite"/> this is one atomic rename.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Makes the folder's entries (new names, renames) durable.</summary>
    void FlushDirectory(string directory);

    /// <summary>Removes a file; nothing happens when there is none.</summary>
    void Delete(string path);

    /// <summary>Reads a whole file, refusing one longer than <paramref name="maxBytes"/> (InvalidDataException) without reading it all.</summary>
    byte[] ReadAllBytes(string path, long maxBytes);

    /// <summary>Full paths of the files in a folder matching a wildcard pattern; empty when the folder is missing.</summary>
    IReadOnlyList<string> List(string directory, string searchPattern);

    void CreateDirectory(string directory);
}
