namespace Pellora.Engine.Storage;

/// <summary>What <see cref="IStorageFileSystem.Stat"/> found at a path.</summary>
public readonly record struct StorageEntry(StorageEntryKind Kind, long Length)
{
    public static StorageEntry Missing => new(StorageEntryKind.Missing, 0);

    public bool Exists => Kind != StorageEntryKind.Missing;
}
