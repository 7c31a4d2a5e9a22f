using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rules;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Rewards;

/// <summary>
/// The gift behind a video chest (the lobby's or the title bar's): 100–300 coins, or a prop worth 200
/// of them. The video was already watched, so the gift is in the wallet by the time this shows.
/// </summary>
public sealed class RvRewardPopup : BasePanel, IPopupData<int>
{
    public const string OneGiftText = "Gift for you!";
    public const string GiftsText = "Gifts for you!";

    /// <summary>1 lobby, 2 the level's title bar; set by the opener.</summary>
    public int openSource;

    public Text Description = null!;
    public Node PropItem = null!;
    public Image PropIcon = null!;
    public Text PropCount = null!;
    public Node CoinItem = null!;
    public Text CoinCount = null!;

    /// <summary>What this showing gave.</summary>
    public int GivenCoins { get; private set; }

    public PropType GivenProp { get; private set; } = PropType.None;

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    /// <summary>The opener may say where it was opened from (a boxed 1 or 2).</summary>
    public void SetPopupData(int data) => openSource = data;

    protected override void OnEnable()
    {
        (GivenCoins, GivenProp) = EconomyRules.DrawVideoGift();
        bool prop = GivenProp != PropType.None;

        PropItem.SetActive(prop);
        Description.Content = prop ? GiftsText : OneGiftText;
        if (prop)
        {
            if (Factories.GetSprite("Items", RewardProps.IconName(GivenProp)) is { } sprite) PropIcon.Sprite = sprite;
            PropCount.Content = "x1";
        }

        CoinItem.SetActive(GivenCoins > 0);
        CoinCount.Content = "x" + GivenCoins.ToString(CultureInfo.InvariantCulture);
        CentreShown([PropItem, CoinItem]);
        var props = GivenProp == PropType.None ? [] : new[] { (GivenProp, 1) };
        Players.Wallet.Transact(GivenCoins, props, sendCoinEvent: false);
    }

    /// <summary>The distance between two gifts' centres.</summary>
    public const float TileSpacing = 260;

    // The gifts shown sit side by side about the card's middle: a lone one in the middle.
    private static void CentreShown(Node[] tiles)
    {
        var shown = tiles.Where(t => t.ActiveSelf).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            var p = shown[i].LocalPosition;
            shown[i].LocalPosition = p with { X = (i - (shown.Count - 1) / 2f) * TileSpacing };
        }
    }

    public void ClickCollect()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.RvReward));
        EventManager.Send(new GameEvent.CoinNumberChanged());
    }
}
