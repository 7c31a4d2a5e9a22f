/*
 * Drives the lobby of a complete headless game through its click methods or real taps, and reads
 * the result from the nodes, the player record, the recorded ads and the list of popups asked for.
 * A test shapes the player before the scene is built, or through the built callback, which runs
 * after building but before the first frame, where the lobby's start does its work. Time moves
 * only as the test steps the host or sets its clock. The fixture marks today's wheel as claimed,
 * so the lobby is what shows unless a test changes that. WinTheLevel plays a level to its end and
 * is shared by the tests that come back from a win.
 */
using Pellora.Engine.Drawing;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>The lobby: its label, the free chest, the day refresh and the way into a level and back.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LobbyTests
{
    /// <summary>
    /// A fixed time of day far from midnight, so the minutes a chest test adds never cross into a
    /// new day and set off the day refresh.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    [Fact]
    public void TheLabelsShowTheCurrentLevelCountedFromOne()
    {
        // The record counts worlds and levels from zero and the labels from one: world 1, level 14
        // reads as 2-15.
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (1, 14, 1, 14));
        Assert.Equal("Level 2-15", game.Scene.Lobby.txt_CurLevelLabel.Content);
        game.Scene.Lobby.BtnMapClick();
        game.Host.Step();
        Assert.Equal("2 - 15", game.Scene.Map.txtLevel.Content);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.Contains("clickmap", game.Dots.Dots);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 499 coins still count as short, 500 do not.
    /// </summary>
    [Theory]
    [InlineData(499, 1f)]
    [InlineData(500, 0f)]
    public void TheReadyChestGlowsOnlyForAPlayerShortOfCoins(int coins, float alpha)
    {
        using var game = new LobbyFixture(d => d.CoinNumber = coins);
        game.Settle(0.5);
        Assert.Equal(alpha, game.Scene.Lobby.ImgChestLight.Alpha, 3);
        Assert.False(game.Scene.Lobby.TextChestTimer.Node.ActiveSelf);
    }

    [Fact]
    public void WithoutTheGiftPopupTheChestIsNotOffered()
    {
        using var game = new LobbyFixture();
        // The cast gives access to Remove, which takes the chest's reward popup out of the built
        // scene. The button must then vanish on the next frame, and a direct click, which bypasses
        // the hidden button, must still ask for no video.
        var popups = (Dictionary<PopupType, Pellora.Game.UI.BasePanel>)game.Scene.Popups.Popups;
        popups.Remove(PopupType.RvReward);
        game.Host.Step();
        Assert.False(game.Scene.Lobby.Btn_Chest.ActiveSelf);
        game.Scene.Lobby.ClickChestBtn();
        Assert.Empty(game.Ads.Videos);
    }

    [Fact]
    public void AnOpenedChestCountsDownAndGlowsAgainWhenItIsReady()
    {
        using var game = new LobbyFixture(d => d.CoinNumber = 120);
        game.Host.Time.SetNow(new DateTimeOffset(Noon));
        game.Settle(0.5);
        // Read after the settling and just before the click. The host's clock stands still between
        // steps, so the stamp in the record can be compared for exact equality.
        var start = game.Host.Clock.LocalNow;
        var lobby = game.Scene.Lobby;

        lobby.ClickChestBtn();
        Assert.Equal([ERVType.Gift1], game.Ads.Videos);
        Assert.Contains(PopupType.RvReward, game.Popups);
        Assert.Equal(start, LobbyFixture.Data.lastRvTimeLobby);
        game.Settle(1.0);
        // One second of the five-minute cool-down has passed, 300 - 1 = 299 seconds, shown as
        // 4:59.
        Assert.Equal("4:59", lobby.TextChestTimer.Content);
        Assert.Equal(0f, lobby.ImgChestLight.Alpha, 3);

        // A second tap in the cool-down asks for no video.
        lobby.ClickChestBtn();
        Assert.Single(game.Ads.Videos);

        // Jumps to exactly five minutes after the stamp, the first moment the chest is ready. With
        // 120 coins the player is still short, so the light comes back as well.
        game.Host.Time.SetNow(new DateTimeOffset(start.AddMinutes(5)));
        game.Settle(0.5);
        Assert.False(lobby.TextChestTimer.Node.ActiveSelf);
        Assert.Equal(1f, lobby.ImgChestLight.Alpha, 3);
    }

    /// <summary>
    /// A closed picture of 64 by 52 and an open one of 64 by 64, cut from one texture. The
    /// different heights let a test see that the image is resized with the sprite and not just
    /// given a new one.
    /// </summary>
    public static Pellora.Game.UI.ChestPictures TwoChests() =>
        new(new Pellora.Engine.Drawing.Sprite("shut", new Pellora.Engine.Drawing.Texture("chests", 128, 64), new Pellora.Engine.Geometry.RectF(0, 0, 64, 52)),
            new Pellora.Engine.Drawing.Sprite("open", new Pellora.Engine.Drawing.Texture("chests", 128, 64), new Pellora.Engine.Geometry.RectF(64, 0, 64, 64)));

    [Fact]
    public void AnOpenedChestShowsItsLidOpenUntilItCanBeOpenedAgain()
    {
        using var game = new LobbyFixture(d => d.CoinNumber = 120);
        game.Host.Time.SetNow(new DateTimeOffset(Noon));
        game.Settle(0.5);
        var lobby = game.Scene.Lobby;
        var picture = lobby.ImgChestAnim.GetComponent<Pellora.Engine.Drawing.Image>()!;
        // Pictures of its own: the headless scene loads no atlas.
        lobby.ChestPictures = TwoChests();
        // Cleared so that the later checks can pass only if the lobby itself has set the sprite.
        picture.Sprite = null;

        // The width is the fixed side and the height follows the sprite's proportions: the square
        // open chest gets a height equal to the width, the closed one 52/64 of it.
        float width = picture.Node.Size.X;
        lobby.ClickChestBtn();
        game.Settle(1.0);
        Assert.Same(lobby.ChestPictures.Open, picture.Sprite);
        // Its lid up, the open chest stands taller in the same width.
        Assert.Equal((width, width), (picture.Node.Size.X, picture.Node.Size.Y));

        // The chest was opened half a second after Noon, so it is ready half a second after this
        // time. The settling that follows covers that rest.
        game.Host.Time.SetNow(new DateTimeOffset(Noon.AddMinutes(5)));
        game.Settle(0.5);
        Assert.Same(lobby.ChestPictures.Closed, picture.Sprite);
        Assert.Equal(width * 52 / 64, picture.Node.Size.Y, 3);
    }

    [Fact]
    public void AFailedVideoLeavesTheChestClosed()
    {
        using var game = new LobbyFixture();
        // The video ends without a reward. The stamp must stay as it was, since a new one would
        // start a cool-down the player got nothing for.
        game.Ads.RvResult = false;
        var before = LobbyFixture.Data.lastRvTimeLobby;
        game.Scene.Lobby.ClickChestBtn();
        Assert.Equal(before, LobbyFixture.Data.lastRvTimeLobby);
        Assert.DoesNotContain(PopupType.RvReward, game.Popups);
        Assert.False(game.Scene.Lobby.IsChestCoolingDown);
    }

    [Fact]
    public void AChestStampedInTheFutureWaitsAtMostFiveMinutes()
    {
        using var game = new LobbyFixture(d => d.lastRvTimeLobby = DateTime.Now.AddDays(2));
        // The stamp is set again from the host's clock, the one the lobby counts by, which need
        // not agree with the machine's. Hiding and showing the lobby then takes it through its
        // activation with this stamp. Counted plainly, three hours ahead plus five minutes would
        // be left, but the wait is capped at 5:00.
        LobbyFixture.Data.lastRvTimeLobby = game.Host.Clock.LocalNow.AddHours(3);
        game.Scene.Lobby.Node.SetActive(false);
        game.Scene.Lobby.Node.SetActive(true);
        game.Host.Step();
        Assert.Equal("5:00", game.Scene.Lobby.TextChestTimer.Content);
    }

    [Fact]
    public void TheLobbysStartRunsTheDayRefresh()
    {
        using var game = new LobbyFixture(built: _ =>
        {
            // Set in the built callback, so yesterday's login is in the record when the fixture
            // steps the first frame. That one step must clear the play count and move the login to
            // today.
            LobbyFixture.Data.lastLoginTime = LobbyFixture.Data.lastLoginTime.AddDays(-1);
            LobbyFixture.Data.toDayPlayCount = 6;
        });
        Assert.Equal(0, LobbyFixture.Data.toDayPlayCount);
        Assert.Equal(game.Host.Clock.LocalNow.Date, LobbyFixture.Data.lastLoginTime.Date);
    }

    /// <summary>
    /// The wheel opens only when it is neither claimed nor held back; either flag alone is enough
    /// to keep the lobby in front.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheFirstStartOpensTheDailyBonusUnlessClaimedOrHeldBack(bool claimed, bool holdBack, bool opens)
    {
        using var game = new LobbyFixture(
            d => d.isDailyBonusClaimed = claimed,
            scene =>
            {
                // Today's refresh is done, so the claim above stands.
                LobbyFixture.Data.lastLoginTime = scene.Logic.Node.Scene!.Clock.LocalNow;
                PlayerManager.Instance.Days.donotShowDailyBonus = holdBack;
            });
        var wheel = game.Scene.Screens.Economy.DailyBonus;
        Assert.Equal(opens, wheel.Node.ActiveSelf);
        Assert.Equal(!opens, game.Scene.Lobby.Node.ActiveSelf);
        // The lobby's background stays behind the wheel, and closing the wheel comes home.
        Assert.True(game.Scene.Lobby.BG.ActiveSelf);
        // The cases that stay in the lobby end here, as they have no wheel to close.
        if (!opens) return;
        game.Settle(0.5);
        wheel.ClickCloseBtn();
        game.Settle(0.5);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(wheel.Node.ActiveSelf);
    }

    [Fact]
    public void AWelcomeGiftWaitingAtTheFirstStartOpensInsteadOfTheDailyBonus()
    {
        // Ten days away earn the welcome gift in the first frame's day refresh. The flag is
        // already down again once the popup has been asked for, so a later visit does not offer
        // the same gift twice.
        using var game = new LobbyFixture(built: scene => LobbyFixture.Data.lastLoginTime = scene.Logic.Node.Scene!.Clock.LocalNow.AddDays(-10));
        Assert.Contains(PopupType.Welcome, game.Popups);
        Assert.False(PlayerManager.Instance.Days.hasWelcomeReward);
    }

    [Fact]
    public void AWelcomeGiftEarnedWhileTheGameRanOpensOnTheNextVisit()
    {
        using var game = new LobbyFixture();
        game.Popups.Clear();
        // Raised by hand in the middle of a session. The lobby is already showing, so it takes a
        // trip to the board and back to make it look at the flag; the list was cleared to prove
        // that exactly one popup came of it.
        PlayerManager.Instance.Days.hasWelcomeReward = true;
        game.Scene.Logic.ShowMainGamePanel();
        game.Scene.Logic.ShowLobbyPanel();
        Assert.Equal([PopupType.Welcome], game.Popups);
        Assert.False(PlayerManager.Instance.Days.hasWelcomeReward);
    }

    [Fact]
    public void PlayStartsTheLevelAndHomeAfterAWinShowsTheNextOne()
    {
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (0, 3, 0, 3));
        game.AddLevel(0, 3);
        game.AddLevel(0, 4);
        var logic = game.Scene.Logic;

        game.Scene.Lobby.BtnGameStartClick();
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.True(logic.MainGamePanel!.Node.ActiveSelf);
        Assert.Contains("clickplaynow", game.Dots.Dots);
        WinTheLevel(game);

        game.Scene.Screens.Win.ClickHomeBtn();
        game.Settle(0.5);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(logic.MainGamePanel.Node.ActiveSelf);
        Assert.Equal("Level 1-5", game.Scene.Lobby.txt_CurLevelLabel.Content);

        // The level it shows is the saved one, so a restart of the game opens on it too.
        PlayerManager.Instance.ReadData();
        Assert.Equal((0, 4), (LobbyFixture.Data.CurWorldID, LobbyFixture.Data.CurLevelID));
    }

    [Fact]
    public void ContinueAfterAWinPlaysTheNextLevelWhoseNumberTheLobbyThenShows()
    {
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (0, 3, 0, 3));
        game.AddLevel(0, 3);
        // Continue goes straight on to level 4 without passing the lobby, so its file has to exist
        // as well.
        game.AddLevel(0, 4);
        game.Scene.Lobby.BtnGameStartClick();
        WinTheLevel(game);
        game.Scene.Screens.Win.ClickContinueBtn();
        game.Settle(0.5);
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.Equal((0, 4), (LobbyFixture.Data.CurWorldID, LobbyFixture.Data.CurLevelID));
        game.Scene.Logic.ShowLobbyPanel();
        Assert.Equal("Level 1-5", game.Scene.Lobby.txt_CurLevelLabel.Content);
    }

    [Fact]
    public void PlayPastTheLastLevelOpensTheLastLevelPopupInstead()
    {
        // Counted from zero, level 150 is one past the last playable level, 149, of the last
        // world. Play is refused before a board is shown, so the test adds no level file.
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (11, 150, 11, 150));
        game.Scene.Lobby.BtnGameStartClick();
        Assert.Contains(PopupType.MaxLevel, game.Popups);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("Btn_Shop", PopupType.Shop)]
    [InlineData("Btn_Skin", PopupType.SkinSelect)]
    [InlineData("Btn_Setting", PopupType.Setting)]
    [InlineData("Btn_Stats", PopupType.Statistics)]
    public void TheLobbysButtonsOpenTheirPopupsThroughTheSwitchboard(string button, PopupType popup)
    {
        using var game = new LobbyFixture();
        game.Popups.Clear();
        // A real tap on the button's node, so the wiring from button to event is tested too. The
        // comparison with a list of one also fails if a single tap asks for the popup twice.
        game.Host.Tap(game.Scene.Lobby.Node.Find(SafeContent.Name + "/" + button)!);
        game.Host.Step();
        Assert.Equal([popup], game.Popups);
        // A popup not built yet leaves no mask behind that nothing would close.
        if (!game.Scene.Popups.Popups.ContainsKey(popup)) Assert.False(game.Scene.Popups.Img_Mask.Node.ActiveSelf);
    }

    [Fact]
    public void TheCarnivalButtonOpensTheCarnivalOverTheLobbysBackgroundAndItsCloseComesBack()
    {
        using var game = new LobbyFixture();
        game.Host.Tap(game.Scene.Lobby.Node.Find(SafeContent.Name + "/ButtonCarnival")!);
        game.Host.Step();
        var menu = game.Scene.Switches.CarnivalPanel!;
        Assert.True(menu.Node.ActiveSelf);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.BG.ActiveSelf);

        ((Pellora.Game.Modes.CarnivalPanel)menu).ClickCloseButton();
        game.Host.Advance(0.5);
        Assert.False(menu.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
    }

    [Fact]
    public void TheDailyBonusButtonOpensTheWheelOverTheLobbysBackground()
    {
        using var game = new LobbyFixture();
        game.Host.Tap(game.Scene.Lobby.Node.Find(SafeContent.Name + "/Btn_DailyBonus")!);
        game.Host.Step();
        Assert.True(game.Scene.Screens.Economy.DailyBonus.Node.ActiveSelf);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.BG.ActiveSelf);
        Assert.Contains("clickdailybonus", game.Dots.Dots);
    }

    [Fact]
    public void TheWheelIconTurns()
    {
        using var game = new LobbyFixture();
        float before = game.Scene.Lobby.LotteryIcon.Rotation;
        game.Settle(0.5);
        Assert.NotEqual(before, game.Scene.Lobby.LotteryIcon.Rotation);
    }

    /// <summary>
    /// Wins the level now on the board, which must be one from AddLevel, already started: a single
    /// row of six tiles. It returns with the win popup open and taking input, so a caller can click
    /// its buttons at once.
    /// </summary>
    internal static void WinTheLevel(LobbyFixture game)
    {
        var logic = GameLogic.Instance;
        game.Settle(1.5);
        // Copied to a list first, because tapping takes tiles off the board and the loops must not
        // run over collections that change.
        var tiles = logic.LayerViews.SelectMany(l => l.TileViews).ToList();
        foreach (var tile in tiles)
        {
            // With one type for all six, any three tapped tiles match, so the six taps clear the
            // level as two triples whatever was dealt. The icon is redrawn to agree with the
            // changed model.
            tile.TileModel!.TileType = 1;
            tile.UpdateTileIcon();
        }

        foreach (var tile in tiles)
        {
            game.Host.Tap(tile.IconBg.Node);
            // Gives each tile time to move before the next tap.
            game.Settle(0.3);
        }

        Assert.True(game.Host.StepUntil(() => game.Scene.Screens.Win.AcceptsInput, 15), "the win popup did not open");
        game.Settle(1);
    }
}
