using Pellora.Game.Foundation;
using Pellora.Game.UI.Settings;

namespace Pellora.Game.Modes;

/// <summary>The side games as the settings popup sees them: whichever is on screen takes its resume, restart and home.</summary>
public sealed class CarnivalSideModes(Carnival carnival) : ISideModes
{
    public bool InSideGame => SideGames.Active is { } g && carnival.MenuGames.Any(m => ReferenceEquals(g, m));

    public void Resume() => SideGames.Active?.ResumeFromSettings();

    public void Restart() => SideGames.Active?.RestartFromSettings();

    public void GoHome() => SideGames.Active?.HomeFromSettings();
}
