/*
 * Checks the video chest in the title bar through a started level. The tests take the title panel
 * from the board's logic, swap in recording ads and click the chest by calling its handler. What
 * the gift popup reports is then compared with the saved player's wallet.
 */
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The title bar's video chest: without the gift popup it opens it is not offered; with it, the gift is in the wallet as it shows.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ChestOfferTests : IDisposable
{
    /// <summary>
    /// The saved player is needed because the gift is read back from PlayerManager's wallet.
    /// </summary>
    private readonly BoardScene board = new(savedPlayer: true);

    public void Dispose() => board.Dispose();

    [Fact]
    public void WithoutItsGiftPopupTheChestIsNotOffered()
    {
        // Has to happen before the level starts, so that the title bar comes up with no gift popup
        // to open.
        board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!.Unregister(PopupType.RvReward);
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        var title = (MainGameTitlePanel)board.Logic.MainGameTitlePanel!;
        var ads = new RecordingAds();
        title.Ads = ads;

        Assert.False(title.IsChestOffered);
        Assert.False(title.ImgChestAnim.Node.Parent!.ActiveSelf);
        // The handler is called although the chest is hidden: it must also refuse by itself,
        // without asking for a video.
        title.ClickRvBtn();
        Assert.Empty(ads.Videos);
    }

    [Fact]
    public void TheTitleBarsChestOpensItsGiftAlreadyInTheWallet()
    {
        board.AddLevel(1, 8, 0, BoardScene.Row(0, 3));
        board.Start(1, 8);
        var title = (MainGameTitlePanel)board.Logic.MainGameTitlePanel!;
        var gift = board.Host.Scene.Root.GetComponentInChildren<RvRewardPopup>(includeInactive: true)!;
        title.Ads = new RecordingAds();
        var data = PlayerManager.Instance.playerData;
        // Taken before the click. The gift is random to the test, so the four props are summed and
        // compared as a total.
        int coins = data.CoinNumber, props = PlayerManager.Instance.Wallet.GetPropNum(PropType.Hint) + PlayerManager.Instance.Wallet.GetPropNum(PropType.Undo)
            + PlayerManager.Instance.Wallet.GetPropNum(PropType.Hammer) + PlayerManager.Instance.Wallet.GetPropNum(PropType.Refresh);

        Assert.True(title.IsChestOffered);
        title.ClickRvBtn();

        Assert.True(gift.Node.ActiveSelf);
        Assert.Equal(MainGameTitlePanel.RvRewardOpenSource, gift.openSource);
        Assert.Equal(coins + gift.GivenCoins, data.CoinNumber);
        int after = PlayerManager.Instance.Wallet.GetPropNum(PropType.Hint) + PlayerManager.Instance.Wallet.GetPropNum(PropType.Undo)
            + PlayerManager.Instance.Wallet.GetPropNum(PropType.Hammer) + PlayerManager.Instance.Wallet.GetPropNum(PropType.Refresh);
        // At most one prop is given, so the total rises by 1 or stays.
        Assert.Equal(props + (gift.GivenProp == PropType.None ? 0 : 1), after);
        // A prop counts as 200 coins here, so a gift with a prop can hold at most 100 coins beside
        // it.
        Assert.InRange(gift.GivenCoins + (gift.GivenProp == PropType.None ? 0 : 200), 100, 300);
    }
}
