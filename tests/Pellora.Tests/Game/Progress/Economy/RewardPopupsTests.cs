/*
 * Opens the reward popups in a running level and compares the wallet before and after, mostly with
 * repeated or competing clicks, to show that a gift is paid once. The chest, the video gift and
 * the welcome gift pay by the time they show, so their starting balances are read before opening;
 * the lucky choice and the prop gift pay when their video is answered. HoldRv keeps a video
 * pending so that clicks can land in between, and AnswerRv then completes it. Random contents come
 * from GameRandom.Seed, which must be called before the draw or the opening.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rewards;

namespace Pellora.Tests.Game.Progress.Economy;

/// <summary>The chest, the video gift, the welcome gift, the lucky choice and the new theme: what they pay, and only once.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class RewardPopupsTests : IDisposable
{
    /// <summary>
    /// Counted as one sum by scene.Props, so a test can check how many props were paid without
    /// knowing which were drawn.
    /// </summary>
    private static readonly PropType[] Four = [PropType.Hammer, PropType.Undo, PropType.Hint, PropType.Refresh];

    private readonly EconomyScene scene = new();

    public void Dispose() => scene.Dispose();

    private PlayerData Data => scene.Data;

    [Fact]
    public void AChestHoldsAtMostTwoDifferentPropsAndTheRestOfItsWorthInCoins()
    {
        var chest = scene.Get<OpenChestPopup>();
        var kinds = new HashSet<string>();
        var worths = new Dictionary<int, int>();
        for (int seed = 1; seed <= 3000; seed++)
        {
            GameRandom.Seed(seed);
            chest.DrawContents();
            var props = chest.Props;
            Assert.True(props.Count <= 2, $"seed {seed}: {props.Count} props");
            Assert.Equal(props.Count, props.Distinct().Count());
            Assert.All(props, p => Assert.Contains(p, Four));
            // A prop stands for 200 coins, so one prop with 100 coins is worth 300 and two props
            // alone are worth 400.
            int worth = chest.coinNum + 200 * props.Count;
            Assert.Contains(worth, (int[])[200, 300, 400]);
            worths[worth] = worths.GetValueOrDefault(worth) + 1;
            kinds.Add($"{props.Count}+{chest.coinNum}");
        }

        // Worth 200 comes as coins alone or one prop, 300 as a prop with 100 coins, and 400 as a
        // prop with 200 coins or two props. Coins alone never exceed 200.
        Assert.Equal(["0+200", "1+0", "1+100", "1+200", "2+0"], kinds.Order());
        // 61, 30 and 9 of every 100 draws.
        Assert.InRange(worths[200], 1700, 1960);
        // Of 3000 draws, 61 in 100 is 1830 and 9 in 100 is 270, and the bounds leave room around
        // both. Fixed seeds give the same counts on each run.
        Assert.InRange(worths[400], 180, 380);
    }

    [Fact]
    public void TheChestPaysWhenItOpensCollectOnlyClosesAndCollectTwiceAddsTheSameOnce()
    {
        GameRandom.Seed(11);
        // Both are read before the chest opens, because opening it already pays.
        int coins = Data.CoinNumber, props = scene.Props(Four);
        var chest = scene.Open<OpenChestPopup>(PopupType.OpenChest);
        int worthCoins = chest.coinNum, worthProps = chest.Props.Count;
        Assert.Equal(coins + worthCoins, Data.CoinNumber);
        Assert.Equal(props + worthProps, scene.Props(Four));
        // The coin item is there exactly when some worth is left for coins.
        Assert.Equal(worthCoins > 0, chest.itemRow.Children.Any(c => c.Name == "OpenChestCoin"));

        // While the video is out, Collect and a second Collect Twice must do nothing. The first
        // answer pays the doubling and closes the chest, and the clicks and the answer after it
        // must find nothing left to pay.
        scene.Ads.HoldRv = true;
        chest.ClickCollectTwice();
        chest.ClickCollect();
        chest.ClickCollectTwice();
        scene.Ads.AnswerRv(true);
        chest.ClickCollect();
        chest.ClickCollectTwice();
        scene.Ads.AnswerRv(true);

        Assert.Equal(coins + 2 * worthCoins, Data.CoinNumber);
        Assert.Equal(props + 2 * worthProps, scene.Props(Four));
        Assert.Single(scene.Ads.Videos);
        Assert.False(chest.Node.ActiveSelf);
        // Closing leads on to the win popup, and the repeated clicks must not raise it a second
        // time.
        Assert.Equal([PopupType.OpenChest, PopupType.GameWin], scene.Board.PopupTypes);
    }

    [Fact]
    public void ADoubleClickOnTheChestsCollectClosesOnce()
    {
        var chest = scene.Open<OpenChestPopup>(PopupType.OpenChest);
        // Read after opening, so the chest's own payment is already included and any further
        // change would be Collect's.
        int coins = Data.CoinNumber;
        chest.ClickCollect();
        chest.ClickCollect();
        Assert.Equal(coins, Data.CoinNumber);
        Assert.Single(scene.Board.PopupTypes, PopupType.GameWin);
    }

    [Fact]
    public void TheGiftsShownSitAboutTheCardsMiddleALoneOneInIt()
    {
        var layouts = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            var gift = scene.Open<RvRewardPopup>(PopupType.RvReward);
            // The prop's position comes before the coin's in this list, so the difference taken
            // below is positive only with the prop on the left.
            var shown = new[] { gift.PropItem, gift.CoinItem }.Where(n => n.ActiveSelf).Select(n => n.LocalPosition.X).ToList();
            layouts.Add(shown.Count);
            // Centred: the shown tiles' middle is the card's, a tile's width apart.
            Assert.Equal(0f, shown.Average(), 3);
            if (shown.Count == 2) Assert.Equal(RvRewardPopup.TileSpacing, shown[1] - shown[0], 3);
            gift.ClickCollect();
            // Lets the popup finish closing before the next seed opens it again.
            scene.Board.Host.Advance(0.4);
        }

        // Both layouts have to turn up among the seeds, or one of them would have gone unchecked.
        Assert.Equal([1, 2], layouts.Order());
    }

    [Fact]
    public void TheVideoGiftIsInTheWalletWhenItsPopupShows()
    {
        // Gathers the prop and coin mixes met on the way, so that the end of the test can prove
        // the seeds reached the cases that matter.
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            int coins = Data.CoinNumber, props = scene.Props(Four);
            var gift = scene.Open<RvRewardPopup>(PopupType.RvReward);
            int prop = gift.GivenProp == PropType.None ? 0 : 1;
            // No button has been pressed yet: the gift must already be paid.
            Assert.Equal(coins + gift.GivenCoins, Data.CoinNumber);
            Assert.Equal(props + prop, scene.Props(Four));
            Assert.Equal(gift.GivenCoins > 0, gift.CoinItem.ActiveSelf);
            Assert.Equal(prop == 1, gift.PropItem.ActiveSelf);
            Assert.Equal(prop == 1 ? RvRewardPopup.GiftsText : RvRewardPopup.OneGiftText, gift.Description.Content);
            seen.Add($"{prop}+{gift.GivenCoins}");
            gift.ClickCollect();
            // The second click falls on a popup that is already closing, and the balance below
            // must not move.
            gift.ClickCollect();
            scene.Board.Host.Advance(0.4);
            Assert.Equal(coins + gift.GivenCoins, Data.CoinNumber);
        }

        // With a prop a base of 100 or 200 leaves no coins, so the coin item is hidden.
        Assert.Contains("1+0", seen);
        Assert.Contains("1+100", seen);
        Assert.Contains("0+300", seen);
    }

    [Fact]
    public void TheWelcomeGiftIsGivenOncePerAbsenceAndWhenItShows()
    {
        var welcome = scene.Get<WelcomePopup>();
        var players = PlayerManager.Instance;
        // Moving the last login five days back makes the next day refresh see an absence, which is
        // what lets TryOpen succeed.
        Data.lastLoginTime = Data.lastLoginTime.AddDays(-5);
        players.Days.CheckDayRefresh();
        int coins = Data.CoinNumber;

        Assert.True(WelcomePopup.TryOpen(players.Days));
        Assert.Equal(coins + 1000, Data.CoinNumber);
        Assert.Equal("1000 coins for you!", welcome.Description.Content);
        // TryOpen has paid by now, so neither this event nor the two clicks may add another 1000.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Welcome));
        welcome.ClickCollect();
        welcome.ClickCollect();
        scene.Board.Host.Advance(0.5);

        Assert.False(welcome.Node.ActiveSelf);
        Assert.False(WelcomePopup.TryOpen(players.Days));
        // A second refresh on the same day must not make the gift available again.
        players.Days.CheckDayRefresh();
        Assert.False(WelcomePopup.TryOpen(players.Days));
        Assert.Equal(coins + 1000, Data.CoinNumber);
        Assert.Single(scene.Board.Services.Dots, "welcomeback");
    }

    [Fact]
    public void ClosingTheExtraBlockOfferChangesNoCoolDown()
    {
        var offer = scene.Get<LevelStartRvPopup>();
        var block = new LevelStartRvPopupData(PropType.TempSlotTile, "showrvboard_block");
        // Three rounds, so that a counter that creeps up with each closing would show.
        for (int i = 0; i < 3; i++)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, block));
            offer.ClickClose();
            scene.Board.Host.Advance(0.5);
        }

        Assert.False(Data.RvCdTimeDict.ContainsKey(ERVType.LevelStartProp));
        Assert.Equal(0, Data.LevelStartPropRvShowCount);
    }

    [Fact]
    public void TheLuckyChoiceGivesOneOfTheTwoOnce()
    {
        var choice = scene.Open<LuckyChoiceRvPopup>(PopupType.LuckyChoiceRv, new LuckyChoiceRvPopupData(PropType.Hint, PropType.TempSlotTile));
        int hints = Data.HintItemNumber, blocks = Data.TempSlotTilePropNum;
        scene.Ads.HoldRv = true;
        choice.ClickCollect1();
        // The other choice is tried while the first one's video is out and again after it has
        // paid. Only the hint may be added.
        choice.ClickCollect2();
        scene.Ads.AnswerRv(true);
        choice.ClickCollect2();

        Assert.True(choice.collected);
        Assert.Equal(hints + 1, Data.HintItemNumber);
        Assert.Equal(blocks, Data.TempSlotTilePropNum);
        Assert.Equal([ERVType.LevelStartProp], scene.Ads.Videos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNewThemeRunsItsCloseCallbackOnceWhicheverButton(bool use)
    {
        int calls = 0;
        var popup = scene.Open<NewThemePopup>(PopupType.NewTheme, new NewThemePopupData(7, () => calls++));
        if (use) popup.ClickUse();
        else popup.ClickClose();
        // A late click on Use: after Close it must not switch the background, and after Use it
        // must not run the callback again.
        popup.ClickUse();
        scene.Board.Host.Advance(0.5);
        // Hides a popup that is already closed, which must not run the callback a second time.
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.NewTheme));
        scene.Board.Host.Advance(0.5);

        Assert.Equal(1, calls);
        // 7 is the background the popup offers, and 3 is the one the record holds when nothing new
        // is chosen.
        Assert.Equal(use ? 7 : 3, Data.GameBgIndex);
        Assert.Equal(use, scene.Board.Services.Dots.Contains("clickuseit"));
    }

    [Fact]
    public void ThePropGiftGivesTwoDifferentPropsForOneVideoAndMarksTheLevel()
    {
        var gift = scene.Open<PropGiftPopup>(PopupType.PropGift);
        // Copied before the video, so the payment is compared with what was on offer when the
        // popup opened.
        var offered = gift.propTypes.ToList();
        Assert.Equal(2, offered.Distinct().Count());
        int before = scene.Props(Four);
        long saves = scene.SavedSequence;
        scene.Ads.HoldRv = true;
        gift.ClickVideo();
        gift.ClickVideo();
        // Close is pressed with the video still out, and the gift must be paid all the same.
        gift.ClickClose();
        scene.Ads.AnswerRv(true);

        Assert.Equal(before + 2, scene.Props(Four));
        // The sum alone would also fit two of the same prop, so each offered one is checked by
        // itself.
        Assert.All(offered, p => Assert.Equal(3, PlayerManager.Instance.Wallet.GetPropNum(p)));
        Assert.Single(scene.Ads.Videos);
        // A lower bound on the wait before the next free booster, not its exact length.
        Assert.True(PlayerManager.Instance.Offers.GetRvCdTime(ERVType.FreeBooster) > scene.Board.Host.Clock.LocalNow.AddMinutes(14));
        // World 1, level 2 is where EconomyScene starts the board.
        Assert.Equal((1, 2), (scene.Board.Logic.PropGiftWorld, scene.Board.Logic.PropGiftLevel));
        Assert.True(scene.SavedSequence > saves);
        scene.Board.Host.Advance(0.5);
        Assert.False(gift.Node.ActiveSelf);
    }
}
