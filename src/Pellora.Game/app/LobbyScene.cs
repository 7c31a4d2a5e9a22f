using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Stats;
using Pellora.Game.UI.Stats;
using Pellora.Game.Modes.RedPacket;
using Pellora.Game.Native;
using Pellora.Game.Templates;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;
using Pellora.Game.UI.Settings;

namespace Pellora.Game.App;

/// <summary>
/// The screens around the levels, wired to the game flow: the lobby (shown first), the world map,
/// and the popups of the lobby and map (level select, last level, settings, rating).
/// </summary>
public sealed record LobbyScene(GameLogic Logic, GameScreens Screens, LobbyPanel Lobby, MapPanel Map, LevelSelectPopup LevelSelect, MaxLevelPopup MaxLevel, SettingPopup Settings, RatePanel Rate, LobbyScreenSwitches Switches, BannerClearance Banner)
{
    public CommonPanel Popups => Screens.Popups;

    public static LobbyScene Build(Scene scene, GameLogic logic, GameScreens screens, GameServices services, IPlayHistory history, BannerClearance banner, UiScale uiScale, bool devMode)
    {
        var factory = FactoryManager.Instance;
        var lobbyNode = factory.GetItem(FactoryType.UIPanelFactory, "LobbyPanel") ?? throw new GameException("the lobby template is missing");
        var lobby = lobbyNode.GetComponent<LobbyPanel>()!;
        lobby.BG.SetParent(scene.Root, keepWorldPosition: false);
        lobbyNode.SetParent(scene.Root, keepWorldPosition: false);
        lobby.BackgroundPath = () => MainGamePanel.BackgroundPath(logic.Player.GameBgIndex);

        var mapNode = factory.GetItem(FactoryType.UIPanelFactory, "MapPanel") ?? throw new GameException("the map template is missing");
        mapNode.SetParent(scene.Root, keepWorldPosition: false);
        var map = mapNode.GetComponent<MapPanel>()!;
        lobby.MapPanel = map;
        var players = PlayerManager.Instance;
        lobby.Flow = logic;
        lobby.Players = players;
        lobby.Factories = factory;
        map.Flow = logic;
        map.Players = players;
        map.Factories = factory;
        lobby.Switchboard = screens.Popups;

        var layer = screens.Popups.Node;
        var popups = screens.Popups;
        PopupScreens.BuildAll(popups, PopupSet.Lobby);
        var levelSelect = popups.Need<LevelSelectPopup>(PopupType.LevelSelect);
        levelSelect.Flow = logic;
        levelSelect.Players = players;
        levelSelect.Factories = factory;
        // What a locked level or city says floats over the screen.
        levelSelect.Toast = screens.Warn.Say;
        map.Toast = screens.Warn.Say;
        var maxLevel = popups.Need<MaxLevelPopup>(PopupType.MaxLevel);
        maxLevel.Flow = logic;
        maxLevel.Map = map;
        var rate = popups.Need<RatePanel>(PopupType.Rate);
        rate.Dots = services.Dots;
        var settings = popups.Need<SettingPopup>(PopupType.Setting);
        settings.Flow = logic;
        settings.Players = players;
        settings.Lobby = lobby;
        settings.DevMode = devMode;
        // The settings' house-advert switch hides or shows the banner at once.
        if (RelaxedAds.Unwrap(services.Ads) is Pellora.Game.Ads.AdController controller) settings.HouseAdsChanged = controller.RefreshBanner;
        lobby.Ads = services.Ads;
        settings.Ads = services.Ads;

        // The statistics: the history read on a worker each time the screen opens, the record as it stands.
        var stats = popups.Need<StatsPopup>(PopupType.Statistics);
        stats.History = history;
        stats.Record = () => RecordFigures.From(players.playerData);
        stats.RunOnWorker = (work, done) => AsyncProcessorManager.AddTaskProcessor(work, done);

        // Seeing and motion: the level's two tile overlays (keys K and C) and reduced motion, read here once and handed to the tweens.
        var level = logic.MainGamePanel!.Node;
        popups.Need<AidsPopup>(PopupType.Aids).Switches =
        [
            level.GetComponent<Board.Panels.CornerMarks>() ?? throw new GameException("the corner marks are missing"),
            level.GetComponent<Board.Panels.HighContrastCovers>() ?? throw new GameException("the high-contrast covers are missing"),
            new ReducedMotion(Board.Model.TileTools.Settings, scene.Tweens.Motion),
        ];

        // The popups above the lobby's come after these in the layer, so the warning stays on top.
        screens.Warn.Node.SetAsLastSibling();

        var switches = new LobbyScreenSwitches(lobby, logic.MainGamePanel!, map);
        logic.Screens = switches;
        // The daily bonus wheel is a full screen over the lobby's background; closing it comes home.
        switches.DailyBonusPanel = screens.Economy.DailyBonus;
        screens.Economy.DailyBonus.Closed = logic.ShowLobbyPanel;
        popups.RegisterOverlay(screens.Economy.DailyBonus);
        screens.Win.ShowLobby = logic.ShowLobbyPanel;
        // The carnival opens over the lobby's background; its games hide on the way home, and the settings act on them.
        var carnival = logic.Node.GetComponent<CarnivalHost>()!.Carnival;
        switches.CarnivalPanel = carnival.Menu;
        foreach (var game in carnival.MenuGames) switches.SideModePanels.Add(game.Node);
        carnival.OpenMenu = logic.ShowCarnivalPanel;
        carnival.ShowLobby = logic.ShowLobbyPanel;
        settings.SideModes = new CarnivalSideModes(carnival);
        settings.UiScaleRow?.Bind(uiScale);
        lobbyNode.GetComponent<ScreenScaler>()!.Bind(uiScale);
        mapNode.GetComponent<ScreenScaler>()!.Bind(uiScale);
        scene.Root.AddComponent<UiScaleKeys>().Bind(uiScale, screens.Warn.Say);
        if (settings.DealCodes != null)
        {
            settings.DealCodes.Codes = new SettingsDealCodes(logic, settings);
            settings.DealCodes.DeadEnds = logic.DeadEnds;
            settings.DealCodes.Relaxed = logic.Relaxed;
        }
        // The red-packet game is made the first time the developer button asks for it.
        RedPacketModePanel? redPacket = null;
        settings.OpenRedPacket = () =>
        {
            if (redPacket == null)
            {
                redPacket = CarnivalScreens.BuildRedPacket(scene.Root, carnival);
                banner.Keep(SafeContent.Wrap(redPacket.Node, "BG"));
                switches.SideModePanels.Add(redPacket.Node);
            }

            lobby.Node.SetActive(false);
            logic.MainGamePanel!.Node.SetActive(false);
            redPacket.Show();
            redPacket.ClickRestartButton();
            redPacket.ShowRulesFirstTime();
        };
        // Everything the player taps keeps clear of a banner: the lobby, the map's buttons, the popups.
        banner.Keep(SafeContent.Wrap(lobbyNode, "Shade"));
        banner.Keep(SafeContent.Wrap(mapNode, "MapView"));
        banner.Keep(SafeContent.Wrap(layer, "Img_Mask"));
        // Menus by keyboard: the top popup's buttons, else the lobby's or the map's; the level's board has its own cursor.
        scene.Root.AddComponent<Pellora.Game.UI.Focus.MenuFocus>(f =>
        {
            f.Popups = popups;
            // The screen that is up: a side game, else the carnival's menu, the map or the lobby.
            var screensByKeys = carnival.MenuGames.Select(g => g.Node).Append(carnival.Menu?.Node).Append(map.Node).Append(lobby.Node).OfType<Node>().ToArray();
            f.ScreenRoot = () => Array.Find(screensByKeys, n => n.ActiveInHierarchy);
            f.Busy = () => settings.DealCodes?.Typing == true;
        });
        logic.ShowLobbyPanel();
        var built = new LobbyScene(logic, screens, lobby, map, levelSelect, maxLevel, settings, rate, switches, banner);
        built.UseNative(services.Native);
        return built;
    }

    /// <summary>The same platform calls for every popup that makes them.</summary>
    public void UseNative(INativeServices native)
    {
        Settings.Native = native;
        Rate.Native = native;
    }
}
