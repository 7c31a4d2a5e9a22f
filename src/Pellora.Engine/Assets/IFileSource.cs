namespace Pellora.Engine.Assets;

/// <summary>Where asset bytes come from, addressed by relative path with "/" separators.</summary>
public interface IFileSource
{
    bool Exists(string path);

    /// <summary>The bytes, or null when there is no such file or it cannot be read.</summary>
    byte[]? ReadBytes(string path);

    /// <summary>A human-readable location for log lines.</summary>
    string Describe(string path);
}
