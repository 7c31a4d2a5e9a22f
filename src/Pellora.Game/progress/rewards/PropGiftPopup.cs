using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Rewards;

/// <summary>Two different props for one video, offered when the bar is crowded and coins are short.</summary>
public sealed class PropGiftPopup : BasePanel
{
    public PropType[] propTypes = [];

    public Image[] Icons = [];

    private bool paid;
    private bool videoPending;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    /// <summary>
    /// Marks the level (world, level) where the gift was taken, so the bar does not offer it again there;
    /// the game flow keeps that mark and clears it at every level start.
    /// </summary>
    public Action<int, int>? GiftTaken { get; set; }

    protected override void OnEnable()
    {
        paid = false;
        videoPending = false;
        propTypes = EconomyRules.DrawDistinctProps(EconomyRules.PropGiftCount);
        for (int i = 0; i < Icons.Length && i < propTypes.Length; i++)
        {
            if (Factories.GetSprite("Items", RewardProps.IconName(propTypes[i])) is { } sprite) Icons[i].Sprite = sprite;
        }
    }

    public void ClickVideo()
    {
        if (!AcceptsInput || paid || videoPending) return;
        videoPending = true;
        var offered = propTypes;
        Ads.PlayRv(ERVType.FreeBooster, ok =>
        {
            videoPending = false;
            if (!ok || paid) return;
            paid = true;
            var data = Players.playerData;
            GiftTaken?.Invoke(data.CurWorldID, data.CurLevelID);
            Players.Wallet.Transact(0, RewardProps.Each(offered, 1), sendCoinEvent: false);
            Players.Offers.MarkFreeBoosterWatched();
            EventManager.Send(new GameEvent.GameUIRefresh());
            EventManager.Send(new GameEvent.PopupHideEvent(PopupType.PropGift));
        });
    }

    public void ClickClose()
    {
        if (!AcceptsInput || videoPending) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.PropGift));
    }
}
