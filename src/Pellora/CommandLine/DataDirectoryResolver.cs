namespace Pellora.CommandLine;

/// <summary>
/// Where player data lives: --data-dir, else $PELLORA_DATA_DIR, else the platform's user data
/// folder ($XDG_DATA_HOME/pellora, else ~/.local/share/pellora on Linux).
/// </summary>
public sealed class DataDirectoryResolver(Func<string, string?> environment, string homeDirectory, string workingDirectory, HostPlatform platform = HostPlatform.Unix)
{
    public const string EnvironmentVariable = "PELLORA_DATA_DIR";
    public const string FolderName = "pellora";

    public static DataDirectoryResolver ForThisMachine() => new(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.CurrentDirectory,
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Unix);

    /// <summary>The absolute folder to use; nothing is created.</summary>
    public string Resolve(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Absolute(commandLineDir);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Absolute(fromEnv);
        return platform switch
        {
            HostPlatform.Windows => Path.Combine(NonEmpty(environment("APPDATA")) ?? Path.Combine(homeDirectory, "AppData", "Roaming"), "Pellora"),
            HostPlatform.MacOS => Path.Combine(homeDirectory, "Library", "Application Support", "Pellora"),
            _ => Path.Combine(XdgDataHome() ?? Path.Combine(homeDirectory, ".local", "share"), FolderName),
        };
    }

    /// <summary>Resolves and creates the folder; the message says what went wrong when it cannot be made.</summary>
    public bool TryCreate(string? commandLineDir, out string path, out string error)
    {
        path = Resolve(commandLineDir);
        error = "";
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use the data folder '{path}': {e.Message}";
            return false;
        }
    }

    // The XDG rules say a relative value is to be ignored.
    private string? XdgDataHome()
    {
        var xdg = NonEmpty(environment("XDG_DATA_HOME"));
        return xdg != null && Path.IsPathRooted(xdg) ? xdg : null;
    }

    private string Absolute(string path)
    {
        if (path == "~") path = homeDirectory;
        else if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(homeDirectory, path[2..]);
        return Path.GetFullPath(path, workingDirectory);
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
