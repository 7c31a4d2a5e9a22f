using Pellora.Engine.Storage;

namespace Pellora.Engine.Assets;

/// <summary>
/// Assets from a folder on disk. Paths that would climb out of the folder are refused; only regular
/// files are read, within a size bound, so a pipe or a device put in an asset's place cannot hang the game.
/// </summary>
public sealed class DirectoryFileSource : IFileSource
{
    private readonly string root;

    public DirectoryFileSource(string root)
    {
        this.root = System.IO.Path.GetFullPath(root);
    }

    public string Root => root;

    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || System.IO.Path.IsPathRooted(path)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        var prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string path) => Resolve(path) is { } f && File.Exists(f);

    public byte[]? ReadBytes(string path) => ReadBytes(path, IFileSource.DefaultMaxBytes, out _);

    public byte[]? ReadBytes(string path, long maxBytes, out string? problem)
    {
        problem = null;
        var f = Resolve(path);
        return f == null ? null : BoundedFile.TryRead(f, maxBytes, out problem);
    }

    public string Describe(string path) => Resolve(path) ?? $"{root}/{path} (outside the asset folder)";
}
