namespace Pellora.CommandLine;

/// <summary>
/// Where player data lives: --data-dir, else $PELLORA_DATA_DIR, else the platform's user data
/// folder ($XDG_DATA_HOME/pellora, else ~/.local/share/pellora on Linux). The answer is always an
/// absolute path: a leading "~" means the home folder, as in a shell, and without a home folder
/// (and nothing else given) there is no answer at all, rather than a folder relative to wherever
/// the game happened to be started, which would split the player's progress.
/// </summary>
public sealed class DataDirectoryResolver(Func<string, string?> environment, string? homeDirectory, string workingDirectory, HostPlatform platform = HostPlatform.Unix)
{
    public const string EnvironmentVariable = "PELLORA_DATA_DIR";
    public const string FolderName = "pellora";

    public const string NoHomeMessage =
        "no home folder was found (HOME is not set or names a folder that does not exist), so there is nowhere to keep your progress; " +
        "set PELLORA_DATA_DIR or XDG_DATA_HOME, or pass --data-dir DIR";

    public static DataDirectoryResolver ForThisMachine() => new(
        Environment.GetEnvironmentVariable,
        FindHome(),
        Environment.CurrentDirectory,
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Unix);

    /// <summary>The absolute folder to use; nothing is created. Throws when there is none (see <see cref="TryResolve"/>).</summary>
    public string Resolve(string? commandLineDir) =>
        TryResolve(commandLineDir, out var path, out var error) ? path : throw new InvalidOperationException(error);

    /// <summary>The absolute folder to use, or false with the reason; nothing is created.</summary>
    public bool TryResolve(string? commandLineDir, out string path, out string error)
    {
        path = "";
        error = "";
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return TryAbsolute(commandLineDir, "--data-dir", out path, out error);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return TryAbsolute(fromEnv, EnvironmentVariable, out path, out error);

        if (platform == HostPlatform.Windows && NonEmpty(environment("APPDATA")) is { } appData && Path.IsPathRooted(appData))
        {
            path = Path.Combine(appData, "Pellora");
            return true;
        }

        if (platform == HostPlatform.Unix && XdgDataHome() is { } xdg)
        {
            path = Path.Combine(xdg, FolderName);
            return true;
        }

        if (homeDirectory == null)
        {
            error = NoHomeMessage;
            return false;
        }

        path = platform switch
        {
            HostPlatform.Windows => Path.Combine(homeDirectory, "AppData", "Roaming", "Pellora"),
            HostPlatform.MacOS => Path.Combine(homeDirectory, "Library", "Application Support", "Pellora"),
            _ => Path.Combine(homeDirectory, ".local", "share", FolderName),
        };
        return true;
    }

    /// <summary>Resolves and creates the folder; the message says what went wrong when it cannot be made.</summary>
    public bool TryCreate(string? commandLineDir, out string path, out string error)
    {
        if (!TryResolve(commandLineDir, out path, out error)) return false;
        try
        {
            // A file (or a FIFO, a device) at the path or above it: .NET would say "The file … already exists".
            if (NotAFolder(path) is { } blocker)
            {
                error = blocker == path
                    ? $"{path} is not a folder; give a folder for the game's data (--data-dir DIR)"
                    : $"cannot use the data folder '{path}': {blocker} is not a folder";
                return false;
            }

            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use the data folder '{path}': {e.Message}";
            return false;
        }
    }

    // The path itself or the nearest existing folder above it, when that is something other than a folder.
    private static string? NotAFolder(string path)
    {
        for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }

        return null;
    }

    /// <summary>The home folder as a shell finds it ($HOME, else the account's), if it is an absolute path to a folder that exists.</summary>
    public static string? FindHome()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home) ? home : null;
    }

    // The XDG rules say a relative value is to be ignored.
    private string? XdgDataHome()
    {
        var xdg = NonEmpty(environment("XDG_DATA_HOME"));
        return xdg != null && Path.IsPathRooted(xdg) ? xdg : null;
    }

    private bool TryAbsolute(string given, string source, out string path, out string error)
    {
        path = "";
        error = "";
        var expanded = given;
        if (given == "~" || given.StartsWith("~/", StringComparison.Ordinal))
        {
            if (homeDirectory == null)
            {
                error = $"{source} '{given}' starts with ~, but no home folder was found (HOME is not set or names a folder that does not exist); give the full path";
                return false;
            }

            expanded = given == "~" ? homeDirectory : Path.Combine(homeDirectory, given[2..]);
        }
        else if (given.StartsWith('~'))
        {
            // A shell would look up another account's home here; a folder named "~ann" is never what was meant.
            error = $"{source} '{given}': only ~ and ~/ are expanded (to your home folder); give the full path";
            return false;
        }

        path = Path.GetFullPath(expanded, workingDirectory);
        return true;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
