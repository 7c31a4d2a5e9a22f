using Pellora.Game.Foundation;
using Pellora.Game.UI.Settings;

namespace Pellora.Game.Modes;

/// <summary>The side games as the settings popup sees them: whichever is on screen takes its resume, restart and home.</summary>
public sealed class CarnivalSideModes(Carnival carnival) : ISideModes
{
    public bool InPopMode => SideGames.Active is { } g && ReferenceEquals(g, carnival.PopMode);

    public bool InTimeLimitMode => SideGames.Active is { } g && ReferenceEquals(g, carnival.TimeLimitMode);

    public void Resume() => SideGames.Active?.ResumeFromSettings();

    public void Restart() => SideGames.Active?.RestartFromSettings();

    public void GoHome() => SideGames.Active?.HomeFromSettings();
}
