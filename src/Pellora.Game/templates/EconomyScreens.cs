using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;

namespace Pellora.Game.Templates;

/// <summary>
/// The economy's screens, made once with the scene: the reward, shop and skin popups in the popup
/// layer (each opened by its popup type), and the daily bonus wheel as a full panel of its own.
/// </summary>
public sealed record EconomyScreens(
    DailyBonusPanel DailyBonus,
    OpenChestPopup Chest,
    RvRewardPopup RvReward,
    PropGiftPopup PropGift,
    LuckyChoiceRvPopup LuckyChoice,
    WelcomePopup Welcome,
    NewThemePopup NewTheme,
    ShopPopup Shop,
    SkinSelectPopup Skins)
{
    /// <summary>Drawn above the level's screen and below the popup layer.</summary>
    public const int DailyBonusOrder = 250;

    public static void RegisterTemplates(TemplateRegistry registry)
    {
        registry.Register(DailyBonusPanelTemplate.Path, DailyBonusPanelTemplate.Build);
        registry.Register(RewardPopupTemplates.OpenChestItemPath, RewardPopupTemplates.OpenChestItem);
        registry.Register(RewardPopupTemplates.OpenChestCoinPath, RewardPopupTemplates.OpenChestCoin);
    }

    /// <summary>Builds every economy screen; the popups go into <paramref name="popups"/>' layer and register with it.</summary>
    public static EconomyScreens Build(CommonPanel popups)
    {
        var layer = popups.Node;
        var daily = Panel<DailyBonusPanel>("DailyBonusPanel", layer.Parent ?? layer);
        daily.Node.OverrideSorting = true;
        daily.Node.SortingOrder = DailyBonusOrder;
        // Popups draw in the order they were added (their templates' order): the chest above the win popup, the skins below the new theme.
        PopupScreens.BuildAll(popups, PopupSet.Economy);
        var screens = new EconomyScreens(
            daily,
            popups.Need<OpenChestPopup>(PopupType.OpenChest),
            popups.Need<RvRewardPopup>(PopupType.RvReward),
            popups.Need<PropGiftPopup>(PopupType.PropGift),
            popups.Need<LuckyChoiceRvPopup>(PopupType.LuckyChoiceRv),
            popups.Need<WelcomePopup>(PopupType.Welcome),
            popups.Need<NewThemePopup>(PopupType.NewTheme),
            popups.Need<ShopPopup>(PopupType.Shop),
            popups.Need<SkinSelectPopup>(PopupType.SkinSelect));
        // The new theme opens from the skins' neighbour, the win popup: it must draw above both.
        screens.NewTheme.Node.SetAsLastSibling();
        screens.Welcome.OpenDailyBonus = () => daily.Show();
        return screens;
    }

    /// <summary>Every video request of these screens goes to <paramref name="ads"/>.</summary>
    public void UseAds(IAdRequests ads)
    {
        DailyBonus.Ads = ads;
        Chest.Ads = ads;
        PropGift.Ads = ads;
        LuckyChoice.Ads = ads;
        Shop.Ads = ads;
        Skins.Ads = ads;
    }

    /// <summary>The record, the pictures and the dots every economy screen reads and writes.</summary>
    public void UsePlayer(PlayerManager players, FactoryManager factories, IAnalyticsDots dots)
    {
        DailyBonus.Players = players;
        DailyBonus.Dots = dots;
        Chest.Players = players;
        Chest.Factories = factories;
        Chest.Dots = dots;
        RvReward.Players = players;
        RvReward.Factories = factories;
        PropGift.Players = players;
        PropGift.Factories = factories;
        LuckyChoice.Players = players;
        LuckyChoice.Factories = factories;
        LuckyChoice.Dots = dots;
        Welcome.Players = players;
        Welcome.Dots = dots;
        NewTheme.Players = players;
        NewTheme.Factories = factories;
        NewTheme.Dots = dots;
        Shop.Players = players;
        Shop.Dots = dots;
        foreach (var item in Shop.shopItems) item.Wallet = players.Wallet;
        Skins.Players = players;
        Skins.Factories = factories;
        Skins.Dots = dots;
    }

    private static T Panel<T>(string name, Node parent) where T : BasePanel
    {
        var node = FactoryManager.Instance.GetItem(FactoryType.UIPanelFactory, name) ?? throw new GameException("the screen template " + name + " is missing");
        node.SetParent(parent, keepWorldPosition: false);
        return node.GetComponent<T>() ?? throw new GameException("the screen " + name + " has no " + typeof(T).Name);
    }
}
