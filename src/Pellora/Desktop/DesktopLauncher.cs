using System.Diagnostics;
using Pellora.CommandLine;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Ads;
using Pellora.Game.Analytics;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.Native;
using Pellora.Game.Templates;
using Pellora.Game.UI.Startup;
using Pellora.Native;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// Starts what the command line asks for in the desktop's scene: the game (its lobby, a level, a
/// deal, a side game, a developer screen or popup), the level editor, the tap test or the text test.
/// The window and its frames are the host's; this only builds what runs in them.
/// </summary>
internal sealed class DesktopLauncher
{
    private readonly LaunchOptions options;
    private readonly IEngineLog log;
    private readonly TextWriter stdout;
    private readonly Scene scene;
    private readonly RaylibRenderBackend backend;
    private readonly Action quit;
    private readonly Action<string> mark;

    /// <param name="quit">Ends the frame loop (the tap test, once its taps are done).</param>
    /// <param name="mark">Notes a phase of the start-up as it ends (the start-up trace).</param>
    public DesktopLauncher(LaunchOptions options, IEngineLog log, TextWriter stdout, Scene scene, RaylibRenderBackend backend, Action quit, Action<string> mark)
    {
        this.mark = mark;
        this.options = options;
        this.log = log;
        this.stdout = stdout;
        this.scene = scene;
        this.backend = backend;
        this.quit = quit;
    }

    /// <summary>The dated record of play behind the lobby's statistics; required for the game, not for the tests of the window.</summary>
    public Pellora.Game.Progress.Stats.IPlayHistory? PlayHistory { get; init; }

    /// <summary>
    /// Builds the start mode: the tap test, the text test, the editor (when given) or the game. A plain
    /// start of the game puts up the logo alone and returns the rest of the start, to run once the
    /// logo's first frame is on screen; every other start is whole when this returns (null).
    /// </summary>
    public Action? Launch(EditorStartOptions? editor)
    {
        if (options.DrawHidden) backend.SkipHiddenPixels = false;
        if (options.TapTest is { } limit) BuildTapTest(limit);
        else if (options.TextTest is { } mode)
        {
            TextTestScene.Build(scene);
            backend.BakeOutlinedText = mode == "baked";
        }
        else if (editor != null) StartEditor(editor);
        else return StartGame();
        return null;
    }

    /// <summary>
    /// The logo, with the rest of the game to build behind it; or at once the level or screen the
    /// command line names. The rest is built in one go: no frame runs between the screens and the
    /// managers they start on.
    /// </summary>
    private Action? StartGame()
    {
        var logo = ShowsLogo ? GameBoot.PutUpLogo(scene) : null;
        void Rest()
        {
            var game = BuildScreens();
            mark("the game's screens built");
            StartPlaying(game, logo);
            mark("the managers started");
        }

        if (logo != null) return Rest;
        Rest();
        return null;
    }

    private LobbyScene BuildScreens()
    {
        // The tables first: the dot routing and the tutorials read them from the first frame on.
        Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
        Pellora.Game.Analytics.DotManager.Instance.ReleaseHeld();
        // Screens built now keep this sound player; it plays once the start-up has made its voices.
        var relaxed = new Pellora.Game.Level.RelaxedMode(Pellora.Game.Board.Model.TileTools.Settings);
        var services = new GameServices(new PlayerManagerBoardPlayer(), new RelaxedAds(AdController.Instance, relaxed), AudioManager.Instance, DotManagerDots.Instance, new GuideManagerGate(), new Pellora.Game.Native.PlatformNativeServices());
        var history = MissingServiceException.Need(PlayHistory, "play history", this);
        return GameStartup.BuildLobbyScene(scene, services, history, g =>
        {
            g.ScreenSize = () => new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The play aid that asks the bot's solver, on a worker, whether the board can still be cleared.
            var finder = new Pellora.Game.Autoplay.SolverLineFinder();
            g.DeadEnds = new Pellora.Game.Level.DeadEndAlert(finder, Pellora.Game.Board.Model.TileTools.Settings, (work, done) => AsyncProcessorManager.AddTaskProcessor(work, done));
            g.Relaxed = relaxed;
            g.Lines = new Pellora.Game.Level.WinningLines(finder, (work, done) => AsyncProcessorManager.AddTaskProcessor(work, done));
        }, devMode: options.Dev);
    }

