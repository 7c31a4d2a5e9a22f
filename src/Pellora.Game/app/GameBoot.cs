using Pellora.Engine.Nodes;
using Pellora.Game.Ads;
using Pellora.Game.Analytics;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Native;
using Pellora.Game.Progress.Player;
using Pellora.Game.Templates;
using Pellora.Game.UI;
using Pellora.Game.UI.Startup;

namespace Pellora.Game.App;

/// <summary>
/// Brings the game up over its built scene: every manager in order through <see cref="GameManager"/>,
/// the music, then the logo, the privacy notice on a first launch, and the lobby.
/// </summary>
public static class GameBoot
{
    public const string StartScreensName = "StartScreens";
    public const int ToastOrder = 1100;

    /// <summary>What the start put up; the logo and notice are null when skipped.</summary>
    public sealed record Started(GameManager Manager, LogoPanel? Logo, PrivacyPanel Privacy);

    /// <summary>The whole game: the lobby's settings get the audio switches and the platform, the logo leads to the lobby.</summary>
    public static Started Start(Scene scene, LobbyScene game, BootOptions? options = null)
    {
        ShowLobby ??= game.Logic.ShowLobbyPanel;
        StartLevel ??= game.Lobby.BtnGameStartClick;
        var started = Start(scene, game.Logic, options);
        if (started.Logo != null)
        {
            // The lobby comes up under the logo; its day's wheel opens once the logo (and a first
            // launch's notice) have gone, or else the logo's hand-over would hide it again.
            game.Lobby.HoldArrival();
            started.Logo.Interactive += () =>
            {
                if (!started.Privacy.Node.ActiveSelf) game.Lobby.ReleaseArrival();
            };
            started.Privacy.Accepted += game.Lobby.ReleaseArrival;
        }

        game.Settings.Audio = new AudioManagerSwitches();
        UIManager.Instance.mUIFacade.Audio = game.Settings.Audio;
        game.UseNative(new PlatformNativeServices());
        return started;
    }

    /// <summary>
    /// The logo alone, up and held, before anything else of the game is built: a window can show it on
    /// its first frame. Hand it to <see cref="Start(Scene, LobbyScene, BootOptions?)"/> in
    /// <see cref="BootOptions.Logo"/>; its two seconds count from now, and it fades no sooner than the start releases it.
    /// </summary>
    public static LogoPanel PutUpLogo(Scene scene)
    {
        var logo = LogoPanelTemplate.Build(scene.Root.AddChild(StartScreensName));
        logo.Hold();
        logo.Show();
        return logo;
    }

    public static Started Start(Scene scene, GameLogic logic, BootOptions? options = null)
    {
        options ??= new BootOptions();
        if (options.Logo != null && !options.ShowLogo) throw new ArgumentException("a logo put up ahead is a start that shows the logo", nameof(options));
        var manager = GameManager.Instance;
        AudioManager.Instance.SetAdMuted = muted => AdsManager.Instance.SetMuted(muted);
        RefreshAdState ??= state => AdController.Instance.RefreshAdState(state);
        manager.Dots = logic.Dots;
        manager.Steps = DefaultSteps(logic, options);
        options.Configure?.Invoke(manager.Steps);
        manager.Init();

        logic.Audio = AudioManager.Instance;
        AudioManager.Instance.PlayMusic(AudioConst.BACKGROUND, true);

        // The reminders' titles and texts are the notification table's.
        NotificationUtil.Rows = NotificationUtil.FromTable(id =>
            Tables.TableDataManager.Instance.GetById<Tables.TableNotification>(id, false) is { } t
                ? new NotificationRow(id, t.title ?? "", t.content ?? "")
                : null);
        NotificationUtil.Context = () =>
        {
            var data = PlayerManager.Instance.playerData;
            var dots = DotManager.Instance;
            return new NotificationContext(TimeTool.Now, dots.FirstOpenTime, data.TopWorldID, data.TopLevelID, dots.IsDay7NewUser());
        };
        if (PlayerManager.Instance.Settings is { } store) PrivacyPanel.Settings = new SettingsStoreIntSettings(store);
        var screens = options.Logo?.Node.Parent ?? scene.Root.AddChild(StartScreensName);
        var privacy = PrivacyPanelTemplate.Build(screens);
        var toastLayer = screens.AddChild("Toast");
        toastLayer.OverrideSorting = true;
        toastLayer.SortingOrder = ToastOrder;
        var toast = CommonPanelTemplate.BuildWarn(toastLayer);
        manager.Toast = toast.Say;
        privacy.OpenLink = uri => BasePlatform.Instance().OpenLink(uri);
        privacy.EnableAds = () => RefreshAdState?.Invoke(true);
        privacy.StartLevel = () => StartLevel?.Invoke();
        if (options.Dev) GameTest.Build(screens, logic, notchAtTop: false);
        if (!options.ShowLogo) return new Started(manager, null, privacy);

        var logo = options.Logo ?? LogoPanelTemplate.Build(screens);
        // Last among the start's screens, as when it is built after them.
        logo.Node.SetAsLastSibling();
        logo.HasPrivacy = PrivacyPanel.HasPrivacy;
        logo.CheckPrivacy = () =>
        {
            if (!PrivacyPanel.HasPrivacy()) privacy.Show();
        };
        logo.ShowLobby = () => ShowLobby?.Invoke();
        logo.EnableAds = () => RefreshAdState?.Invoke(true);
        if (options.Logo == null) logo.Show();
        // At the next frame, once the caller has wired what it adds (a fade that fell due happens then).
        else scene.Timers.AfterFrames(1, logo.Release, logo.Node);
        return new Started(manager, logo, privacy);
    }

    /// <summary>Turns the adverts on or off (the ad controller, once built in).</summary>
    public static Action<bool>? RefreshAdState { get; set; }

    /// <summary>Brings the lobby up under the fading logo.</summary>
    public static Action? ShowLobby { get; set; }

    /// <summary>The lobby's start button: accepting the notice plays on at once.</summary>
    public static Action? StartLevel { get; set; }

    static GameBoot() => SingletonTestReset.Register(typeof(GameBoot), () =>
    {
        RefreshAdState = null;
        ShowLobby = null;
        StartLevel = null;
    });

    private static StartupSteps DefaultSteps(GameLogic logic, BootOptions options) => new()
    {
        ObjectPools = () => ObjectPoolManager.Instance.Init(),
        Factories = () => _ = FactoryManager.Instance,
        Player = options.PlayerLoaded ? null : () => PlayerManager.Instance.Init(),
        Audio = () => AudioManager.Instance.Init(new PlayerDataAudioSwitches()),
        AudioTemplate = () =>
        {
            AudioManager.Instance.CreateTemplate(logic.Node);
            AudioManager.Instance.CreateAudioPool();
        },
        Effects = () => EffectManager.Instance.Init(),
        // The analytics start (with the login dot) runs beside the player record's load, before the window.
        LoginDot = null,
    };
}
