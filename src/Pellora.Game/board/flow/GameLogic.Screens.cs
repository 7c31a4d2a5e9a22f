using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

public sealed partial class GameLogic
{
    private IScreenSwitches? screens;

    /// <summary>The scene's full-screen panels; only the level screen until the lobby is built.</summary>
    public IScreenSwitches Screens { get => MissingServiceException.Need(screens, "screens", this); set => screens = value; }

    /// <summary>Whether the level screen is up (not the lobby, the map or a side game).</summary>
    public bool LevelScreenShown => MainGamePanel?.Node.ActiveInHierarchy == true;

    public void ShowLobbyPanel()
    {
        // Back in the lobby, the play button deals afresh.
        sharedDeal = null;
        Screens.ShowLobbyPanel();
    }

    public void ShowMainGamePanel() => Screens.ShowMainGamePanel();

    public void ShowDailyBonusPanel() => Screens.ShowDailyBonusPanel();

    public void ShowCarnivalPanel() => Screens.ShowCarnivalPanel();
}