    /// <summary>The adverts, the managers and the platform over the built screens, then what the command line asks for.</summary>
    private void StartPlaying(LobbyScene game, LogoPanel? logo)
    {
        var logic = game.Logic;
        var screen = () => new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        IAdMediation mediation = options.NoAds ? new AdsOffMediation() : new LocalAdMediation(scene, options.AdFill);
        ServiceStartup.InitAds(mediation, options.NoAds, screen, waitForLogo: logo != null);
        // The screens were built before the mediation: from now on they keep clear of its banner.
        if (mediation is LocalAdMediation local) game.Banner.Follow(local);
        if (options.DevRewardedAt is { } at)
            AsyncProcessorManager.AddTimeProcessor(at, () => AdController.Instance.PlayRv(ERVType.Reward, ok => log.Write(LogLevel.Info, $"dev rewarded video: {(ok ? "reward earned" : "no reward")}")));
        StartServices(game, logo);
        if (options.DevMode is { } mode)
        {
            StartSideGame(mode, game);
            return;
        }

        if (options.AutoPlayTaps is { } taps) scene.AddSystem(new DevAutoPlayer(scene, taps));
        if (options.DevPopup is { } popup) scene.Timers.After(1.6, () => EventManager.Send(new GameEvent.PopupShownEvent(popup)));
        if (options.Level is { } start)
        {
            logic.ShowMainGamePanel();
            if (options.Deal is { } deal) PlayDeal(logic, deal);
            else logic.StartLevelWithID(start.World, start.Level);
        }

        // The economy's screens come up over the first screen once it has settled; the map at once.
        if (options.DevScreen is { } devScreen) scene.Timers.After(DevScreens.IsMapScreen(devScreen) ? 0.05 : 1.6, () => DevScreens.Open(game, devScreen));
    }

    // A code that this level file cannot deal is said plainly, and a fresh deal of its level is played.
    private void PlayDeal(Pellora.Game.Board.Flow.GameLogic logic, Pellora.Game.Foundation.DealCode deal)
    {
        var refusal = logic.Deals.CheckDeal(deal);
        if (refusal == null)
        {
            logic.PlayDeal(deal);
            return;
        }

        log.Write(LogLevel.Error, "--deal: " + refusal);
        logic.StartLevelWithID(deal.Level.World, deal.Level.Level);
        scene.Timers.After(0.5, () => GameManager.Instance.Toast(refusal));
    }

    // A plain start opens on the logo; a start straight into a level, a side game or a developer screen does not.
    private bool ShowsLogo => OpensOnTheLogo(options);

    /// <summary>The game's start opens on the logo: no level, side game or developer screen asked for, and no test scene.</summary>
    public static bool OpensOnTheLogo(LaunchOptions options) =>
        options.TapTest == null && options.TextTest == null && options.Level == null && options.DevMode == null && options.DevScreen == null && options.DevPopup == null;

    // The managers in their order, the desktop's platform services, then the logo over the first screen.
    private void StartServices(LobbyScene game, LogoPanel? logo)
    {
        var dataFolder = Game.Foundation.GamePaths.DataFolder ?? Path.GetTempPath();
        var platform = desktopPlatform = new DesktopPlatform(new CommandRunner(log), new NotificationSchedule(dataFolder), log, SelfCommand.ThisProcess(dataFolder), options.FromReminder)
        {
            CopyToClipboard = Raylib.SetClipboardText,
        };
        BasePlatform.Use(platform);
        var bridge = scene.Root.AddChild(nameof(SDKMgr)).AddComponent<SDKMgr>();
        bridge.ShakeTarget = scene.Root;
        AudioManager.Instance.Vibration = () => BasePlatform.Instance().Vibrate();
        var started = GameBoot.Start(scene, game, new BootOptions { PlayerLoaded = true, ShowLogo = logo != null, Logo = logo, Dev = options.Dev });
        platform.Toast = started.Manager.Toast;
        if (started.Logo != null) started.Logo.Interactive += () => log.Write(LogLevel.Info, FormattableString.Invariant($"start-up: the first screen takes input {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started"));
        DeliverRemindersNow(platform);
        // The timers a last quit left for a closed game: the running game shows its own.
        if (HandsRemindersOver) platform.CancelDesktopSchedule();
    }

