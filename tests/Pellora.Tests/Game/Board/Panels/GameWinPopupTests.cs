/*
 * Checks the win popup from the moment it is shown until it hands over to a level, the chest, the
 * skins or a new background. Win writes the state a credited win leaves behind and sends the shown
 * event; RunTo then moves the manual clock to a moment counted from there. Popups a test needs are
 * registered, or removed, before Win, because the popup looks at them as it opens. Ad requests end
 * up in a recording object, and opened popups are read from the board's list.
 */
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The win popup: its timeline on the manual clock, the chest, the interstitial rule and its buttons.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GameWinPopupTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly RecordingAds ads = new();
    private readonly GameWinPopup popup;

    /// <summary>
    /// The ads are replaced before any win is shown, so each video and interstitial a test causes
    /// is recorded or answered by this object.
    /// </summary>
    public GameWinPopupTests()
    {
        popup = Popups.Get<GameWinPopup>(PopupType.GameWin)!;
        popup.Ads = ads;
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// The panel that maps popup types to popups; tests register and remove entries here to decide
    /// what the win popup can open.
    /// </summary>
    private CommonPanel Popups => board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;

    private static PlayerData Data => PlayerManager.Instance.playerData;

    /// <summary>A win just credited: stars of this win, the running total and the chest mark, the wallet after the win.</summary>
    private double Win(int stars, int starNums, int lastChestStar, int coins = 130, int winCoin = 30, int world = 0, int level = 9)
    {
        // The totals are those after the win. With 21 stars of which 3 are new, the popup has to
        // start from 18; with 130 coins of which 30 were won, it starts from 100.
        PlayerManager.Instance.lastStarNum = stars;
        Data.starNums = starNums;
        Data.lastChestStar = lastChestStar;
        Data.CoinNumber = coins;
        Data.CurWorldID = world;
        Data.CurLevelID = level;
        Data.TopWorldID = world;
        // The frontier lies right behind the won level, as after a first win.
        Data.TopLevelID = level + 1;
        board.Logic.lastWinCoin = winCoin;
        // Read before the event is sent, so that the times of a test count from the popup's
        // opening.
        double t0 = board.Host.Clock.Time;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin));
        return t0;
    }

    /// <summary>A stand-in for the chest popup, which the award waits for.</summary>
    private void WithChestPopup() =>
        Popups.Register(PopupType.OpenChest, Pellora.Tests.Game.UI.ShellFixtures.Popup(board.Host.Root, "OpenChest"));

    /// <summary>
    /// The time is absolute from t0, not a step: after RunTo(t0, 1890), RunTo(t0, 1920) moves on by
    /// about 30 ms. The calls in a test must therefore go up in time.
    /// </summary>
    private void RunTo(double t0, double ms) => board.Host.Advance(t0 + ms / 1000.0 - board.Host.Clock.Time);

    [Fact]
    public void ThreeStarsRunTheWholeTimelineFromEighteenToTheChest()
    {
        // Must come before Win, which settles at once whether a chest is due and can be opened.
        WithChestPopup();
        double t0 = Win(stars: 3, starNums: 21, lastChestStar: 0);
        Assert.True(popup.Node.ActiveSelf);
        // 21 stars less the 3 just won, counted from chest mark 0, give 18 of 20, and 18/20 fills
        // the slider to 0.9.
        Assert.Equal("18/20", popup.Txt_ChestProgress.Content);
        Assert.Equal(0.9f, popup.Image_Slider.FillAmount, 3);
        Assert.Equal(100, popup.Txt_UserCoin.Shown);
        Assert.Equal("+ 30", popup.Txt_CurCoin.Content);
        // The chest is written at the start, before anything is shown.
        Assert.Equal(20, Data.lastChestStar);
        // The chest is counted at the opening, about four seconds before its popup appears, and
        // the blocker holds touches back until then.
        Assert.Equal(1, board.Services.OpenChests);
        Assert.True(popup.Blocker.ActiveSelf);

        // The checks come in pairs a little before and after a step. Here the flying stars reach
        // the chest at about 1.9 s; the text stops at 20/20 although 21 stars are counted.
        RunTo(t0, 1890);
        Assert.Equal("18/20", popup.Txt_ChestProgress.Content);
        Assert.False(popup.ChestLight.Node.ActiveSelf);
        RunTo(t0, 1920);
        Assert.Equal("20/20", popup.Txt_ChestProgress.Content);
        Assert.True(popup.ChestLight.Node.ActiveSelf);

        // The coins start to roll at about 2.8 s. Value is already the target of 130 while the
        // label is still rolling towards it, so Shown is not checked there.
        RunTo(t0, 2790);
        Assert.Equal(100, popup.Txt_UserCoin.Shown);
        Assert.True(popup.starImageRoot.ActiveSelf);
        RunTo(t0, 2820);
        Assert.Equal(130, popup.Txt_UserCoin.Value);
        Assert.True(popup.Txt_UserCoin.IsRolling);

        // Esc is held back with the touches while the chest waits.
        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.True(popup.AcceptsInput);

        // The chest popup is due at 4.1 s, so it is absent at 4090 ms and present at 4120 ms.
        RunTo(t0, 4090);
        Assert.DoesNotContain(board.PopupTypes, p => p == PopupType.OpenChest);
        RunTo(t0, 4120);
        var chest = board.Popups.Single(p => p.Type == PopupType.OpenChest);
        // The opening can fall on the first frame after 4100 ms, so it may be late by one frame at
        // most.
        Assert.InRange((chest.Time - t0) * 1000, 4100, 4100 + 1000 * board.Host.FrameDelta);
        Assert.False(popup.Blocker.ActiveSelf);
        Assert.Equal(1, board.PopupTypes.Count(p => p == PopupType.OpenChest));
    }

    /// <summary>
    /// The seed fixes the frame lengths, so a failing run can be repeated.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void UnevenFramesEndTheSequenceTheSameWay(int seed)
    {
        var random = new Random(seed);
        WithChestPopup();
        // 40 stars less 2 new ones, counted from mark 19, start the bar at 19/20. The win brings
        // it to 21, enough for a chest, and the mark moves from 19 to 39.
        double t0 = Win(stars: 2, starNums: 40, lastChestStar: 19);
        while (board.Host.Clock.Time - t0 < 5)
        {
            // Frames last between 4 and 94 ms, so a single one can jump past several steps of the
            // timeline, and none of them may be lost or run twice.
            board.Host.FrameDelta = 0.004 + random.NextDouble() * 0.09;
            board.Host.Step();
        }

        Assert.Equal("20/20", popup.Txt_ChestProgress.Content);
        Assert.Equal(1f, popup.Image_Slider.FillAmount, 3);
        Assert.Equal(130, popup.Txt_UserCoin.Shown);
        Assert.True(popup.starImageRoot.ActiveSelf);
        Assert.Equal(2, popup.Stars.Count(s => s.Node.ActiveSelf));
        Assert.Equal(1, board.PopupTypes.Count(p => p == PopupType.OpenChest));
        Assert.Equal(39, Data.lastChestStar);
    }

    [Fact]
    public void TheSurplusCountsTowardsTheNextChest()
    {
        WithChestPopup();
        double t0 = Win(stars: 3, starNums: 21, lastChestStar: 0);
        // Past 4.1 s, so the chest popup has opened before it is reported as hidden.
        RunTo(t0, 4200);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.OpenChest));

        // With false the popup comes back without a new win. 21 stars less the mark of 20 leave
        // 1/20, and the mark stays, so no second chest is taken.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin, false));
        Assert.Equal("1/20", popup.Txt_ChestProgress.Content);
        Assert.Equal(20, Data.lastChestStar);
    }

    [Fact]
    public void WithoutTheChestPopupTheStarsWaitAtTwentyAndThePopupStays()
    {
        // Without a popup to open, the chest must not be marked as taken: the mark stays 0 and the
        // stars are kept for later.
        board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!.Unregister(PopupType.OpenChest);
        double t0 = Win(stars: 3, starNums: 21, lastChestStar: 0);
        // Nothing will come to lift the blocker, so it must not go up at all.
        Assert.False(popup.Blocker.ActiveSelf);
        // Well past 4.1 s, when the chest would have opened.
        RunTo(t0, 4500);
        Assert.Equal(0, Data.lastChestStar);
        Assert.Equal(0, board.Services.OpenChests);
        Assert.Equal("20/20", popup.Txt_ChestProgress.Content);
        Assert.True(popup.AcceptsInput);
        Assert.DoesNotContain(PopupType.OpenChest, board.PopupTypes);
    }

    [Fact]
    public void TheFlyingStarsLeaveFromTheStarsAndLandOnTheChest()
    {
        // Five stars are far from a chest, so the flight is checked without one opening.
        double t0 = Win(stars: 3, starNums: 5, lastChestStar: 0);
        // The stars have barely set off, so each must still be within 40 units of the star it
        // belongs to. Depth is left out of the distance.
        RunTo(t0, 1410);
        for (int i = 0; i < 3; i++)
        {
            var start = popup.StarFlys[i].Node.WorldPosition;
            var star = popup.Stars[i].Node.WorldPosition;
            Assert.InRange(System.Numerics.Vector2.Distance(new(start.X, start.Y), new(star.X, star.Y)), 0, 40);
        }

        // The same moment at which the progress text changes in the timeline test: all the flying
        // stars are on the chest.
        RunTo(t0, 1900);
        var chest = popup.Chest.WorldPosition;
        foreach (var fly in popup.StarFlys)
        {
            var p = fly.Node.WorldPosition;
            Assert.InRange(System.Numerics.Vector2.Distance(new(p.X, p.Y), new(chest.X, chest.Y)), 0, 1);
        }
    }

    /// <summary>
    /// The time is that of the last star's burst, the one checked here: 200 ms for one star, 400
    /// for two and 900 for three.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 900)]
    public void EachStarBurstsAfterItAppears(int stars, int lastBurst)
    {
        double t0 = Win(stars, starNums: 5, lastChestStar: 0);
        RunTo(t0, lastBurst - 10);
        // The effect nodes are already active 10 ms before the burst, so only the particles tell
        // whether it has begun.
        Assert.Equal(stars, popup.EffectStarAnims.Count(a => a.Node.ActiveSelf));
        Assert.False(popup.EffectStarParticles[stars - 1]!.IsPlaying);
        RunTo(t0, lastBurst + 20);
        Assert.True(popup.EffectStarParticles[stars - 1]!.IsPlaying);
        Assert.Equal(stars, popup.Stars.Count(s => s.Node.ActiveSelf));
        Assert.DoesNotContain(board.PopupTypes, p => p == PopupType.OpenChest);
    }

    /// <summary>
    /// Levels 4, 6, 7 and 9 ask and their neighbours do not, so the rule is pinned level by level.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void AFirstWinInWorldOneAsksForAnInterstitialOnlyOnSomeLevels(int level, bool inter)
    {
        Win(3, 3, 0, level: level);
        // Win leaves the last settled level alone. Setting it to the level before makes this a
        // first win rather than a replay.
        Data.LastWorldID = 0;
        Data.LastLevelID = level - 1;
        Assert.Equal(inter, popup.HasInterAd());
        Assert.False(popup.isPlayOldData);
    }

    [Fact]
    public void AReplayAlwaysAsksIgnoringTheLevelCount()
    {
        Win(3, 3, 0, level: 2);
        // The last settled level, 5, lies beyond the won level 2, which makes the win a replay.
        // Level 2 does not ask after a first win, so the yes comes from the replay.
        Data.LastWorldID = 0;
        Data.LastLevelID = 5;
        Assert.True(popup.HasInterAd());
        Assert.True(popup.isPlayOldData);
    }

    [Fact]
    public void ContinueAfterTheLastLevelShowsTheMaxLevelPopup()
    {
        var maxLevel = Pellora.Tests.Game.UI.ShellFixtures.Popup(board.Host.Root, "MaxLevel");
        Popups.Register(PopupType.MaxLevel, maxLevel);
        // World 11 has 150 levels counted from zero, so 149 is the last one.
        double t0 = Win(3, 3, 0, world: 11, level: 149);
        RunTo(t0, 500);
        // A tap on the node goes through the button's wiring as well as its handler.
        board.Host.Tap(popup.Node.Find("Card/ContinueButton")!);

        Assert.Contains(PopupType.MaxLevel, board.PopupTypes);
        Assert.Equal(false, maxLevel.Data);
        Assert.True(maxLevel.Node.ActiveSelf);
        // The player stays on the level, since there is none after it, but it is still recorded as
        // settled.
        Assert.Equal((11, 149), (Data.CurWorldID, Data.CurLevelID));
        Assert.Equal((11, 149), (Data.LastWorldID, Data.LastLevelID));
    }

    [Fact]
    public void WithoutTheMaxLevelPopupContinueAfterTheLastLevelKeepsTheWinPopup()
    {
        double t0 = Win(3, 3, 0, world: 11, level: 149);
        RunTo(t0, 500);
        // With nowhere to go and no popup to say so, the win popup must stay usable instead of
        // closing.
        popup.ClickContinueBtn();
        Assert.True(popup.AcceptsInput);
        Assert.Equal((11, 149), (Data.CurWorldID, Data.CurLevelID));
    }

    [Fact]
    public void TheThemeButtonGoesToTheSkinsAndComesBackWithTheNumbersOnly()
    {
        var node = board.Host.Root.AddChild("Skins");
        var skins = node.AddComponent<Pellora.Tests.Game.UI.ProbeSkinsPopup>();
        // Inactive before it is registered, so that its being active later proves that the theme
        // button opened it.
        node.SetActive(false);
        Popups.Register(PopupType.SkinSelect, skins);
        double t0 = Win(3, 3, 0);
        // The win timeline has run out by now, so what shows after the return cannot be left over
        // from it.
        RunTo(t0, 5000);
        popup.ClickThemeBtn();
        board.Host.Advance(0.5);
        Assert.False(popup.Node.ActiveSelf);
        Assert.True(skins.Node.ActiveSelf);
        Assert.Contains("clicktheme1", board.Services.Dots);

        // Changed while the popup is away: on its return the label must show 999 at once, without
        // rolling up from the old amount.
        Data.CoinNumber = 999;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.SkinSelect));
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(false, popup.values);
        Assert.Equal(999, popup.Txt_UserCoin.Shown);
        Assert.True(popup.starImageRoot.ActiveSelf);
        // Time enough for a restarted timeline to show itself; no chest may open.
        board.Host.Advance(3);
        Assert.DoesNotContain(PopupType.OpenChest, board.PopupTypes);
    }

    [Fact]
    public void WithoutTheSkinsPopupTheThemeButtonLeavesThePopupUp()
    {
        // Removed so that there is nothing to go to; closing anyway would leave the player without
        // a popup.
        board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!.Unregister(PopupType.SkinSelect);
        double t0 = Win(3, 3, 0);
        RunTo(t0, 500);
        popup.ClickThemeBtn();
        Assert.True(popup.AcceptsInput);
        Assert.DoesNotContain(PopupType.SkinSelect, board.PopupTypes);
    }

    [Fact]
    public void ADoubleTapOnContinueGoesOnOnce()
    {
        board.AddLevel(0, 4, 0, BoardScene.Row(0, 3));
        double t0 = Win(3, 3, 0, level: 3);
        RunTo(t0, 500);
        var button = popup.Node.Find("Card/ContinueButton")!;
        board.Host.Tap(button);
        Assert.True(popup.IsClosing);
        // The second click arrives while the popup is closing. If it counted, the player would be
        // moved past level 4.
        popup.ClickContinueBtn();
        board.Host.Advance(0.5);

        Assert.Equal((0, 4), (Data.CurWorldID, Data.CurLevelID));
        Assert.False(popup.Node.ActiveSelf);
        // Level 3 is not one that asks for an interstitial in the table above.
        Assert.Empty(ads.Inters);
    }

    /// <summary>
    /// Level 14 is the last of world 0 and leads to level 0 of world 1; level 149 of world 11 has
    /// no successor and stays.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0, 10)]
    [InlineData(0, 14, 1, 0)]
    [InlineData(11, 149, 11, 149)]
    public void HomeStepsOnButNeverPastTheLastLevel(int world, int level, int nextWorld, int nextLevel)
    {
        board.AddLevel(nextWorld, nextLevel, 0, BoardScene.Row(0, 3));
        double t0 = Win(3, 3, 0, world: world, level: level);
        RunTo(t0, 500);
        popup.ClickHomeBtn();
        Assert.Equal((nextWorld, nextLevel), (Data.CurWorldID, Data.CurLevelID));
        // The won level is recorded as settled even when the current level cannot move on.
        Assert.Equal((world, level), (Data.LastWorldID, Data.LastLevelID));
    }

    [Fact]
    public void EscIsTheCloseButton()
    {
        board.AddLevel(0, 10, 0, BoardScene.Row(0, 3));
        double t0 = Win(3, 3, 0, level: 9);
        RunTo(t0, 500);
        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        board.Host.Advance(0.5);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal((0, 10), (Data.CurWorldID, Data.CurLevelID));
        // Level 9 is among the levels that ask in the table above, yet closing with Esc asks for
        // no interstitial.
        Assert.Empty(ads.Inters);
    }

    [Fact]
    public void TheVideoUnlocksTheOfferedBackgroundOnce()
    {
        Data.TopWorldID = 0;
        double t0 = Win(3, 3, 0);
        RunTo(t0, 500);
        // Kept before the click, since the popup may offer another background afterwards.
        int offered = popup.rvBackgroundId;
        Assert.Contains(offered, popup.bgIds);
        Assert.True(popup.rvLocked.ActiveSelf);

        popup.ClickRv();
        // The second click finds the background already open and must not announce a theme again.
        popup.ClickRv();

        Assert.False(PlayerManager.Instance.IsBgSkinLocked(offered));
        Assert.False(popup.rvLocked.ActiveSelf);
        Assert.Equal(1, board.PopupTypes.Count(p => p == PopupType.NewTheme));
    }

    private static List<NewThemePopupData> NewThemesShown()
    {
        // Subscribes to the shown events, so it has to be called before the click that opens the
        // theme. The list goes on filling after it is returned.
        var shown = new List<NewThemePopupData>();
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e =>
        {
            if (e.values is NewThemePopupData d) shown.Add(d);
        });
        return shown;
    }

    [Fact]
    public void TheNewBackgroundTakesThePopupsPlaceAndHandsBackAnOfferOfAnotherOne()
    {
        var themes = NewThemesShown();
        double t0 = Win(3, 3, 0);
        // At 3 s the stars have been shown, which matters when the popup returns below.
        RunTo(t0, 3000);
        int offered = popup.rvBackgroundId;

        popup.ClickRv();
        board.Host.Advance(0.5);

        // One popup on the screen: the win popup went as the new background came.
        Assert.False(popup.Node.ActiveSelf);
        var record = Assert.Single(themes);
        Assert.Equal(offered, record.SkinId);

        // The test ends the theme itself by running the callback the win popup passed along; that
        // callback brings the win popup back.
        record.CloseCallback!();
        board.Host.Advance(0.5);

        Assert.True(popup.Node.ActiveSelf);
        // Its numbers as they were, the stars not shown again; the offer is a background still locked.
        Assert.True(popup.starImageRoot.ActiveSelf);
        // The offer is chosen afresh on the return, so the background just opened must not be
        // offered again.
        Assert.NotEqual(offered, popup.rvBackgroundId);
        Assert.True(PlayerManager.Instance.IsBgSkinLocked(popup.rvBackgroundId));
        Assert.True(popup.rvLocked.ActiveSelf);
        Assert.True(popup.rvButton.ActiveSelf);
        Assert.True(popup.IsVideoOfferOpen);
    }

    [Fact]
    public void WhenTheLastBackgroundIsUnlockedTheOfferSaysAllAreOpenWithoutAVideo()
    {
        // With these three open, 12 is the one left to offer, and unlocking it leaves nothing
        // more.
        foreach (var id in new[] { 8, 7, 9 }) PlayerManager.Instance.SetBgSkinUnlocked(id);
        var themes = NewThemesShown();
        double t0 = Win(3, 3, 0);
        RunTo(t0, 3000);
        Assert.Equal(12, popup.rvBackgroundId);
        Assert.Equal(GameWinPopup.OfferCaption, popup.rvCaption.Content);

        popup.ClickRv();
        var record = Assert.Single(themes);
        record.CloseCallback!();
        board.Host.Advance(0.5);

        // The button goes away with the lock, since a video would have nothing to unlock.
        Assert.False(popup.rvButton.ActiveSelf);
        Assert.False(popup.rvLocked.ActiveSelf);
        Assert.Equal(GameWinPopup.AllOpenCaption, popup.rvCaption.Content);
    }

    [Fact]
    public void AFailedVideoChangesNothing()
    {
        // The answer to the video has to be set before the click that asks for it.
        ads.RvResult = false;
        double t0 = Win(3, 3, 0);
        RunTo(t0, 500);
        popup.ClickRv();
        // An unlock must depend on the video's result: the background stays locked and no theme is
        // announced.
        Assert.True(PlayerManager.Instance.IsBgSkinLocked(popup.rvBackgroundId));
        Assert.DoesNotContain(PopupType.NewTheme, board.PopupTypes);
    }

    [Fact]
    public void WithEveryOfferedBackgroundOpenThePreviewHasNoLockAndTheVideoDoesNothing()
    {
        // All four backgrounds the popup offers are open before it is shown, so this case arises
        // on opening and not after a video.
        foreach (var id in new[] { 8, 7, 9, 12 }) PlayerManager.Instance.SetBgSkinUnlocked(id);
        double t0 = Win(3, 3, 0);
        RunTo(t0, 500);
        Assert.False(popup.rvLocked.ActiveSelf);
        popup.ClickRv();
        Assert.DoesNotContain(PopupType.NewTheme, board.PopupTypes);
    }

    [Fact]
    public void ReplayStartsTheSameLevelAgainWithAnInterstitialThatIgnoresTheLevelCount()
    {
        // The replay builds the same level again, so it has to exist.
        board.AddLevel(0, 9, 0, BoardScene.Row(0, 3));
        double t0 = Win(3, 3, 0, level: 9);
        RunTo(t0, 500);
        popup.ClickReplayBtn();
        board.WaitForBoard();
        // One interstitial is asked for, with the flag set that makes it ignore the level count.
        Assert.Equal([true], ads.Inters);
        Assert.Equal((0, 9), (Data.CurWorldID, Data.CurLevelID));
        // The board has been dealt and waits for the player, so the replay really started.
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }
}
