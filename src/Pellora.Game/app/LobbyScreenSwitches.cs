using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Seams;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;

namespace Pellora.Game.App;

/// <summary>
/// The full-screen panels of the game scene: the lobby, the level screen (with its bars) and the
/// map. The daily bonus and carnival screens are put in <see cref="DailyBonusPanel"/> and
/// <see cref="CarnivalPanel"/> by their builders; until then their buttons leave the lobby up.
/// </summary>
public sealed class LobbyScreenSwitches(LobbyPanel lobby, MainGamePanel mainGame, MapPanel map) : IScreenSwitches
{
    /// <summary>The daily bonus wheel's panel, once it is in the scene.</summary>
    public BasePanel? DailyBonusPanel { get; set; }

    /// <summary>The carnival's panel, once it is in the scene.</summary>
    public BasePanel? CarnivalPanel { get; set; }

    /// <summary>Side-mode panels (pop, time-limit) hidden on the way home.</summary>
    public List<Node> SideModePanels { get; } = new();

    public void ShowLobbyPanel()
    {
        lobby.RefreshCurLevelLabel();
        if (map.Node.ActiveSelf) map.Hide();
        if (DailyBonusPanel is { Node.ActiveSelf: true } daily) daily.Hide();
        if (CarnivalPanel is { Node.ActiveSelf: true } carnival) carnival.Hide();
        foreach (var panel in SideModePanels) panel.SetActive(false);
        mainGame.Node.SetActive(false);
        lobby.Show();
    }

    public void ShowMainGamePanel()
    {
        if (map.Node.ActiveSelf) map.Hide();
        mainGame.Node.SetActive(true);
        lobby.Node.SetActive(false);
    }

    public void ShowDailyBonusPanel() => ShowOverLobby(DailyBonusPanel, "daily bonus");

    public void ShowCarnivalPanel() => ShowOverLobby(CarnivalPanel, "carnival");

    // A side screen replaces the lobby but keeps its background behind it.
    private void ShowOverLobby(BasePanel? panel, string what)
    {
        if (panel == null)
        {
            LogManager.Log("no ", what, " screen in this scene yet; the lobby stays");
            return;
        }

        lobby.Node.SetActive(false);
        lobby.BG.SetActive(true);
        panel.Show();
    }
}
