namespace Pellora.Game.Board.Seams;

/// <summary>
/// Which full-screen panel is up: the lobby, the level, or a side screen over the lobby's
/// background. The composition root fills it with the scene's panels.
/// </summary>
public interface IScreenSwitches
{
    void ShowLobbyPanel();

    void ShowMainGamePanel();

    void ShowDailyBonusPanel();

    void ShowCarnivalPanel();
}
