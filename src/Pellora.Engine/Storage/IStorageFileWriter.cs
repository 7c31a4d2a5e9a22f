namespace Pellora.Engine.Storage;

/// <summary>A file being written by <see cref="IStorageFileSystem.CreateNew"/> or <see cref="IStorageFileSystem.OpenAppend"/>; disposing closes it.</summary>
public interface IStorageFileWriter : IDisposable
{
    void Write(ReadOnlySpan<byte> data);

    /// <summary>Pushes the written bytes to the disk (fsync); only after this may the file replace another.</summary>
    void FlushToDisk();
}
