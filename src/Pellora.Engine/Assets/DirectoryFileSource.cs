namespace Pellora.Engine.Assets;

/// <summary>Assets from a folder on disk. Paths that would climb out of the folder are refused.</summary>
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

    public byte[]? ReadBytes(string path)
    {
        var f = Resolve(path);
        if (f == null || !File.Exists(f)) return null;
        try
        {
            return File.ReadAllBytes(f);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public string Describe(string path) => Resolve(path) ?? $"{root}/{path} (outside the asset folder)";
}
