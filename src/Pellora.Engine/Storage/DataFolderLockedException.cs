namespace Pellora.Engine.Storage;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderLockedException(string folder)
    : IOException($"another copy of Pellora is using {folder}")
{
    public string Folder { get; } = folder;
}
