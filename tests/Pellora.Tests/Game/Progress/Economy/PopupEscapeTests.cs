/*
 * Presses Escape on popups opened by their shown event and checks which one is on top afterwards,
 * whether input is still taken and whether the coin display was told. The scene is settled before
 * the key, so the popup is fully open, and again after it, so its closing has run. A subscription
 * counts coin events for the whole test, so a test that relies on coinEvents sets it to zero just
 * before Escape.
 */
using Pellora.Engine.Input;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Progress.Economy;

/// <summary>Esc on the popups a level, its win and its lose raise: each goes the way its own close button goes.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PopupEscapeTests : IDisposable
{
    private readonly EconomyScene scene = new();
    private int coinEvents;
    /// <summary>
    /// EventManager is reached statically, so the subscription is ended by hand in Dispose and not
    /// left to go with the scene.
    /// </summary>
    private readonly IDisposable coinSubscription;

    public PopupEscapeTests() =>
        coinSubscription = EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ => coinEvents++);

    public void Dispose()
    {
        coinSubscription.Dispose();
        scene.Dispose();
    }

    private void Escape()
    {
        scene.Board.Host.PressKey(Key.Escape);
        scene.Board.Settle(1);
    }

    [Fact]
    public void EscOnTheChestOverAWinReturnsToTheWinPopupWithTheWalletShown()
    {
        var win = scene.Get<GameWinPopup>();
        // As the win sequence does: the win popup makes way for the chest.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin, false));
        scene.Board.Settle(1);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameWin));
        var chest = scene.Open<OpenChestPopup>(PopupType.OpenChest);
        scene.Board.Settle(1);
        Assert.False(win.Node.ActiveSelf);
        // Read once the chest is open, because a chest pays on opening. Escape must leave this
        // amount as it is.
        int paid = scene.Data.CoinNumber;
        coinEvents = 0;

        Escape();

        Assert.False(chest.Node.ActiveSelf);
        Assert.True(win.Node.ActiveSelf, "Esc on the chest stranded the win without its popup");
        Assert.True(win.AcceptsInput);
        Assert.True(scene.Popups.Img_Mask.Node.ActiveSelf);
        // The event is expected even though the balance stays the same during Escape, since it is
        // what makes the display catch up with coins paid earlier.
        Assert.True(coinEvents > 0, "the coin display was not told about the chest's coins");
        Assert.Equal(paid, scene.Data.CoinNumber);
    }

    [Fact]
    public void EscWhileTheChestsDoublingVideoRunsWaitsLikeCollect()
    {
        var chest = scene.Open<OpenChestPopup>(PopupType.OpenChest);
        scene.Board.Settle(1);
        // Holding the answer keeps the doubling video out while Escape is pressed. Closing then
        // would drop the popup before its second payment.
        scene.Ads.HoldRv = true;
        chest.ClickCollectTwice();

        Escape();
        Assert.True(chest.Node.ActiveSelf);

        scene.Ads.AnswerRv(true);
        scene.Board.Settle(1);
        Assert.False(chest.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(PopupType.Welcome)]
    [InlineData(PopupType.RvReward)]
    [InlineData(PopupType.PropGift)]
    [InlineData(PopupType.LuckyChoiceRv)]
    [InlineData(PopupType.Shop)]
    [InlineData(PopupType.SkinSelect)]
    [InlineData(PopupType.LevelStartRv)]
    public void EscClosesEachPaidPopupAndTellsTheCoinDisplay(PopupType type)
    {
        // Sent without values, so each of these popups has to open on its type alone.
        EventManager.Send(new GameEvent.PopupShownEvent(type));
        scene.Board.Settle(1);
        var popup = scene.Popups.Popups[type];
        Assert.True(popup.Node.ActiveSelf);
        coinEvents = 0;

        Escape();

        // Closing one popup may bring up another, so the test asks only that this type is no
        // longer on top.
        Assert.NotEqual(type, scene.Popups.TopPopup());
        Assert.True(coinEvents > 0, $"closing {type} with Esc left the coin display as it was");
    }

    [Fact]
    public void EscOnTheLosePopupKeepsTheChoiceOpen()
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        scene.Board.Settle(1);

        Escape();

        Assert.Equal(PopupType.GameLose, scene.Popups.TopPopup());
    }
}
