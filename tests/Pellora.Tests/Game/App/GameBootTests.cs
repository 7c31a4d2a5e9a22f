/*
 * Boots the game on a headless board scene and moves its clock by hand to check what start-up does
 * and when: logo, lobby, privacy notice, adverts, and the first level. GameBoot's static hooks are
 * replaced by counters, so the tests see that a step was asked for without running it. The later
 * tests broadcast pause and focus changes to check reminders and sharing through a counting
 * platform, and try the developer panel.
 */
using Pellora.Game.App;
using Pellora.Game.Native;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI.Startup;
using Pellora.Tests.Game.Board;

namespace Pellora.Tests.Game.App;

[Collection(SingletonsCollection.Name)]
public sealed class GameBootTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly List<bool> adStates = new();
    private int lobbies;
    private int levelStarts;

    public GameBootTests()
    {
        // Field initialisers run before this body, so the board scene already exists when the
        // hooks are replaced.
        GameBoot.ShowLobby = () => lobbies++;
        GameBoot.StartLevel = () => levelStarts++;
        GameBoot.RefreshAdState = adStates.Add;
    }

    public void Dispose() => board.Dispose();

    private GameBoot.Started Boot() => GameBoot.Start(board.Host.Scene, board.Logic, new BootOptions { PlayerLoaded = true });

    [Fact]
    public void AFirstLaunchShowsTheLogoThenTheLobbyWithTheNoticeAndAcceptingStartsTheLevel()
    {
        var started = Boot();
        var logo = started.Logo!;
        Assert.True(logo.Node.ActiveSelf);
        Assert.False(started.Privacy.Node.ActiveSelf);

        // The logo holds for two seconds. The clock stops at 1.95 with nothing behind it yet, then
        // at 2.05 with the lobby and notice up and the logo fading.
        board.Host.Advance(1.95);
        Assert.Equal(0, lobbies);
        Assert.False(started.Privacy.Node.ActiveSelf);

        board.Host.Advance(0.1);
        Assert.Equal(1, lobbies);
        Assert.True(started.Privacy.Node.ActiveSelf);
        Assert.True(logo.IsFading);

        board.Host.Advance(0.6);
        Assert.False(logo.Node.ActiveSelf);
        // Not accepted yet: no adverts.
        Assert.Empty(adStates);

        started.Privacy.Comfirm();
        board.Host.Advance(0.5);
        Assert.False(started.Privacy.Node.ActiveSelf);
        Assert.Equal(1, PlayerManager.Instance.Settings!.GetInt(PrivacyPanel.PrefKey));
        // Accepting is what turns the adverts on and starts the level. The lobby count stays at 1,
        // so it is not shown a second time.
        Assert.Equal([true], adStates);
        Assert.Equal(1, levelStarts);
        Assert.Equal(1, lobbies);
    }

    [Fact]
    public void ALaterLaunchShowsNoNoticeAndTurnsTheAdsOnOnceTheLogoHasFaded()
    {
        // A stored 1 means the notice was accepted.
        PlayerManager.Instance.Settings!.SetInt(PrivacyPanel.PrefKey, 1);
        var started = Boot();

        // At 2.3 seconds the lobby is up but the logo is still fading, so the adverts wait. By 2.7
        // the fade is over and they are on.
        board.Host.Advance(2.3);
        Assert.Equal(1, lobbies);
        Assert.Empty(adStates);
        Assert.False(started.Privacy.Node.ActiveSelf);

        board.Host.Advance(0.4);
        Assert.False(started.Logo!.Node.ActiveSelf);
        Assert.Equal([true], adStates);
        Assert.Equal(0, levelStarts);
    }

    [Fact]
    public void GoingToTheBackgroundSchedulesRemindersAndComingBackCancelsThem()
    {
        var platform = new CountingPlatform();
        BasePlatform.Use(platform);
        Boot();
        // Booting may already have removed reminders, so later counts are compared with this one.
        int removesAtStart = platform.Removes;

        board.Host.Scene.BroadcastPause(true);
        Assert.True(platform.Added > 0);
        board.Host.Scene.BroadcastPause(false);
        Assert.Equal(removesAtStart + 1, platform.Removes);

        // With notifications off, going to the background schedules nothing, but coming back still
        // cancels, which makes two removals since the start.
        PlayerManager.Instance.playerData.isNotiOn = false;
        int added = platform.Added;
        board.Host.Scene.BroadcastPause(true);
        Assert.Equal(added, platform.Added);
        board.Host.Scene.BroadcastPause(false);
        Assert.Equal(removesAtStart + 2, platform.Removes);
    }

    [Fact]
    public void AShareWaitingForTheWindowToComeBackIgnoresASecondShare()
    {
        var platform = new CountingPlatform();
        BasePlatform.Use(platform);
        var manager = Boot().Manager;

        manager.GameShare();
        // Losing focus stands for the share window opening. The manager stays busy until focus
        // returns, so the second GameShare is dropped, not queued, and a later one goes through.
        board.Host.Scene.BroadcastFocus(false);
        board.Host.Advance(0.5);
        Assert.Equal(1, platform.Shares);
        Assert.True(manager.isProcessing);

        manager.GameShare();
        board.Host.Advance(0.5);
        Assert.Equal(1, platform.Shares);

        board.Host.Scene.BroadcastFocus(true);
        board.Host.Advance(0.2);
        Assert.False(manager.isProcessing);
        manager.GameShare();
        board.Host.Advance(0.5);
        Assert.Equal(2, platform.Shares);
    }

    [Fact]
    public void TheDeveloperPanelSetsTheGroupAddsCoinsAndSwitchesTheAds()
    {
        GameBoot.Start(board.Host.Scene, board.Logic, new BootOptions { PlayerLoaded = true, ShowLogo = false, Dev = true });
        var panel = board.Host.Scene.Root.GetComponentInChildren<GameTest>();
        Assert.NotNull(panel);

        GameTest.SetGroup(3);
        Assert.Equal(3, PlayerManager.Instance.groupId);
        Assert.Equal(3, Pellora.Game.Board.Model.TileTools.GetGroup());
        int coins = PlayerManager.Instance.Wallet.GetCoinNum();
        GameTest.AddCoins();
        Assert.Equal(coins + GameTest.CoinsAdded, PlayerManager.Instance.Wallet.GetCoinNum());
        // The switch is read first because only the flip matters, not the value it starts from.
        bool rv = Pellora.Game.Ads.AdController.Instance.shouldRV;
        GameTest.SwitchRewardedVideos();
        Assert.Equal(!rv, Pellora.Game.Ads.AdController.Instance.shouldRV);
    }

    /// <summary>
    /// Counts calls in place of real notifications and sharing. AddNoti counts each scheduled
    /// reminder, so tests only ask for more than zero.
    /// </summary>
    private sealed class CountingPlatform : BasePlatform
    {
        public int Added { get; private set; }

        public int Removes { get; private set; }

        public int Shares { get; private set; }

        public override void Init()
        {
        }

        public override void AddNoti(NotificationRow row, DateTime fireTime) => Added++;

        public override void RemoveNoti() => Removes++;

        public override void Share(string url, string title, string encodedData) => Shares++;
    }
}
