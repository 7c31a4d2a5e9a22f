namespace Pellora.Game.UI.Settings;

/// <summary>
/// The side games as the settings see them: whether one is being played, and how to resume,
/// restart or leave it for the carnival. The carnival fills it in; until then no side game runs.
/// </summary>
public interface ISideModes
{
    /// <summary>A side game of the carnival's menu is on screen.</summary>
    bool InSideGame { get; }

    void Resume();

    void Restart();

    /// <summary>Hides the side game's panel and shows the carnival.</summary>
    void GoHome();
}
