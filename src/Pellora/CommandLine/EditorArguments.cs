namespace Pellora.CommandLine;

/// <summary>What <c>pellora editor</c> was asked for.</summary>
public sealed record EditorArguments
{
    public bool ShowHelp { get; init; }

    /// <summary>The level to open, counted from 0 (null: the drawing of the last use).</summary>
    public (int World, int Level)? Level { get; init; }

    /// <summary>The folder of World… folders (null: the assets' LevelData).</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The window and data options given after the sub-command.</summary>
    public LaunchOptions Launch { get; init; } = new();
}
