namespace Pellora.Tests.Engine.Storage;

/// <summary>A fresh folder on the real disk, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("pellora-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names(string pattern = "*") =>
        Directory.EnumerateFileSystemEntries(Path, pattern).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A test that failed half-way may leave something odd; the system cleans /tmp.
        }
    }
}
