namespace Pellora.Game.Foundation;

/// <summary>
/// Where the game keeps its files. Start-up sets <see cref="DataFolder"/> from --data-dir,
/// PELLORA_DATA_DIR or the platform's user data folder; tests point it at a temporary folder.
/// While it is unset nothing is written to disk.
/// </summary>
public static class GamePaths
{
    public const string LogFileName = "pellora.log";

    public static string? DataFolder { get; set; }

    static GamePaths() => SingletonTestReset.Register(typeof(GamePaths), () => DataFolder = null);

    /// <summary>The error log in the data folder, or null while no data folder is set.</summary>
    public static string? LogFile => DataFolder == null ? null : Path.Combine(DataFolder, LogFileName);

    /// <summary>The data folder; a clear failure for tools that need one when start-up has not set it.</summary>
    public static string RequireDataFolder() =>
        DataFolder ?? throw new GameException("no data folder is set; start-up sets GamePaths.DataFolder");
}
