using Pellora.Engine.Nodes;
using Pellora.Game.Ads;
using Pellora.Game.Analytics;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Progress.Guides;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Stats;
using Pellora.Game.Tables;
using Pellora.Game.Templates;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>
/// What a level needs to run in a scene: the engine bound, the scheduler attached, the templates
/// registered, the main game panel (with the stand-in result panel above it) and the game-flow
/// controller wired to them. The fuller start-up of every manager builds on this.
/// </summary>
public static class GameStartup
{
    public const string CollectItemsName = "FactoryCollectItems";
    public const string GameLogicName = "GameLogic";

    /// <summary>
    /// Builds the game scene with the level screen alone (the editor's, a tool's) over
    /// <paramref name="services"/>; <paramref name="configure"/> binds the rest before the controller starts.
    /// </summary>
    public static GameLogic BuildGameScene(Scene scene, GameServices services, Action<GameLogic>? configure = null) =>
        Build(scene, services, g =>
        {
            g.Screens = new LevelScreenOnly();
            configure?.Invoke(g);
        }).Logic;

    /// <summary>The whole game: the level screen and, around it, the lobby, the map and their popups; the lobby is up.</summary>
    /// <param name="history">The dated record of play the lobby's statistics are made from.</param>
    public static LobbyScene BuildLobbyScene(Scene scene, GameServices services, IPlayHistory history, Action<GameLogic>? configure = null, bool devMode = false)
    {
        ArgumentNullException.ThrowIfNull(history);
        var (logic, screens, banner) = Build(scene, services, configure);
        // The game's level screen follows the window's shape and the player's UI scale; a tool's
        // (the editor's, with its own panel laid over the portrait design) keeps the design.
        var uiScale = new UiScale(Board.Model.TileTools.Settings);
        MainGamePanelTemplate.Arrange(logic.MainGamePanel!.Node, logic.MainGamePanel, uiScale, () =>
        {
            foreach (var layer in logic.LayerViews) layer.ReaimTiles();
        });
        screens.Popups.Node.AddComponent<PopupScaler>().Bind(uiScale);
        return LobbyScene.Build(scene, logic, screens, services, history, banner, uiScale, devMode);
    }

