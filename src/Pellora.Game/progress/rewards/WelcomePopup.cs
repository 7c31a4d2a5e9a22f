using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Rewards;

/// <summary>
/// The welcome-back gift after more than three days away: 1000 coins, credited as the popup shows
/// (the absence is only known in memory, so waiting for Collect could lose it).
/// </summary>
public sealed class WelcomePopup : BasePanel
{
    public const string TextFormat = "{0} coins for you!";

    public int coinCount = EconomyRules.WelcomeCoins;

    public Text Description = null!;

    /// <summary>Opens the daily bonus panel; the scene's screens set it.</summary>
    public Action? OpenDailyBonus { get; set; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    /// <summary>Opens the popup when the day refresh found a long absence, using that up: one gift per absence.</summary>
    public static bool TryOpen(DayRules days)
    {
        if (!days.hasWelcomeReward) return false;
        days.hasWelcomeReward = false;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Welcome));
        return true;
    }

    public override void Show()
    {
        // Shown again while up (or on its way out) is the same gift, not a second one.
        bool fresh = !Node.ActiveSelf;
        base.Show();
        Description.Content = string.Format(CultureInfo.InvariantCulture, TextFormat, coinCount);
        if (!fresh) return;
        Dots.Dot("welcomeback", []);
        Players.Wallet.AddCoinNum(coinCount, false);
    }

    protected override void OnDisable()
    {
        var data = Players.playerData;
        if (!data.isDailyBonusClaimed && !Players.Days.donotShowDailyBonus) OpenDailyBonus?.Invoke();
    }

    public void ClickCollect()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.CoinNumberChanged());
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Welcome));
    }
}
