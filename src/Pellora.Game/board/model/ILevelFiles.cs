namespace Pellora.Game.Board.Model;

/// <summary>Where the packed level files are read from (the game's assets); the model never knows the store behind it.</summary>
public interface ILevelFiles
{
    /// <summary>The text of a resource by name, none when it does not exist.</summary>
    string? LoadText(string name);

    /// <summary>A file's bytes up to <paramref name="maxBytes"/>; <paramref name="problem"/> says why a file that is there cannot be read.</summary>
    byte[]? TryLoadBytes(string path, long maxBytes, out string? problem, params string[] extensions);

    bool Exists(string path);

    /// <summary>Where the file is, for the log.</summary>
    string Describe(string file);
}
