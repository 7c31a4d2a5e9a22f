/*
 * Drives the settings popup and the rating prompt through their click handlers and checks what
 * reaches the rest of the game. Open shows the popup by sending the same event over whatever
 * screen is up, so one button can be tried in the lobby, on the map, on the board and in a side
 * game. Effects are read from recorders: the fixture's Dots and Ads, LoggingNativeServices for
 * platform requests, and RecordingSideModes for side games. A recorder or switch must be bound
 * before the click it is meant to observe.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Native;
using Pellora.Game.UI.Settings;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>The settings popup in the lobby, on the board and in a side game, and the rating prompt.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SettingPopupTests
{
    /// <summary>
    /// Keeps the calls in order, so comparing the whole list shows both which exit was taken and
    /// that no other was. GoHome is logged as "carnival".
    /// </summary>
    private sealed class RecordingSideModes : ISideModes
    {
        public bool InSideGame { get; set; }

        public List<string> Calls { get; } = new();

        public void Resume() => Calls.Add("resume");

        public void Restart() => Calls.Add("restart");

        public void GoHome() => Calls.Add("carnival");
    }

    private static SettingPopup Open(LobbyFixture game)
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        // Gives the popup time to open before a test clicks in it.
        game.Settle(0.3);
        return game.Scene.Settings;
    }

    [Fact]
    public void TheSettingsShowTheGamesVersion()
    {
        using var game = new LobbyFixture();
        var settings = Open(game);
        var label = settings.Node.Find("Card/Version")?.GetComponent<Pellora.Engine.Drawing.Text>();
        Assert.NotNull(label);
        Assert.True(label.Node.ActiveInHierarchy);
        Assert.Equal("Version " + Pellora.Tests.Release.RepoFiles.ProjectVersion, label.Content);
    }

    [Fact]
    public void RestartInTheLobbyOnlyClosesButStillSendsItsDot()
    {
        using var game = new LobbyFixture();
        var settings = Open(game);
        // The play count stands in for "a level was started": if it is unchanged after the click,
        // Restart began nothing.
        int starts = LobbyFixture.Data.toDayPlayCount;
        settings.ClickRestart();
        game.Settle(0.5);
        Assert.False(settings.Node.ActiveSelf);
        Assert.Contains("startreplay", game.Dots.Dots);
        Assert.Empty(game.Ads.Inters);
        Assert.Equal(starts, LobbyFixture.Data.toDayPlayCount);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
    }

    [Fact]
    public void RestartOverTheMapOnlyClosesToo()
    {
        using var game = new LobbyFixture();
        game.Scene.Lobby.BtnMapClick();
        var settings = Open(game);
        int starts = LobbyFixture.Data.toDayPlayCount;
        settings.ClickRestart();
        game.Settle(0.5);
        Assert.False(settings.Node.ActiveSelf);
        Assert.Equal(starts, LobbyFixture.Data.toDayPlayCount);
        Assert.Empty(game.Ads.Inters);
        Assert.True(game.Scene.Map.Node.ActiveSelf);
        // The board's panel exists even while the map is up, so it is its active state that shows
        // whether Restart brought it forward.
        Assert.False(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
    }

    [Fact]
    public void RestartOnTheBoardWaitsForTheInterstitialThenStartsTheLevelAgain()
    {
        using var game = new LobbyFixture();
        game.AddLevel(0, 0);
        game.Scene.Lobby.BtnGameStartClick();
        game.Settle(1);
        // Read after the level's first start, so the + 1 below counts the restart alone.
        int starts = LobbyFixture.Data.toDayPlayCount;
        var settings = Open(game);
        settings.ClickRestart();
        // The second click comes before any time has passed and must be swallowed: one
        // interstitial, one start and one dot for the two clicks.
        settings.ClickRestart();
        game.Settle(0.5);
        Assert.Single(game.Ads.Inters);
        Assert.Equal(starts + 1, LobbyFixture.Data.toDayPlayCount);
        Assert.False(settings.Node.ActiveSelf);
        Assert.Single(game.Dots.Dots, d => d == "startreplay");
    }

    [Fact]
    public void HomeFromTheBoardGoesToTheLobby()
    {
        using var game = new LobbyFixture();
        game.AddLevel(0, 0);
        game.Scene.Lobby.BtnGameStartClick();
        var settings = Open(game);
        settings.ClickHomeBtn();
        game.Settle(0.5);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.False(settings.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HomeFromASideGameReturnsToTheCarnivalNotTheLobby(bool pop, bool timeLimit)
    {
        using var game = new LobbyFixture();
        // With InSideGame set, Home and Close are passed on to ISideModes: Home ends in GoHome,
        // Close in Resume.
        var modes = new RecordingSideModes { InSideGame = pop || timeLimit };
        game.Scene.Settings.SideModes = modes;
        game.Scene.Logic.ShowMainGamePanel();
        var settings = Open(game);
        settings.ClickHomeBtn();
        Assert.Equal(["carnival"], modes.Calls);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);

        // Home has closed the popup, so it is shown again to try the other exit. The log keeps
        // growing, hence both entries below.
        settings = Open(game);
        settings.ClickCloseBtn();
        Assert.Equal(["carnival", "resume"], modes.Calls);
    }

    [Fact]
    public void TheSwitchesFlipTheirLooksAndTheRemindersAreSavedAndCancelled()
    {
        using var game = new LobbyFixture();
        var native = new LoggingNativeServices();
        game.Scene.UseNative(native);
        var settings = Open(game);
        Assert.True(settings.ButtonNotice.IsOn);

        settings.ClickNoticeBtn();
        Assert.False(settings.ButtonNotice.IsOn);
        Assert.False(settings.ButtonNotice.On.ActiveSelf);
        Assert.True(settings.ButtonNotice.Off.ActiveSelf);
        // The choice must reach the saved data, not just the button's look.
        Assert.False(LobbyFixture.Data.isNotiOn);
        Assert.Equal(["reminders cancelled"], native.Requests);
        settings.ClickNoticeBtn();
        // Still the single request from switching off: switching the reminders back on asks
        // nothing of the platform here.
        Assert.Single(native.Requests);

        settings.ClickSoundBtn();
        settings.ClickMusicBtn();
        settings.ClickVibrateBtn();
        // The filter drops dots that are not about switches. What is left must match in order: two
        // clicks on the notice switch, then one each on sound, music and vibration, which all
        // start switched on.
        Assert.Equal(["offnoti", "onnoti", "offsound", "offmusic", "offViber"], game.Dots.Dots.Where(d => d.StartsWith("on") || d.StartsWith("off")));
    }

    [Fact]
    public void SwitchesBoundAfterTheFirstShowingAreWhatTheNextShowingShows()
    {
        using var game = new LobbyFixture();
        var settings = Open(game);
        Assert.True(settings.ButtonSound.IsOn);
        settings.ClickCloseBtn();
        game.Settle(0.5);

        // The start-up binds the real switches later; a player who turned sound off last time sees it off.
        var saved = new MemoryAudioSwitches();
        // One toggle turns the effects off, which gives a state that differs from what the first
        // showing displayed.
        saved.CloseOrOpenEffectMusic();
        settings.Audio = saved;
        Open(game);
        Assert.False(settings.ButtonSound.IsOn);
        settings.ClickSoundBtn();
        // The click must land in the newly bound object. Had the popup kept the earlier one, this
        // would still be off.
        Assert.True(saved.IsEffectOpen());
    }

    [Fact]
    public void ContactUsAndShareGoThroughThePlatform()
    {
        // IDs count from zero, so world 2, level 7 has to appear in the shared text as 3-8.
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID) = (2, 7));
        var native = new LoggingNativeServices();
        game.Scene.UseNative(native);
        var settings = Open(game);
        settings.ClickContactUsBtn();
        settings.ClickShareBtn();
        Assert.Equal("mail to " + SettingPopup.SupportMailbox + ": Pellora's Player FeedBack", native.Requests[0]);
        Assert.Contains("3-8", native.Requests[1]);
        // The opening is compared letter by letter up to the UserId line; what follows it is left
        // unchecked.
        Assert.StartsWith("My suggestion/feedback is:\n\n***please don't delete the information below.****\n\nUserId:xxx\n", SettingPopup.FeedbackBody());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdTestButtonsShowOnlyInADeveloperRun(bool dev)
    {
        using var game = new LobbyFixture();
        // Set before the popup is shown, since the buttons' visibility is read right after the
        // opening.
        game.Scene.Settings.DevMode = dev;
        var settings = Open(game);
        Assert.Equal(dev, settings.DevButtons!.ActiveSelf);
    }

    [Fact]
    public void EscOpensTheSettingsAndClosesThemAgain()
    {
        using var game = new LobbyFixture();
        game.Scene.Popups.HandleEscape();
        game.Settle(0.3);
        // Checks that the popup can be used, which says more than that its node is active.
        Assert.True(game.Scene.Settings.AcceptsInput);
        game.Scene.Popups.HandleEscape();
        game.Settle(0.5);
        Assert.False(game.Scene.Settings.Node.ActiveSelf);
    }

    [Fact]
    public void TheRatePromptOpensTheStorePageOnYes()
    {
        using var game = new LobbyFixture();
        var native = new LoggingNativeServices();
        game.Scene.UseNative(native);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Rate));
        game.Settle(0.3);
        game.Scene.Rate.RateYes();
        // A second yes must not open the store page again, so the request list below holds one
        // entry.
        game.Scene.Rate.RateYes();
        Assert.Equal(["rate us"], native.Requests);
        Assert.Contains("ShowRatePanel", game.Dots.Dots);
        Assert.Contains("fb_mobile_rate", game.Dots.Dots);
    }
}