    // Reminders that fall due while the game runs (in the background) are shown by the desktop.
    private void DeliverRemindersNow(DesktopPlatform platform)
    {
        if (platform.DeliverDue(DateTime.Now) > 0) WatchReminderClicks(platform);
        scene.Timers.After(ReminderCheckSeconds, () => DeliverRemindersNow(platform), ignoreTimeScale: true);
    }

    // While a shown reminder waits for its click: a click counts the opening and brings the window forward.
    private void WatchReminderClicks(DesktopPlatform platform)
    {
        if (watchingClicks) return;
        watchingClicks = true;
        void Look()
        {
            foreach (var row in platform.TakeClicked())
            {
                NotificationUtil.DotOpened(Pellora.Game.Analytics.DotManagerDots.Instance, row);
                log.Write(LogLevel.Info, $"reminder {row} clicked");
                if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
                Raylib.SetWindowFocused();
            }

            watchingClicks = platform.Waiting > 0;
            if (watchingClicks) scene.Timers.After(ReminderClickLookSeconds, Look, ignoreTimeScale: true);
        }

        scene.Timers.After(ReminderClickLookSeconds, Look, ignoreTimeScale: true);
    }

    private bool watchingClicks;
    private const double ReminderCheckSeconds = 20;
    private const double ReminderClickLookSeconds = 0.25;

    private DesktopPlatform? desktopPlatform;

    // A player's session; a screenshot or a test run leaves the desktop's scheduler alone.
    private bool HandsRemindersOver => options.ScreenshotPath == null && options.TestPort == null;

    // The next reminders go to the desktop's scheduler, so they reach a player who has closed the game.
    public void HandRemindersOver()
    {
        if (desktopPlatform == null || !HandsRemindersOver || !Pellora.Game.Progress.Player.PlayerManager.HasInstance || !Pellora.Game.Progress.Player.PlayerManager.Instance.playerData.isNotiOn) return;
        try
        {
            int handed = desktopPlatform.HandToDesktopScheduler(NotificationUtil.PlanWithTexts(GameRandom.Source), DateTime.Now);
            if (handed > 0) log.Write(LogLevel.Info, $"{handed} reminders handed to the desktop's scheduler");
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Warning, "reminders not handed over: " + e.Message);
        }
    }

    /// <summary>--dev-mode: a side game at once; --dev-autoplay clears that many triples, --dev-popup shows a result with sample figures.</summary>
    private void StartSideGame(string mode, LobbyScene game)
    {
        var carnival = scene.Root.GetComponentInChildren<CarnivalHost>()!.Carnival;
        // Straight into the game: no lobby or level drawn for nothing beneath it.
        if (mode != "carnival")
        {
            game.Lobby.Node.SetActive(false);
            game.Lobby.BG.SetActive(false);
        }

        switch (mode)
        {
            case "carnival":
                carnival.ShowCarnivalPanel();
                break;
            case "pop":
                carnival.ShowPopModeGamePanel();
                break;
            case "timelimit":
                carnival.ShowTimeLimitModeGamePanel();
                break;
            case "redpacket":
                game.Settings.OpenRedPacket?.Invoke();
                break;
        }

        if (options.AutoPlayTaps is { } triples) scene.AddSystem(new DevModePlayer(scene, carnival, triples));
        if (options.DevPopup is { } popup)
        {
            object? data = popup switch
            {
                PopupType.PopModeGameWin => new ModeWinPopupData(1460, 1460, 15),
                PopupType.TimeLimitModeGameWin => new ModeWinPopupData(108, 37, 40),
                PopupType.TimeLimitModeGameLose => new TimeLimitModeGameLosePopupData(72, 37),
                _ => null,
            };
            scene.Timers.After(1.6, () => EventManager.Send(new GameEvent.PopupShownEvent(popup, data)));
        }
    }

    private void StartEditor(EditorStartOptions start)
    {
        EditorStartup.BuildEditorScene(scene, start with
        {
            DealJudges = () => new Pellora.Game.Autoplay.SolverDealJudge(new SystemRandomSource(1)),
            ConfigureGame = g =>
            {
                g.Audio = new EngineGameAudio(scene);
                g.ScreenSize = () => new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            },
        });
    }

    private void BuildTapTest(int limit)
    {
        var pad = TapTestScene.Build(scene);
        pad.Tapped += n =>
        {
            stdout.WriteLine($"tap {n}");
            stdout.Flush();
            if (n >= limit) quit();
        };
    }
}
