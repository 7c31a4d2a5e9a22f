using System.Reflection;

namespace Pellora.Native;

/// <summary>
/// How to run this game again (a reminder's timer shows the reminder through it and opens the game
/// when it is clicked): the program, the arguments before ours, the data folder, and the display's
/// variables a timer of the desktop's scheduler does not always have.
/// </summary>
public sealed record SelfCommand(string Program, IReadOnlyList<string> Leading, string? DataFolder, IReadOnlyDictionary<string, string> Display)
{
    /// <summary>The variables a window and a desktop notification need.</summary>
    public static readonly IReadOnlyList<string> DisplayVariables = ["DISPLAY", "WAYLAND_DISPLAY", "XAUTHORITY", "DBUS_SESSION_BUS_ADDRESS"];

    /// <summary>This process: its own executable, or "dotnet" with the game's assembly when run that way.</summary>
    public static SelfCommand ThisProcess(string? dataFolder)
    {
        string program = Environment.ProcessPath ?? "pellora";
        IReadOnlyList<string> leading = [];
        // The entry assembly's file beside the program (its Location is empty in a single-file release).
        if (string.Equals(Path.GetFileNameWithoutExtension(program), "dotnet", StringComparison.OrdinalIgnoreCase) &&
            Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } entry &&
            Path.Combine(AppContext.BaseDirectory, entry + ".dll") is var assembly && File.Exists(assembly)) leading = [assembly];
        var display = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in DisplayVariables)
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) display[name] = value;
        }

        return new SelfCommand(program, leading, dataFolder, display);
    }

    /// <summary>The arguments that run the game (with its data folder) with <paramref name="rest"/>.</summary>
    public string[] Arguments(params string[] rest)
    {
        var args = new List<string>(Leading);
        // One argument, so a folder whose name starts with dashes is still read as the folder.
        if (DataFolder != null) args.Add("--data-dir=" + DataFolder);

        args.AddRange(rest);
        return [.. args];
    }
}