    private static (GameLogic Logic, GameScreens Screens, BannerClearance Banner) Build(Scene scene, GameServices services, Action<GameLogic>? configure)
    {
        ArgumentNullException.ThrowIfNull(services);
        var ads = services.Ads;
        if (!GameEngine.IsBound || GameEngine.Scene != scene) GameEngine.Bind(scene);
        AsyncProcessorManager.AttachTo(scene);
        GameTemplates.RegisterAll();

        var collect = scene.Root.AddChild(CollectItemsName);
        collect.SetActive(false);
        var factory = FactoryManager.Instance;
        factory.SetItemCollectTrans(collect);
        UIManager.Instance.Factories = factory;

        var panelNode = factory.GetItem(FactoryType.UIPanelFactory, "MainGamePanel")
            ?? throw new GameException("the main game panel template is missing");
        var panel = panelNode.GetComponent<MainGamePanel>()!;
        var guidePanel = factory.GetItem(FactoryType.UIPanelFactory, "GuidePanel")?.GetComponent<GuidePanel>();
        factory.GetItem(FactoryType.UIPanelFactory, "SaveTroubleNotice");
        var screens = GameScreens.Build(panelNode);
        var banner = new BannerClearance();
        banner.Keep(screens.Content);
        // A tool's scene is built over a mediation that exists already; the game's follows it once made.
        if (AdsManager.Mediation is LocalAdMediation local) banner.Follow(local);
        panel.LevelLabel = screens.Title.txt_level;
        screens.Title.Ads = ads;
        screens.Win.Ads = ads;
        screens.Lose.Ads = ads;
        screens.Offer.Ads = ads;
        screens.Offer.Players = PlayerManager.Instance;
        screens.Offer.Factories = factory;
        screens.Offer.Dots = services.Dots;

        var node = scene.Root.AddChild(GameLogicName);
        var logic = node.AddComponent<GameLogic>(g =>
        {
            g.MainGamePanel = panel;
            g.GuidePanel = guidePanel;
            g.Factories = factory;
            g.Player = services.Player;
            g.Guides = services.Guides;
            g.Audio = services.Audio;
            g.Dots = services.Dots;
            g.MainGameTitlePanel = screens.Title;
            g.MainGameBottomPanel = screens.Bottom;
            g.WarnPopup = screens.Warn.ShowAnim;
            configure?.Invoke(g);
        });

        TileTallyTemplate.Build(panelNode, logic, Board.Model.TileTools.Settings);
        panelNode.AddComponent<BoardCursor>().Bind(logic);
        if (screens.Bottom.GetPropButton(PropType.Hammer) is { } hammerButton) ArmedHammerTemplate.Build(panelNode, logic, hammerButton);
        panelNode.AddComponent<CornerMarks>().Bind(logic, Board.Model.TileTools.Settings);
        panelNode.AddComponent<HighContrastCovers>().Bind(logic, Board.Model.TileTools.Settings);
        if (logic.DeadEnds is { } deadEnds) DeadEndBannerTemplate.Build(panelNode, deadEnds, screens.Bottom.GetPropButton(PropType.Undo));
        if (logic.Lines is { } lines)
        {
            var replay = HowReplayTemplate.Build(scene.Root);
            var how = new ShowMeHow(logic, lines, replay);
            HowReplayTemplate.AddButton(screens.Lose.Node, "How?", how.Open);
            HowReplayTemplate.AddButton(screens.Win.Node, "Show me how", how.Open);
            screens.Popups.OverlayTakesEscape = replay.TakesEscape;
        }

        var economy = screens.Economy;
        economy.PropGift.GiftTaken = (world, level) =>
        {
            logic.PropGiftWorld = world;
            logic.PropGiftLevel = level;
        };
        economy.Chest.Audio = logic.Audio;
        economy.UseAds(ads);
        economy.UsePlayer(PlayerManager.Instance, factory, services.Dots);
        economy.Shop.DotPurchaseProp = DotManager.DotPurchaseProp;

        // The level's screens answer to this flow.
        screens.Title.Flow = logic;
        screens.Bottom.Flow = logic;
        screens.Win.Flow = logic;
        screens.Lose.Flow = logic;

        // The tutorials run their steps on this level's flow, for its player, and report through its dots.
        // The prop buttons start the props through the flow's one way in (the keys take it too).
        screens.Bottom.PropPressed = type => logic.ClickPropButton(type);
        logic.PopupOpen = () => screens.Popups.TopPopup() != null;
        screens.Popups.BoardTakesEscape = logic.Keys.TakesEscape;
        // After its video the lose popup's revive clears three and shuffles.
        screens.Lose.Revive = logic.RevivalGame;
        var guides = GuideManager.Instance;
        guides.Steps = logic.Tutorials;
        guides.Tables = TableDataManager.Instance;
        guides.CurrentLevel = () => (logic.Player.CurWorldID, logic.Player.CurLevelID);
        guides.Dots = logic.Dots;

        // Registers the scene's instances, so later lookups find these and never make new ones.
        _ = GameLogic.Instance;
        // The player data tells the bar when an extra block was bought, and sends its dots where the board's go.
        PlayerManager.Instance.Wallet.SlotViewHooks = panel.Slot;
        PlayerManager.Instance.Days.Dots = services.Dots;
        panel.RefreshTempSlotTile();

        // The side games, hidden until the carnival menu opens them.
        var carnival = CarnivalScreens.Build(scene.Root, screens.Popups, logic, ads, PlayerManager.Instance, factory);
        node.AddComponent<CarnivalHost>(h => h.Carnival = carnival);
        // Saved with the other dot counters when the game sends its dots through the dot manager.
        if (logic.Dots is DotManagerDots)
        {
            carnival.RoundCounter = type => type == CarnivalType.ClassicConnect
                ? ++DotManager.ClassicConnectRound
                : ++DotManager.TripleTwinklesRound;
        }
        foreach (var game in carnival.MenuGames) banner.Keep(SafeContent.Wrap(game.Node, "BG"));
        banner.Keep(SafeContent.Wrap(carnival.Menu!.Node, "BG", "Backdrop"));
        return (logic, screens, banner);
    }
}
