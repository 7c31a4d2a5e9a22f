using System.Reflection;

namespace Pellora.Game.Foundation;

/// <summary>
/// The game's version as the build stamped it (written once, in the executable's project file):
/// what the settings, the feedback mail and pellora --version show.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
