using Pellora.Game.Board.Seams;
using Pellora.Game.Framework;

namespace Pellora.Game.App;

/// <summary>A scene with the level screen alone (the editor's, a test's): there is nothing to switch to.</summary>
public sealed class LevelScreenOnly : IScreenSwitches
{
    public void ShowLobbyPanel()
    {
    }

    public void ShowMainGamePanel()
    {
    }

    public void ShowDailyBonusPanel()
    {
    }

    public void ShowCarnivalPanel()
    {
    }
}
