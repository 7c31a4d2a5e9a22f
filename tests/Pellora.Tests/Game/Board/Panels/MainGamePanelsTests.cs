/*
 * Drives the title bar and the prop buttons through a headless board and reads back their texts,
 * sprites, flags and positions. Each test adds a level, starts it, then acts by tap, direct call
 * or event and moves time on before it checks the result. The title's ad requests go to a recorder
 * that answers in the same call, so a chest video needs no waiting. Coins and prop counts live in
 * the player singleton, which the panels read at start or when an event tells them to; a test that
 * changes them later sends that event itself.
 */
using Pellora.Engine.Input;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The title bar (label, wallet, stars, chest) and the prop buttons of a level.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class MainGamePanelsTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly RecordingAds ads = new();

    public MainGamePanelsTests()
    {
        // The recorder answers true inside the call unless told to hold, so the reward for a
        // watched video has run by the time ClickRvBtn returns.
        Title.Ads = ads;
        // The chest's gift popup comes with the rewards; a stand-in lets the chest be offered.
        var popups = board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.UI.CommonPanel>(includeInactive: true)!;
        popups.Register(PopupType.RvReward, Pellora.Tests.Game.UI.ShellFixtures.Popup(board.Host.Root, "RvReward"));
    }

    public void Dispose() => board.Dispose();

    private MainGameTitlePanel Title => (MainGameTitlePanel)board.Logic.MainGameTitlePanel!;

    private MainGameBottomPanel Bottom => (MainGameBottomPanel)board.Logic.MainGameBottomPanel!;

    /// <summary>
    /// Looked up on each use, so a test writes to the same player data that the panels read.
    /// </summary>
    private static PlayerData Data => PlayerManager.Instance.playerData;

    [Fact]
    public void TheLabelReadsLevelOneDashOneForTheFirstLevel()
    {
        board.AddLevel(0, 0, 0, BoardScene.Row(0, 3));
        board.Start(0, 0);
        // World and level are counted from zero, and the label adds one to both: (0, 0) reads "1 -
        // 1".
        Assert.Equal("LEVEL 1 - 1", Title.txt_level.Content);
    }

    /// <summary>
    /// The two amounts sit on either side of the limit: 499 coins still count as short, 500 no
    /// longer do.
    /// </summary>
    [Theory]
    [InlineData(499, true)]
    [InlineData(500, false)]
    public void TheChestGlowsWhenReadyAndThePlayerIsShortOfCoins(int coins, bool glows)
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        Data.CoinNumber = coins;
        board.Start(0, 8);
        Title.CheckChestLight();
        board.Host.Advance(0.3);
        Assert.Equal(glows, Title.IsChestGlowing);
    }

    [Fact]
    public void AWatchedChestVideoStartsTheFiveMinuteCoolDown()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        // With 100 coins the chest would glow if it were ready, so the dark chest checked further
        // down can be put down to the cool-down.
        Data.CoinNumber = 100;
        board.Start(0, 8);
        Title.ClickRvBtn();
        Assert.Equal([ERVType.Gift2], ads.Videos);
        Assert.Contains(PopupType.RvReward, board.PopupTypes);
        // Just over one second, so the full 5:00 has ticked to 4:59 and no further.
        board.Host.Advance(1.05);

        Assert.Equal("4:59", Title.TextChestTimer.Content);
        Assert.True(Title.TextChestTimer.Node.ActiveSelf);
        Assert.False(Title.IsChestAnimating);
        board.Host.Advance(0.3);
        Assert.False(Title.IsChestGlowing);

        // A click during the cool-down must not ask for a second video; the recorder's list still
        // holds the first one alone.
        Title.ClickRvBtn();
        Assert.Single(ads.Videos);
    }

    [Fact]
    public void TheTitleBarsChestStandsOpenWhileItCoolsDown()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        // Pictures of its own: the headless scene loads no atlas.
        Title.ChestPictures = Pellora.Tests.Game.UI.Lobby.LobbyTests.TwoChests();
        // The pictures were swapped after the start, so the bar is switched off and on to make it
        // choose its sprite again; with no cool-down running it takes the closed one.
        Title.Node.SetActive(false);
        Title.Node.SetActive(true);
        Assert.Same(Title.ChestPictures.Closed, Title.ImgChestAnim.Sprite);

        Title.ClickRvBtn();
        board.Host.Advance(0.1);
        Assert.Same(Title.ChestPictures.Open, Title.ImgChestAnim.Sprite);

        // A level opened during the cool-down shows it open from the start.
        Title.Node.SetActive(false);
        // Put back by hand, so that the open picture below can come from the bar being enabled and
        // not be left over from the click.
        Title.ImgChestAnim.Sprite = Title.ChestPictures.Closed;
        Title.Node.SetActive(true);
        Assert.Same(Title.ChestPictures.Open, Title.ImgChestAnim.Sprite);
    }

    [Fact]
    public void ACoolDownStampedInTheFutureLeavesAtMostFiveMinutes()
    {
        // Taken at face value, this stamp would leave three hours plus five minutes to wait. The
        // 5:00 expected below shows that the remainder is capped at one full cool-down.
        Data.lastRvTimeInGame = board.Host.Clock.LocalNow.AddHours(3);
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        Title.Node.SetActive(false);
        Title.Node.SetActive(true);
        board.Host.Step();
        Assert.Equal("5:00", Title.TextChestTimer.Content);
    }

    [Fact]
    public void TheWalletCountsToTheNewAmount()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        Data.CoinNumber = 100;
        board.Start(0, 8);
        Assert.Equal("100", Title.txt_coinAnim.Text.Content);
        Data.CoinNumber = 160;
        // The amount is written first and announced second, because the panel counts towards what
        // the player data holds when it hears the event.
        EventManager.Send(new GameEvent.CoinNumberChanged());
        board.Host.Advance(0.1);
        // Strictly between 100 and 160, which shows that the number is running and did not jump;
        // 0.7 seconds after the event it has arrived.
        Assert.InRange(Title.txt_coinAnim.Shown, 101, 159);
        board.Host.Advance(0.6);
        Assert.Equal("160", Title.txt_coinAnim.Text.Content);
    }

    [Fact]
    public void TheLiveStarsLoseAStarAtTheTimeLimitAndComeBackWhenTheClockGoesBack()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        // The clock jumps first and frames run afterwards, so that the bar can notice. After 118
        // seconds and 1.1 of frames all three stars stand; one more second and another 1.1 take
        // the third.
        board.Host.Time.Advance(118);
        board.Host.Advance(1.1);
        Assert.Equal(3, Title.lastStars);
        board.Host.Time.Advance(1);
        board.Host.Advance(1.1);
        Assert.Equal(2, Title.lastStars);
        Assert.Equal(0.5f, Title.ImgStarSlider.FillAmount);

        // Stars follow the clock as it reads now and are not just counted down: a minute back lies
        // before the limit again, so both the count and the slider recover.
        board.Host.Time.SetNow(board.Host.Time.Now.AddSeconds(-60));
        board.Host.Advance(1.1);
        Assert.Equal(3, Title.lastStars);
        Assert.Equal(1f, Title.ImgStarSlider.FillAmount);
    }

    [Fact]
    public void TheLoadingIndicatorHoldsTheBoardBackUntilItsRequestsArePaidOff()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        var ui = Pellora.Game.UI.UIManager.Instance;
        Assert.NotNull(ui.loadingPanel);
        ui.ShowCommonLoading();
        var tile = board.Logic.LayerViews[0].TileViews[0];
        Assert.False(board.Host.IsTappable(tile.IconBg.Node));

        // One hide answers the one show above. No frame runs before the next check, so the tile
        // has to be tappable as soon as the call returns.
        ui.HideCommonLoading(false);
        Assert.True(board.Host.IsTappable(tile.IconBg.Node));
    }

    [Fact]
    public void TheKeysLineSitsOnAPlateClearOfTheExtraSlotsBadgeAndThePropButtons()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        var panel = board.Panel.Node;
        var plate = FindDeep(panel, "KeysHelpPlate")!;
        Assert.NotNull(plate.GetComponent<Pellora.Engine.Drawing.Image>());
        Assert.NotNull(plate.Find("KeysHelp"));
        var keys = plate.WorldQuad.Bounds;
        foreach (var other in new[] { FindDeep(panel, "TempSlotTile")!, Bottom.undoProp.Node, Bottom.refreshProp.Node })
        {
            var b = other.WorldQuad.Bounds;
            // Two rectangles are apart when one ends before the other begins on either axis.
            // Touching edges pass too: a plate starting at x = 100 is clear of a button at x = 40
            // that is 60 wide.
            bool apart = keys.X >= b.X + b.Width || b.X >= keys.X + keys.Width || keys.Y >= b.Y + b.Height || b.Y >= keys.Y + keys.Height;
            Assert.True(apart, $"the keys' line {keys} runs into {other.Name} {b}");
        }
    }

    /// <summary>
    /// Searches depth first and tests the starting node before its children. The first match in
    /// child order wins, and null means the name occurs nowhere below.
    /// </summary>
    private static Pellora.Engine.Nodes.Node? FindDeep(Pellora.Engine.Nodes.Node from, string name)
    {
        if (from.Name == name) return from;
        foreach (var child in from.Children)
        {
            if (FindDeep(child, name) is { } found) return found;
        }

        return null;
    }

    [Fact]
    public void ABannerAreaShrinksTheScreenEvenlyAboveItAndLeavesTheBackground()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        var content = board.Panel.Node.Find(Pellora.Game.Templates.GameScreens.ContentName)!.GetComponent<Pellora.Game.UI.UIAdapter>()!;
        // Kept from before the banner, since the same edge is measured again afterwards and must
        // have moved up.
        float bottomBefore = Bottom.undoProp.Node.WorldQuad.BottomLeft.Y;

        content.ApplyBannerArea(new Pellora.Engine.Geometry.RectF(0, 0, 0, 144));
        board.Host.Step();

        // A banner 144 high leaves 1776 of 1920, a scale of 0.925. The content's centre rises by
        // half the banner, 72, and the buttons must stay above -960 + 144 = -816.
        float k = (1920f - 144f) / 1920f;
        Assert.Equal(k, content.Node.LossyScale.X, 4);
        Assert.Equal(72f, content.Node.WorldPosition.Y, 2);
        float bottomAfter = Bottom.undoProp.Node.WorldQuad.BottomLeft.Y;
        Assert.True(bottomAfter > -960 + 144, $"the prop buttons reach down to {bottomAfter}");
        Assert.True(bottomAfter > bottomBefore);
        // The background is not scaled with the content, so it still fills the screen behind the
        // banner.
        Assert.Equal(1f, board.Panel.MainBg.Node.LossyScale.X);
        Assert.True(board.Host.IsTappable(board.Logic.LayerViews[0].TileViews[0].IconBg.Node));
        Assert.True(board.Host.IsTappable(Bottom.hintProp.Node));

        // Tiles still fly into the shrunk bar and clear there.
        board.SetPictures([1, 1, 1]);
        // The list is copied because tiles leave TileViews as they clear, and changing a list
        // while looping over it throws.
        foreach (var tile in board.Logic.LayerViews[0].TileViews.ToList()) board.Tap(tile);
        board.Until(() => board.PopupTypes.Contains(PopupType.GameWin), "the win");
    }

    [Fact]
    public void AFailedVideoShowsTheShortWarningOverEverything()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        // The warning starts inactive, so a search that skipped inactive nodes would not find it.
        var warn = board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.UI.WarnPopup>(includeInactive: true)!;
        Assert.False(warn.Node.ActiveSelf);
        EventManager.Send(new GameEvent.RvFailed());
        Assert.True(warn.Node.ActiveSelf);
        Assert.Equal("No video available right now", warn.Node.Find("Group/Text")!.GetComponent<Pellora.Engine.Drawing.Text>()!.Content);
        board.Host.Advance(2.7);
        Assert.False(warn.Node.ActiveSelf);
    }

    [Fact]
    public void PauseOpensTheSettings()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        board.Host.Tap(Title.Node.Find("PauseButton")!);
        Assert.Contains(PopupType.Setting, board.PopupTypes);
        Assert.Contains("Clicksettingingame", board.Services.Dots);
    }

    /// <summary>
    /// Undo opens at level index 3. At index 2 the lock hides everything else, even with three in
    /// stock; from index 3 on, a count of zero trades the number for the plus.
    /// </summary>
    [Theory]
    // level, count → lock, icon, number, add
    [InlineData(2, 3, true, false, false, false)]
    [InlineData(3, 0, false, true, false, true)]
    [InlineData(3, 2, false, true, true, false)]
    public void APropButtonShowsTheLockTheCountOrThePlus(int level, int count, bool locked, bool icon, bool number, bool add)
    {
        board.AddLevel(0, level, 0, BoardScene.Row(0, 3));
        Data.UndoItemNumber = count;
        board.Start(0, level);
        var item = Bottom.undoProp;
        Assert.Equal((locked, icon, number, add), (item.locked.ActiveSelf, item.icon.ActiveSelf, item.goNumber.ActiveSelf, item.goAdd.ActiveSelf));
        if (number) Assert.Equal(count.ToString(), item.textNumber.Content);
    }

    [Fact]
    public void ACountChangeRefreshesOnlyItsOwnButton()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        Data.HintItemNumber = 5;
        Data.UndoItemNumber = 7;
        // Both counts have changed, but the event names the hint alone. Undo must keep its old
        // text, which also shows that writing a count does not redraw a button by itself.
        EventManager.Send(new GameEvent.PropNumberChanged(PropType.Hint));
        Assert.Equal("5", Bottom.hintProp.textNumber.Content);
        Assert.NotEqual("7", Bottom.undoProp.textNumber.Content);
    }

    [Fact]
    public void TheIdleHintFlashesTheOpenButtonsForHalfASecond()
    {
        // At level index 3 undo is open and the hammer still locked, so one call shows both cases.
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.Start(0, 3);
        Bottom.ShowPropHint();
        Assert.True(Bottom.undoProp.hint!.ActiveSelf);
        Assert.False(Bottom.hammerProp.hint!.ActiveSelf);
        board.Host.Advance(0.55);
        Assert.False(Bottom.undoProp.hint.ActiveSelf);
    }

    [Fact]
    public void AClickOnAPropButtonReachesTheGameFlow()
    {
        var pressed = new List<PropType>();
        // Set before the level starts and still in force after it. The list keeps the order of the
        // taps, so a press reported for the wrong button would show.
        Bottom.PropPressed = pressed.Add;
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        board.Host.Tap(Bottom.hammerProp.Node);
        board.Host.Tap(Bottom.refreshProp.Node);
        Assert.Equal([PropType.Hammer, PropType.Refresh], pressed);
    }
}
