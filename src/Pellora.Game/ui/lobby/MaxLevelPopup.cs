using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.UI.Lobby;

/// <summary>
/// "More levels are coming": shown when the player finishes the last level or asks the map for one
/// past it. Close goes back where it came from (the map, or the lobby); Home always goes home.
/// </summary>
public sealed class MaxLevelPopup : BasePanel, IPopupData<bool?>, IEscapeHandler
{
    private GameLogic? flow;

    /// <summary>The level flow this screen starts levels and goes home through; the start-up hands it over.</summary>
    public GameLogic Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    public bool? values;
    public bool isInMapPanel;

    /// <summary>The map, hidden by Home when the popup was opened over it.</summary>
    public MapPanel? Map { get; set; }

    public void SetPopupData(bool? data) => values = data;

    public override void Show()
    {
        isInMapPanel = values is true;
        base.Show();
    }

    /// <summary>Esc is the close button: to the lobby (or the map), never a finished board with nothing on it.</summary>
    public void OnEscape() => ClickCloseBtn();

    public void ClickCloseBtn()
    {
        if (!AcceptsInput) return;
        if (isInMapPanel)
        {
            MapPanel.HideMaxLevelPopup();
            return;
        }

        Close();
        Flow.ShowLobbyPanel();
    }

    public void ClickHomeBtn()
    {
        if (!AcceptsInput) return;
        Close();
        if (isInMapPanel) Map?.Hide();
        Flow.ShowLobbyPanel();
    }

    private static void Close() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.MaxLevel));
}
