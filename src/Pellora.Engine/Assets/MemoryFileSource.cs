/*
 * Serves asset bytes from a dictionary keyed by exact, case-sensitive path, where adding a path
 * again replaces its bytes.
 */
namespace Pellora.Engine.Assets;

/// <summary>Assets held in memory; tests put small fixtures here.</summary>
public sealed class MemoryFileSource : IFileSource
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public void Add(string path, byte[] bytes) => files[path] = bytes;

    public void Add(string path, string text) => files[path] = System.Text.Encoding.UTF8.GetBytes(text);

    public bool Remove(string path) => files.Remove(path);

    public bool Exists(string path) => files.ContainsKey(path);

    public byte[]? ReadBytes(string path) => ReadBytes(path, IFileSource.DefaultMaxBytes, out _);

    public byte[]? ReadBytes(string path, long maxBytes, out string? problem)
    {
        problem = null;
        // A null problem marks the path as absent, which lets AssetStore go on to try its
        // extensions.
        if (!files.TryGetValue(path, out var b)) return null;
        // Returns the stored array itself, so writing into it changes later reads.
        if (b.Length <= maxBytes) return b;
        problem = $"is {b.Length} bytes, over the {maxBytes}-byte limit";
        return null;
    }

    public string Describe(string path) => "memory:" + path;
}
