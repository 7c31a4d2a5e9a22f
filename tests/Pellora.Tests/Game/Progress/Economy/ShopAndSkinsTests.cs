/*
 * Works the shop and the skin selection through their rows and items, and checks the wallet, the
 * player record, the recorded videos and what the screen shows. Popups open by event, and a test
 * changes the record and sends the event again when a popup must take in new state, such as a
 * newly reached world. The shop's countdown follows the host's clock, which the tests set forward
 * by hand and then step once so that the text is redrawn. A last theory opens and closes popups by
 * type alone, to show that each type leads to its own class and that the mask follows it.
 */
using Pellora.Engine.Drawing;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.Progress.Rules;
using Pellora.Game.UI;
using Pellora.Tests.Fixtures;

namespace Pellora.Tests.Game.Progress.Economy;

/// <summary>The shop's rows and free coins, the skin selection's locks and choices, and every economy popup opening by its type.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ShopAndSkinsTests : IDisposable
{
    /// <summary>
    /// Two props at 200 each fit into 450 coins and a third does not, which is the edge the first
    /// test needs.
    /// </summary>
    private readonly EconomyScene scene = new(coins: 450);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Single throws when a type has no row or more than one, so a broken shop list fails here at
    /// once.
    /// </summary>
    private ShopItem Row(ShopPopup shop, PropType type) => shop.shopItems.Single(i => i.PropType == type);

    [Fact]
    public void With450CoinsARowAllowsTwoButNotThreeAndBuyingSetsEveryRowBackToOne()
    {
        var shop = scene.Open<ShopPopup>(PopupType.Shop);
        var hint = Row(shop, PropType.Hint);
        Assert.True(hint.AddInteractable);
        hint.ClickAdd();
        Assert.Equal(2, hint.currentNum);
        // A third prop would bring the price to 600, above the 450 in the wallet, so Add closes.
        // The click after this must change nothing either.
        Assert.False(hint.AddInteractable);
        hint.ClickAdd();
        Assert.Equal(2, hint.currentNum);
        Assert.Equal("400", hint.txtCoin.Content);
        Assert.True(hint.btnRemove.Node.ActiveSelf);
        // Raises a row that is not bought, so that the reset below is shown to reach more than the
        // purchased one.
        Row(shop, PropType.Undo).ClickAdd();

        long saves = scene.SavedSequence;
        int hints = scene.Data.HintItemNumber;
        hint.ClickPurchase();

        // Two hints cost 400 of the 450 coins.
        Assert.Equal(50, scene.Data.CoinNumber);
        Assert.Equal(hints + 2, scene.Data.HintItemNumber);
        // Coins and props reached the disk in one save.
        Assert.Equal(saves + 1, scene.SavedSequence);
        Assert.All(shop.shopItems, i => Assert.Equal(1, i.currentNum));
        // The 50 coins left do not pay for a single prop in any row.
        Assert.All(shop.shopItems, i => Assert.False(i.PurchaseInteractable));
        Assert.Equal(50, shop.txtCurrentCoinAnim.Value);
        Assert.Equal(hint.coinColors[1], hint.imgCoin.Color);
    }

    [Fact]
    public void ADoubleClickOnBuyChargesOnce()
    {
        scene.Data.CoinNumber = 1000;
        var bought = new List<(PropType, bool)>();
        var shop = scene.Open<ShopPopup>(PopupType.Shop, new ShopPopupData(IsOpenInGame: true));
        shop.DotPurchaseProp = (p, inGame) => bought.Add((p, inGame));
        // Gives the popup time to open, because these purchases go through real taps on the
        // button's node and not through a method call.
        scene.Board.Host.Advance(0.5);
        var button = Row(shop, PropType.Hammer).btnPurchase.Node;
        int hammers = scene.Data.HammerItemNumber;
        // Two taps with no time advanced between them, as a double click lands. Only the first may
        // charge its 200.
        scene.Board.Host.Tap(button);
        scene.Board.Host.Tap(button);

        Assert.Equal(800, scene.Data.CoinNumber);
        Assert.Equal(hammers + 1, scene.Data.HammerItemNumber);
        Assert.Equal([(PropType.Hammer, true)], bought);
        // After a second the button takes a tap again, so the guard holds back a double click and
        // not a second purchase.
        scene.Board.Host.Advance(1);
        scene.Board.Host.Tap(button);
        Assert.Equal(600, scene.Data.CoinNumber);
    }

    [Fact]
    public void TheFreeCoinsCountDownFrom459AndComeBackAfterFiveMinutes()
    {
        var shop = scene.Open<ShopPopup>(PopupType.Shop);
        var host = scene.Board.Host;
        host.Step();
        Assert.True(shop.FreeCoinsInteractable);
        shop.BuyFreeRv();
        // The second request comes while the wait has already begun and must pay nothing: 450 and
        // one gift of 200 make 650.
        shop.BuyFreeRv();
        host.Step();

        Assert.Equal(650, scene.Data.CoinNumber);
        Assert.False(shop.FreeCoinsInteractable);
        Assert.True(shop.TextChestTimer.Node.ActiveSelf);
        // A frame has passed since the claim, so slightly less than five minutes are left and the
        // text shows the whole seconds.
        Assert.Equal("4:59", shop.TextChestTimer.Content);

        // Closed and opened again, it still counts.
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Shop));
        host.Advance(0.5);
        // Half a second went by during closing. Another four minutes leave a little over 59
        // seconds, shown as 0:59.
        host.Time.SetNow(host.Time.Now + TimeSpan.FromMinutes(4));
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop));
        host.Step();
        Assert.Equal("0:59", shop.TextChestTimer.Content);
        // Sixty seconds more pass the end of the wait, and one step is enough to bring the button
        // back and hide the timer.
        host.Time.SetNow(host.Time.Now + TimeSpan.FromSeconds(60));
        host.Step();
        Assert.True(shop.FreeCoinsInteractable);
        Assert.False(shop.TextChestTimer.Node.ActiveSelf);
    }

    [Fact]
    public void AFreeCoinsTimeInTheFutureLeavesAtMostTheFullWait()
    {
        // A claim three hours ahead, as after the device's clock was set back, would by plain
        // subtraction mean a wait of three hours and five minutes. The wait must be capped at the
        // normal cooldown.
        scene.Data.lastRvTimeInShop = scene.Board.Host.Clock.LocalNow.AddHours(3);
        var shop = scene.Open<ShopPopup>(PopupType.Shop);
        scene.Board.Host.Step();
        Assert.True(shop.FreeCoinsLeft() <= EconomyRules.FreeCoinsCoolDown);
        Assert.Equal("4:59", shop.TextChestTimer.Content);
    }

    [Fact]
    public void BackgroundFourOpensWithWorldTwoAndTwelveWithAVideoThatDoesNotSelectIt()
    {
        var skins = scene.Open<SkinSelectPopup>(PopupType.SkinSelect);
        Assert.True(skins.bgItems[4].isLocked);
        Assert.False(skins.bgItems[3].isLocked);
        Assert.True(skins.bgItems[3].goSelect.ActiveSelf);
        // The popup is closed and shown again around the change to the record, so the locks are
        // checked on a fresh opening.
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.SkinSelect));
        scene.Board.Host.Advance(0.5);
        scene.Data.TopWorldID = 1;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.SkinSelect));
        Assert.False(skins.bgItems[4].isLocked);
        Assert.True(skins.bgItems[12].isLocked);

        skins.bgItems[12].Click();
        Assert.Equal([ERVType.UnlockBg], scene.Ads.Videos);
        Assert.False(skins.bgItems[12].isLocked);
        Assert.Contains(12, scene.Data.unlockedBgIndexes);
        // The video only unlocks the background, and the selection stays on 3 until the item is
        // clicked again.
        Assert.Equal(3, scene.Data.GameBgIndex);
        Assert.Contains("showrv_mexicocity", scene.Board.Services.Dots);

        skins.bgItems[12].Click();
        Assert.Equal(12, scene.Data.GameBgIndex);
        Assert.True(skins.bgItems[12].goSelect.ActiveSelf);
        Assert.False(skins.bgItems[3].goSelect.ActiveSelf);
        // Still the one video from unlocking: choosing an unlocked background must not ask for
        // another.
        Assert.Single(scene.Ads.Videos);
    }

    [Fact]
    public void ThemeFourIsFreeThemeThreeNeedsAVideoAndAThemeChangeRedrawsTheBoardAtOnce()
    {
        var files = scene.Board.Game.Files;
        // Theme index 4 draws from the atlas named Icons5, so its files have to exist before the
        // theme is clicked.
        files.Add("Atlas/Icons5.png", AssetBytes.PngHeader(180, 90));
        files.Add("Atlas/Icons5.json", """{ "image": "Icons5.png", "pixelsPerUnit": 1, "frames": { "iconBg": { "x": 0, "y": 0, "w": 90, "h": 90 }, "icon1": { "x": 90, "y": 0, "w": 90, "h": 90 }, "icon2": { "x": 90, "y": 0, "w": 90, "h": 90 }, "icon3": { "x": 90, "y": 0, "w": 90, "h": 90 } } }""");
        var skins = scene.Open<SkinSelectPopup>(PopupType.SkinSelect);
        skins.ClickThemeTab();
        Assert.False(skins.IsBgTab);
        Assert.True(skins.themeTabOn.ActiveSelf);

        Assert.False(skins.themeItems[4].isLocked);
        Assert.True(skins.themeItems[3].isLocked);
        skins.themeItems[4].Click();
        Assert.Empty(scene.Ads.Videos);
        Assert.Equal(4, scene.Data.TileSkinIndex);
        var atlas = scene.Board.Host.Scene.Assets.LoadAtlas("Atlas/Icons5")!;
        var tile = scene.Board.Logic.LayerViews[0].TileViews[0];
        // There is no step between the click and this check, so the tiles on the board must have
        // changed their sprites within the click itself.
        Assert.Same(atlas.GetSprite("iconBg"), tile.IconBg.Sprite);

        skins.themeItems[3].Click();
        Assert.Equal([ERVType.UnlockBg], scene.Ads.Videos);
        Assert.False(skins.themeItems[3].isLocked);
        // As with backgrounds, unlocking by video leaves the current theme selected.
        Assert.Equal(4, scene.Data.TileSkinIndex);
        Assert.Contains("showrv_brick/showrv_brick", scene.Board.Services.Dots);
        Assert.Contains("clickbgtemplate/clickfruit", scene.Board.Services.Dots);
    }

    [Theory]
    [InlineData(PopupType.SkinSelect, typeof(SkinSelectPopup))]
    [InlineData(PopupType.Shop, typeof(ShopPopup))]
    [InlineData(PopupType.RvReward, typeof(RvRewardPopup))]
    [InlineData(PopupType.OpenChest, typeof(OpenChestPopup))]
    [InlineData(PopupType.NewTheme, typeof(NewThemePopup))]
    [InlineData(PopupType.Welcome, typeof(WelcomePopup))]
    [InlineData(PopupType.PropGift, typeof(PropGiftPopup))]
    [InlineData(PopupType.LevelStartRv, typeof(LevelStartRvPopup))]
    [InlineData(PopupType.LuckyChoiceRv, typeof(LuckyChoiceRvPopup))]
    public void EachPopupOpensOnItsShownEventAndClosesOnItsHideEvent(PopupType type, Type popupType)
    {
        // No values are sent, so even popups that normally carry data, such as the new theme or
        // the lucky choice, must open without it.
        EventManager.Send(new GameEvent.PopupShownEvent(type));
        var popup = scene.Popups.Popups[type];
        Assert.IsType(popupType, popup);
        Assert.True(popup.Node.ActiveSelf);
        Assert.True(scene.Popups.Img_Mask.Node.ActiveSelf);
        // Four seconds of waiting would expose a popup or a mask that goes away without being told
        // to.
        scene.Board.Host.Advance(4);
        Assert.True(popup.Node.ActiveSelf);
        Assert.True(scene.Popups.Img_Mask.Node.ActiveSelf);
        EventManager.Send(new GameEvent.PopupHideEvent(type));
        scene.Board.Host.Advance(1);
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(scene.Popups.Img_Mask.Node.ActiveSelf);
    }
}
