using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Game.Modes.TimeLimit;

/// <summary>Time is up: the tiles cleared and the best time, with Restart and Home.</summary>
public sealed class TimeLimitModeGameLosePopup : BasePanel, IPopupData<TimeLimitModeGameLosePopupData>, IEscapeHandler
{
    public TimeLimitModeGameLosePopupData Data = new(0, 0);
    public Text TextScore = null!;
    public Text TextTopScore = null!;

    /// <summary>The "Best time" caption, shown with the time only once there is one.</summary>
    public Node? BestName;

    private bool leaving;

    public Carnival Carnival { get; set; } = null!;

    public void SetPopupData(TimeLimitModeGameLosePopupData? data) => Data = data ?? new(0, 0);

    protected override void OnEnable()
    {
        leaving = false;
        TextScore.Content = Data.Score.ToString(CultureInfo.InvariantCulture) + " / " + TimeLimitModeGameController.TileCount.ToString(CultureInfo.InvariantCulture);
        TextTopScore.Content = TimeLimitMainGamePanel.BestTime(Data.TopScore);
        // No win yet: no best time to show (not a "00:00" that reads as one).
        TextTopScore.Node.SetActive(Data.TopScore > 0);
        BestName?.SetActive(Data.TopScore > 0);
        Carnival?.Audio.PlaySound(AudioConst.GAMEOVER);
    }

    /// <summary>Esc leaves as Home does: closing the popup alone would strand the player on a finished game.</summary>
    public void OnEscape() => ClickHomeButton();

    public void ClickRestartButton()
    {
        if (!AcceptsInput || leaving) return;
        leaving = true;
        Carnival.Ads.PlayInterAd(false, null);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.TimeLimitModeGameLose));
        Carnival.TimeLimitMode?.GameStart();
    }

    public void ClickHomeButton()
    {
        if (!AcceptsInput || leaving) return;
        leaving = true;
        Carnival.Ads.PlayInterAd(false, null);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.TimeLimitModeGameLose));
        Carnival.TimeLimitMode?.Hide();
        Carnival.ShowCarnivalPanel();
    }
}
