namespace Pellora.Engine.Assets;

/// <summary>Where asset bytes come from, addressed by relative path with "/" separators.</summary>
public interface IFileSource
{
    /// <summary>Bigger than any picture or sound the game ships by far.</summary>
    const long DefaultMaxBytes = 64L * 1024 * 1024;

    bool Exists(string path);

    /// <summary>
    /// The bytes, or null: <paramref name="problem"/> is null when there is no such file, else says
    /// what is wrong with it (not a regular file, over <paramref name="maxBytes"/>, unreadable).
    /// </summary>
    byte[]? ReadBytes(string path, long maxBytes, out string? problem);

    /// <summary>The bytes, or null when there is no such file or it cannot be read.</summary>
    byte[]? ReadBytes(string path) => ReadBytes(path, DefaultMaxBytes, out _);

    /// <summary>A human-readable location for log lines.</summary>
    string Describe(string path);
}
