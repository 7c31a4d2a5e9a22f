using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.UI.Settings;

/// <summary>"Enjoying Pellora?": a rating prompt at a level start; yes opens the store's page.</summary>
public sealed class RatePanel : BasePanel
{
    private IAnalyticsDots? dots;

    /// <summary>Where the rating screen's dots go; the start-up hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private INativeServices? native;

    public INativeServices Native { get => MissingServiceException.Need(native, "native", this); set => native = value; }

    protected override void OnEnable() => Dots.Dot("ShowRatePanel", []);

    public void RateNo()
    {
        if (!AcceptsInput) return;
        Close();
        Dots.Dot("ClickCloseRatePanel", []);
    }

    public void RateYes()
    {
        if (!AcceptsInput) return;
        Native.RateUs();
        Close();
        Dots.Dot("ClickRateRatePanel", []);
        Dots.Dot("fb_mobile_rate", []);
    }

    private static void Close() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Rate));
}
