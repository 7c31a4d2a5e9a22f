/*
 * Builds the node trees of the carnival's menu, game panels and result popups in code and wires
 * them to one shared Carnival. Build makes two mode panels and the menu, has the marked popup
 * templates created, then gives those popups the carnival, which a template cannot know.
 * BuildRedPacket is a separate entry that takes a finished Carnival. The panel and popup builders
 * declare their component as a null local, let button callbacks capture it, and fill it last.
 * Positions count from the parent's centre and place the node's own centre, unless its pivot is
 * changed.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.RedPacket;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The carnival's screens, built once with the scene and hidden: the menu, the pop-mode and
/// time-limit panels with their result popups (on the popup layer), and the red-packet panel.
/// </summary>
public static class CarnivalScreens
{
    /// <summary>Over the level's screen, under the popup layer.</summary>
    public const int PanelOrder = 270;

    /// <summary>
    /// Higher than PanelOrder, so the menu is drawn over a game panel when both are active.
    /// </summary>
    public const int MenuOrder = 290;

    /// <summary>
    /// The pop and time colours serve twice, as the background of the game's panel and as the tint
    /// of its card in the menu, so a change shows in both places.
    /// </summary>
    public static readonly Color PopBackground = Color.FromHex("#3B2A6B");
    public static readonly Color TimeBackground = Color.FromHex("#1F4A6E");
    public static readonly Color RedBackground = Color.FromHex("#7A2630");
    public static readonly Color AreaColor = new(0, 0, 0, 0.28f);

    /// <summary>The carnival menu's backdrop, and the colour of its night sky where the picture is missing.</summary>
    public const string MenuBackdropPath = "Carnival/carnival_bg";
    /// <summary>
    /// Fills the whole menu panel behind the picture too, so it is also what lies around the
    /// picture where that does not reach.
    /// </summary>
    public static readonly Color MenuBackground = Color.FromHex("#1B1240");

    /// <summary>
    /// The order matters: the panels take the carnival while they are built, and the popups have to
    /// exist before the loop below can look them up and complete them.
    /// </summary>
    public static Carnival Build(Node sceneRoot, CommonPanel popups, IBoardFlow flow, IAdRequests ads, PlayerManager players, FactoryManager factories)
    {
        var carnival = new Carnival(flow, ads, players, factories) { Popups = popups };
        carnival.PopMode = BuildPopPanel(sceneRoot, carnival);
        carnival.TimeLimitMode = BuildTimeLimitPanel(sceneRoot, carnival);
        carnival.Menu = BuildMenu(sceneRoot, carnival);

        // The result popups, each template marked with its popup; the win popups pay into the carnival's wallet.
        PopupScreens.BuildAll(popups, PopupSet.Carnival);
        // The templates take no parameters, so whatever depends on this carnival is filled in
        // here, after they are built.
        foreach (var entry in PopupScreens.In(PopupSet.Carnival))
        {
            // The pattern lets through the popups that are a ModeWinPopup, which are the pop-mode
            // and time-limit wins, and passes over the time-limit lose popup in the same set.
            if (popups.Get<ModeWinPopup>(entry.Type) is { } win)
            {
                win.Carnival = carnival;
                // Each win popup gets a reward object of its own, but both work on the one
                // PlayerManager.
                win.Reward = new ModeReward(carnival.Players);
            }
        }

        // The lose popup is no ModeWinPopup and has no reward, so the loop skips it and it gets
        // just the carnival here.
        popups.Need<TimeLimitModeGameLosePopup>(PopupType.TimeLimitModeGameLose).Carnival = carnival;
        // This hook is static: a second Build replaces it, and callers then open the newer
        // carnival. While it is set, it also keeps this carnival and its panels reachable.
        SideGames.OpenCarnival = carnival.OpenFromLobby;
        return carnival;
    }

    /// <summary>
    /// The common base of the full-screen panels: a canvas-sized root with its own sorting order
    /// and a background as first child, so that whatever a builder adds later is drawn in front.
    /// The root is returned active, and the builder hides it itself.
    /// </summary>
    private static Node Panel(Node parent, string name, Color background, int order)
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = parent.AddChild(name);
        root.Size = canvas;
        root.OverrideSorting = true;
        root.SortingOrder = order;
        // As wide as the screen can be, so a wide window's bars are covered too; it also takes every stray touch.
        Child(root, "BG", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<Image>(i => i.Color = background);
        return root;
    }

    // ---------------------------------------------------------------- the menu

    private static CarnivalPanel BuildMenu(Node parent, Carnival carnival)
    {
        var root = Panel(parent, "CarnivalPanel", MenuBackground, MenuOrder);
        // The fairground of its own, carried out into a wide window's bars.
        var backdrop = Child(root, "Backdrop", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas).AddComponent<Image>(i =>
        {
            i.Sprite = carnival.Factories.GetSprite(MenuBackdropPath);
            // White leaves the picture's own colours untouched; without a sprite the same node
            // becomes a plain fill in the night colour.
            i.Color = i.Sprite == null ? MenuBackground : Color.White;
            i.RaycastTarget = false;
        });
        backdrop.Node.AddComponent<LetterboxBleed>(b => b.Source = backdrop);
        var card = Child(root, "Card", new Vector2(0, 40), new Vector2(860, 960));
        CarnivalPanel? panel = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(860, 960), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 480), new Vector2(740, 160), sliced: true);
        Label(card, "Title", "CARNIVAL", 64, new Vector2(0, 492), new Vector2(560, 84), Color.White, outline: 4);
        AtlasImage(card, "Icon", UiAtlas, "icon_carnival", new Vector2(0, 315), new Vector2(140, 140));

        // The last figure is the first of three neighbouring pictures: 3 shows 3, 4 and 5 on this
        // card, and 7 shows 7, 8 and 9 on the next.
        GameCard(card, carnival, "PopMode", new Vector2(0, 80), "Pop Mode", "Pop three alike as the columns rise", PopBackground, 3,
            () => panel?.ClickPopModeButton());
        GameCard(card, carnival, "TimeLimitMode", new Vector2(0, -235), "Triple Twinkle", "Clear 108 tiles in 90 seconds", TimeBackground, 7,
            () => panel?.ClickTimeLimitModeButton());

        RoundButton(card, "CloseButton", "btn_round_orange", UiAtlas, "icon_close", new Vector2(380, 460), 110, () => panel?.ClickCloseButton());
        PopupAnimation(root, card);
        root.SetActive(false);
        // The component joins a root that is already hidden; keep this after SetActive(false), or
        // it would start out on a visible panel.
        panel = root.AddComponent<CarnivalPanel>(p => p.Carnival = carnival);
        return panel;
    }

    /// <summary>
    /// One game's card in the menu. The name is a prefix for the node names, so "PopMode" gives
    /// PopModeCard and PopModeButton; keep it different for each card. The caller supplies the
    /// click, which leads to the menu panel.
    /// </summary>
    private static void GameCard(Node card, Carnival carnival, string name, Vector2 at, string title, string line, Color tint, int picture, Action onClick)
    {
        var back = AtlasImage(card, name + "Card", UiAtlas, "panel", at, new Vector2(740, 270), sliced: true);
        back.Color = tint;
        var pics = Child(back.Node, "Pictures", new Vector2(-250, 0), new Vector2(200, 200));
        for (int i = 0; i < 3; i++)
        {
            // Each tile steps 40 right and 30 down, at (-40, 30), (0, 0) and (40, -30). Being 110
            // wide they overlap, with the later one in front.
            var bg = Child(pics, "Tile" + i, new Vector2(-40 + i * 40, 30 - i * 30), new Vector2(110, 110)).AddComponent<Image>(x => x.RaycastTarget = false);
            var icon = Child(bg.Node, "Icon", Vector2.Zero, new Vector2(110, 110)).AddComponent<Image>(x => x.RaycastTarget = false);
            // Goes through the board's own TileView, which fills both the tile's back and its
            // icon, so the menu's tiles follow the board's look.
            TileView.SetPictures(carnival.Factories.GetAtlas("Icons1"), bg, icon, picture + i);
        }

        Label(back.Node, "Title", title, 54, new Vector2(110, 56), new Vector2(460, 70), Color.White, outline: 3);
        Label(back.Node, "Line", line, 30, new Vector2(110, 4), new Vector2(460, 44), TextLight);
        Button(back.Node, name + "Button", "btn_green", "Play", new Vector2(110, -70), new Vector2(260, 96), onClick, fontSize: 44);
    }

    // ---------------------------------------------------------------- pop mode

    private static PopModeMainGamePanel BuildPopPanel(Node parent, Carnival carnival)
    {
        var root = Panel(parent, "PopModeMainGamePanel", PopBackground, PanelOrder);
        PopModeMainGamePanel? panel = null;
        // The height has one row more than MAX_ROW. The frame, the top line and the clipped area
        // are all worked out from these two sizes, so they stay aligned when a constant changes.
        float areaW = PopModeConst.MAX_COL * PopModeConst.TILE_WIDTH, areaH = (PopModeConst.MAX_ROW + 1) * PopModeConst.TILE_HEIGHT;
        // Going left by half the width centres the area; -900 is its floor, counted from the
        // middle of the canvas.
        var bottomLeft = new Vector2(-areaW / 2, -900);

        // The frame is placed by its centre, hence the half sizes, and the extra 40 gives a border
        // of 20 on each side.
        var frame = AtlasImage(root, "AreaFrame", UiAtlas, "panel_dark", bottomLeft + new Vector2(areaW / 2, areaH / 2), new Vector2(areaW + 40, areaH + 40), sliced: true);
        frame.Color = new Color(1, 1, 1, 0.55f);
        // The line a column must not pass.
        Child(root, "TopLine", bottomLeft + new Vector2(areaW / 2, areaH), new Vector2(areaW + 20, 8))
            .AddComponent<Image>(i => { i.Color = Color.FromHex("#FF6B5E"); i.RaycastTarget = false; });

        var area = Child(root, "PopArea", bottomLeft, new Vector2(areaW, areaH));
        // With the pivot in the lower left corner, bottomLeft is where that corner lands and the
        // area extends right and up from it. With the default centre pivot the area would sit half
        // its size too far left and down, out of its frame.
        area.Pivot = Vector2.Zero;
        area.AddComponent<ClipRect>();

        RoundButton(root, "ButtonSetting", "btn_round_blue", UiAtlas, "icon_settings", new Vector2(-440, 860), 120, () => panel?.ClickSettingButton());
        // The coin's node is dropped because no coins fly to this wallet; the win popup keeps its
        // own for that.
        var coin = CoinChip(root, "Wallet", new Vector2(370, 860), out _);
        Label(root, "ScoreTitle", "SCORE", 36, new Vector2(0, 890), new Vector2(300, 50), TextLight, outline: 2);
        var scoreText = Label(root, "Score", "0", 96, new Vector2(0, 800), new Vector2(460, 120), Color.White, outline: 5);
        // Sits on the label's own node and writes to that label; the panel is given this component
        // in place of the plain text.
        var score = scoreText.Node.AddComponent<NumberText>(n => n.Text = scoreText);
        Label(root, "BestTitle", "BEST", 30, new Vector2(-370, 762), new Vector2(200, 40), TextLight, outline: 2);
        var best = Label(root, "Best", "0", 44, new Vector2(-370, 718), new Vector2(240, 54), Color.White, outline: 3);

        // ToArray is needed because Select is lazy: without it the bursts would be made later, and
        // again at each enumeration, instead of as three nodes now.
        var bursts = Enumerable.Range(0, 3).Select(i => Burst(root, "MatchBurst" + i, Vector2.Zero, count: 10, speed: 320)).ToArray();
        // Comes after the play area, labels and bursts, so that the opened rules card covers them.
        var rules = BuildRules(root, carnival, GameRules.Pop, RulesButtonAt, () => panel?.ClickRulesButton());
        // Made before the panel component, which takes it as its gameController.
        var controller = root.AddComponent<PopModeGameController>(c =>
        {
            c.MatchBursts = bursts;
            c.PopArea = area;
            c.Carnival = carnival;
            c.Players = carnival.Players;
            c.Factories = carnival.Factories;
            // Runs whenever the controller calls it, not while building. The factory has to know
            // this item and the item has to carry a PopModeTile, since both null checks are
            // waived.
            c.TileTemplate = () => carnival.Factories.CreateItem(ModeTemplates.PopModeTile)!.GetComponent<PopModeTile>()!;
        });
        root.SetActive(false);
        panel = root.AddComponent<PopModeMainGamePanel>(p =>
        {
            p.Carnival = carnival;
            p.gameController = controller;
            p.TextScore = score;
            p.TextCoin = coin.Text;
            p.TextTopScore = best;
            p.Rules = rules;
        });
        return panel;
    }

    // ---------------------------------------------------------------- time-limit mode

    /// <summary>The grid drawn larger than its 90-unit cells, to fill the portrait screen.</summary>
    public const float GridScale = 1.15f;

    private static TimeLimitMainGamePanel BuildTimeLimitPanel(Node parent, Carnival carnival)
    {
        var root = Panel(parent, "TimeLimitMainGamePanel", TimeBackground, PanelOrder);
        TimeLimitMainGamePanel? panel = null;
        // The grid's size as seen on screen, scale included: a cell of 90 units takes 90 × 1.15 =
        // 103.5.
        float gridW = TimeLimitModeConst.MAX_COL * TimeLimitModeConst.TILE_WIDTH * GridScale;
        float gridH = TimeLimitModeConst.MAX_ROW * TimeLimitModeConst.TILE_HEIGHT * GridScale;
        var centre = new Vector2(0, -150);
        var frame = AtlasImage(root, "GridFrame", UiAtlas, "panel_dark", centre, new Vector2(gridW + 50, gridH + 50), sliced: true);
        frame.Color = new Color(1, 1, 1, 0.55f);

        // The node itself keeps the unscaled size, so the screen size is divided by GridScale here
        // and LocalScale enlarges it again. Tiles inside it are therefore placed in plain 90-unit
        // cells. Without the division the grid would be enlarged twice, by 1.15 × 1.15 = 1.3225.
        var map = Child(root, "MapLayer", centre + new Vector2(-gridW / 2, gridH / 2), new Vector2(gridW, gridH) / GridScale);
        // The position above is the grid's top-left corner, so the pivot has to be there too.
        // Scaling then grows the map right and down from that corner, and it ends up centred in
        // the frame.
        map.Pivot = new Vector2(0, 1);
        map.LocalScale = new Vector3(GridScale, GridScale, 1);
        // Canvas-sized and not scaled, so its coordinates differ from the map's by both offset and
        // scale. Coming after the map, it is drawn over the tiles.
        var effects = Child(root, "EffectLayer", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas);

        RoundButton(root, "ButtonSetting", "btn_round_blue", UiAtlas, "icon_settings", new Vector2(-440, 860), 120, () => panel?.ClickButtonSetting());
        var clock = AtlasImage(root, "ClockBack", UiAtlas, "panel_dark", new Vector2(0, 820), new Vector2(360, 150), sliced: true);
        // The starting text agrees with the 90 seconds named on the menu's card; change the two
        // together.
        var countdown = Label(clock.Node, "Countdown", "01:30", 96, new Vector2(0, 2), new Vector2(320, 120), Color.White, outline: 5);

        Label(root, "ScoreTitle", "CLEARED", 30, new Vector2(-330, 700), new Vector2(240, 40), TextLight, outline: 2);
        // Made before the Score label at the same spot, so the ring lies behind the figure. It is
        // hidden at once and handed to the controller as ScoreEffect.
        var scoreFlash = Child(root, "ScoreEffect", new Vector2(-330, 650), new Vector2(200, 200)).AddComponent<Image>(i =>
        {
            i.Sprite = carnival.Factories.GetSprite(EffectsAtlas, "light_ring");
            i.RaycastTarget = false;
        });
        scoreFlash.Node.SetActive(false);
        var score = Label(root, "Score", "0", 56, new Vector2(-330, 650), new Vector2(240, 66), Color.White, outline: 3);
        var bestTitle = Label(root, "BestTitle", "BEST TIME", 30, new Vector2(330, 700), new Vector2(240, 40), TextLight, outline: 2);
        var best = Label(root, "Best", "00:00", 56, new Vector2(330, 650), new Vector2(240, 66), Color.White, outline: 3);

        var rules = BuildRules(root, carnival, GameRules.TimeLimit, RulesButtonAt, () => panel?.ClickRulesButton());
        // As in pop mode, the controller comes first because the panel component refers to it.
        var controller = root.AddComponent<TimeLimitModeGameController>(c =>
        {
            c.MapLayer = map;
            c.EffectLayer = effects;
            c.ScoreEffect = scoreFlash;
            c.Carnival = carnival;
            c.Players = carnival.Players;
            c.Factories = carnival.Factories;
            // Hands over a maker, not a node, so each call yields a new spark in the effect layer
            // captured here.
            c.CollectEffect = () => CollectSpark(effects);
        });
        root.SetActive(false);
        panel = root.AddComponent<TimeLimitMainGamePanel>(p =>
        {
            p.Carnival = carnival;
            p.GameController = controller;
            p.TextCoundown = countdown;
            p.TextScore = score;
            p.TextTopScore = best;
            p.BestTitle = bestTitle.Node;
            p.Rules = rules;
        });
        return panel;
    }

    /// <summary>
    /// Adds a spark of 90 by 90, the size of an unscaled cell, at the centre of its parent, since
    /// the tile's place is not known here.
    /// </summary>
    private static Node CollectSpark(Node parent)
    {
        var image = AtlasImage(parent, "TimeLimitCollectEffect", EffectsAtlas, "TimeLimitCollectEffect", Vector2.Zero, new Vector2(90, 90));
        return image.Node;
    }

    // ---------------------------------------------------------------- result popups

    // The side games' win popups, one template each: the game, the node's name, and the texts around the figures.
    [PopupScreen(PopupType.PopModeGameWin, "UIPanel/PopModeGameWinPopup", 1, Set = PopupSet.Carnival)]
    public static Node PopModeWinPopup() =>
        WinPopup(PopModeMainGamePanel.WinPopup, "PopModeGameWinPopup", "GAME OVER", "Score", "Best");

    [PopupScreen(PopupType.TimeLimitModeGameWin, "UIPanel/TimeLimitModeGameWinPopup", 2, Set = PopupSet.Carnival)]
    public static Node TimeLimitWinPopup() =>
        WinPopup(TimeLimitMainGamePanel.WinPopup, "TimeLimitModeGameWinPopup", "ALL CLEAR!", "Cleared", "Best time");

    /// <summary>
    /// The layout both win popups share, so a change here shows in both. The profile tells the
    /// single ModeWinPopup class which game it serves. Carnival and Reward stay unset until Build
    /// fills them, which has to happen before the popup is used.
    /// </summary>
    private static Node WinPopup(ModeWinProfile profile, string name, string title, string scoreName, string bestName)
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node(name) { Size = canvas };
        var card = Child(root, "Card", new Vector2(0, -20), new Vector2(820, 1060));
        ModeWinPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 1060), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 530), new Vector2(720, 160), sliced: true);
        Label(card, "Title", title, 60, new Vector2(0, 542), new Vector2(560, 84), Color.White, outline: 4);

        Label(card, "ScoreName", scoreName, 40, new Vector2(0, 400), new Vector2(500, 56), TextDark);
        var score = Label(card, "Score", "0", 110, new Vector2(0, 300), new Vector2(560, 130), Color.FromHex("#F4A83A"), outline: 5);
        Label(card, "BestName", bestName, 36, new Vector2(0, 190), new Vector2(500, 50), TextDark);
        var best = Label(card, "Best", "0", 56, new Vector2(0, 130), new Vector2(400, 70), TextDark);

        var rewardBack = AtlasImage(card, "RewardBack", UiAtlas, "panel_dark", new Vector2(0, 10), new Vector2(360, 110), sliced: true);
        // This node is kept because the coin flight below starts from it.
        var rewardCoin = AtlasImage(rewardBack.Node, "Coin", UiAtlas, "coin", new Vector2(-110, 2), new Vector2(90, 90)).Node;
        var coin = Label(rewardBack.Node, "Coin", "0", 60, new Vector2(40, 2), new Vector2(200, 80), Color.White, outline: 3);

        // The leading spaces shift the caption to the right and leave room for the video badge,
        // which is laid over the button at -185.
        var video = Button(card, "AdCollectButton", "btn_orange", "      Collect ×3", new Vector2(0, -145), new Vector2(520, 130), () => popup?.ClickAdCollectButton(), fontSize: 50);
        AtlasImage(video, "Video", UiAtlas, "badge_video", new Vector2(-185, 6), new Vector2(66, 50));
        Button(card, "CollectButton", "btn_green", "Collect", new Vector2(0, -300), new Vector2(400, 116), () => popup?.ClickCollectButton(), fontSize: 48);
        RoundButton(card, "HomeButton", "btn_round_blue", UiAtlas, "icon_home", new Vector2(-250, -440), 120, () => popup?.ClickHomeButton());
        RoundButton(card, "RestartButton", "btn_round_green", UiAtlas, "icon_replay", new Vector2(250, -440), 120, () => popup?.ClickRestartButton());

        // Hangs on the root, not the card, at the same spot as the wallet of the pop-mode panel.
        // Its coin node is where the coin flight ends.
        var wallet = CoinChip(root, "Wallet", new Vector2(370, 860), out var walletCoin);
        // Added after the card and the wallet, so the coins pass in front of both.
        var fly = Child(root, "CoinFly", Vector2.Zero).AddComponent<CoinFlyEffect>(c =>
        {
            // A template is given no carnival, so the sprite comes from the shared factory
            // instance and not from carnival.Factories.
            c.Coin = FactoryManager.Instance.GetSprite(UiAtlas, "coin");
            c.From = rewardCoin;
            c.To = walletCoin;
        });
        // Comes after the root's other children, so while active it lies over the card's buttons.
        // The popup receives it to switch it.
        var blocker = PanelParts.Blocker(root, "Blocker");
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<ModeWinPopup>(p =>
        {
            p.Profile = profile;
            p.TextScore = score;
            p.TextTopScore = best;
            p.TextCoin = coin;
            p.TextUserCoin = wallet.Text;
            p.Blocker = blocker;
            p.CoinFlyEffect = fly;
        });
        return root;
    }

    /// <summary>
    /// A lost round pays nothing, so this popup has no reward, video button or wallet, and its
    /// layout is kept apart from WinPopup. Its Carnival is set later, by Build.
    /// </summary>
    [PopupScreen(PopupType.TimeLimitModeGameLose, "UIPanel/TimeLimitModeGameLosePopup", 3, Set = PopupSet.Carnival)]
    public static Node TimeLimitLosePopup()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("TimeLimitModeGameLosePopup") { Size = canvas };
        var card = Child(root, "Card", new Vector2(0, 0), new Vector2(820, 860));
        TimeLimitModeGameLosePopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 860), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 430), new Vector2(720, 160), sliced: true);
        Label(card, "Title", "TIME'S UP", 60, new Vector2(0, 442), new Vector2(560, 84), Color.White, outline: 4);
        Label(card, "ScoreName", "Cleared", 40, new Vector2(0, 290), new Vector2(500, 56), TextDark);
        var score = Label(card, "Score", "0", 100, new Vector2(0, 190), new Vector2(560, 120), Color.FromHex("#F4A83A"), outline: 5);
        var bestName = Label(card, "BestName", "Best time", 36, new Vector2(0, 70), new Vector2(500, 50), TextDark);
        var best = Label(card, "Best", "00:00", 56, new Vector2(0, 10), new Vector2(400, 70), TextDark);
        Button(card, "RestartButton", "btn_green", "Try again", new Vector2(0, -150), new Vector2(440, 130), () => popup?.ClickRestartButton(), fontSize: 52);
        Button(card, "HomeButton", "btn_blue", "Carnival", new Vector2(0, -300), new Vector2(380, 112), () => popup?.ClickHomeButton(), fontSize: 46);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<TimeLimitModeGameLosePopup>(p =>
        {
            p.TextScore = score;
            p.TextTopScore = best;
            p.BestName = bestName.Node;
        });
        return root;
    }

    // ---------------------------------------------------------------- red-packet mode

    /// <summary>The red-packet game in a panel of its own: the area, its state and time, and a restart.</summary>
    public static RedPacketModePanel BuildRedPacket(Node parent, Carnival carnival)
    {
        // Unlike the other side games, this one keeps its result card inside the panel and not on
        // the popup layer, so it needs no entry in the carnival's popup set.
        var root = Panel(parent, "RedPacketModePanel", RedBackground, PanelOrder);
        RedPacketModePanel? panel = null;
        var areaSize = new Vector2(1000, 1560);
        var frame = AtlasImage(root, "AreaFrame", UiAtlas, "panel_dark", new Vector2(0, -140), areaSize + new Vector2(30, 30), sliced: true);
        frame.Color = new Color(1, 1, 1, 0.45f);
        // The pivot set below is the middle of the top edge, so this y is the area's ceiling: -140
        // + 1560 / 2 = 640, which puts its floor at -920. The frame is placed by its centre at
        // -140 and shows 15 units on each side.
        var area = Child(root, "Root", new Vector2(0, -140 + areaSize.Y / 2), areaSize);
        area.Pivot = new Vector2(0.5f, 1);
        area.AddComponent<ClipRect>();

        var state = Label(root, "State", "Playing", 48, new Vector2(-120, 860), new Vector2(620, 64), Color.White, outline: 3);
        var time = Label(root, "Time", "00:00", 80, new Vector2(-120, 780), new Vector2(300, 96), Color.White, outline: 4);
        Button(root, "RestartButton", "btn_green", "Restart", new Vector2(360, 820), new Vector2(300, 110), () => panel?.ClickRestartButton(), fontSize: 44);
        // RulesButtonAt would put the button on the state line, whose box runs from -430 to 190,
        // so this panel passes a place further left.
        var rules = BuildRules(root, carnival, GameRules.RedPacket, new Vector2(-450, 820), () => panel?.ClickRulesButton());

        // The result of a lost game, as the other side games end: the figures, then Restart and Home.
        var result = Child(root, "ResultCard", Vector2.Zero, Foundation.ScreenCover.Size);
        // A dim fill over the whole screen. Made after the rules button and the restart button, it
        // lies in front of them while the result shows.
        result.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.1f, 0.62f));
        var card = Child(result, "Card", new Vector2(0, 0), new Vector2(820, 860));
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 860), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 430), new Vector2(720, 160), sliced: true);
        Label(card, "Title", "GAME OVER", 60, new Vector2(0, 442), new Vector2(560, 84), Color.White, outline: 4);
        Label(card, "CaughtName", "Caught", 40, new Vector2(0, 290), new Vector2(500, 56), TextDark);
        var caught = Label(card, "Caught", "0", 100, new Vector2(0, 190), new Vector2(560, 120), Color.FromHex("#F4A83A"), outline: 5);
        Label(card, "TimeName", "Time", 36, new Vector2(0, 70), new Vector2(500, 50), TextDark);
        var played = Label(card, "Time", "00:00", 56, new Vector2(0, 10), new Vector2(400, 70), TextDark);
        // Calls the same restart as the button at the top of the panel, so the two cannot drift
        // apart.
        Button(card, "TryAgainButton", "btn_green", "Try again", new Vector2(0, -150), new Vector2(440, 130), () => panel?.ClickRestartButton(), fontSize: 52);
        Button(card, "HomeButton", "btn_blue", "Carnival", new Vector2(0, -300), new Vector2(380, 112), () => panel?.ClickHomeButton(), fontSize: 46);
        // Hidden on its own as well as with the root; otherwise the result would show as soon as
        // the panel opens.
        result.SetActive(false);

        root.SetActive(false);
        // Here the controller, too, joins a root that is already hidden; it still comes before the
        // panel component, which needs it.
        var controller = root.AddComponent<RedPacketModeGameController>(c =>
        {
            c.Root = area;
            c.Factories = carnival.Factories;
        });
        panel = root.AddComponent<RedPacketModePanel>(p =>
        {
            p.GameController = controller;
            p.TextState = state;
            p.TextTime = time;
            p.Carnival = carnival;
            p.ResultCard = result;
            p.ResultCaught = caught;
            p.ResultTime = played;
            p.Rules = rules;
        });
        return panel;
    }
    // ---------------------------------------------------------------- rules

    /// <summary>The "?" button at the top of a side game, beside its settings.</summary>
    public static readonly Vector2 RulesButtonAt = new(-300, 860);

    /// <summary>A side game's rules card over its panel (hidden), and the "?" button that opens it.</summary>
    private static RulesCard BuildRules(Node root, Carnival carnival, GameRules rules, Vector2 buttonAt, Action onRulesButton)
    {
        // An icon scale of zero leaves the round face empty, and the "?" label below is drawn in
        // the icon's place.
        var help = RoundButton(root, "RulesButton", "btn_round_purple", UiAtlas, "icon_close", buttonAt, 120, onRulesButton, iconScale: 0f);
        Label(help, "Mark", "?", 72, new Vector2(0, 4), new Vector2(100, 100), Color.White, outline: 4);

        // The card hangs on this screen-wide cover, so hiding or showing the one node does both,
        // and the dimmed fill reaches past the canvas into a wide window's bars.
        var cover = Child(root, "RulesCard", Vector2.Zero, Foundation.ScreenCover.Size);
        cover.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.1f, 0.62f));
        var card = Child(cover, "Card", new Vector2(0, 60), new Vector2(840, 780));
        RulesCard? behaviour = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(840, 780), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 390), new Vector2(720, 160), sliced: true);
        var title = Label(card, "Title", rules.Title, 58, new Vector2(0, 402), new Vector2(600, 84), Color.White, outline: 4);
        Label(card, "Heading", "HOW TO PLAY", 40, new Vector2(0, 250), new Vector2(600, 56), TextDark);
        var body = Label(card, "Body", rules.Text, 42, new Vector2(0, 40), new Vector2(700, 320), TextDark);
        // The rules come as one text for a box 700 wide; unwrapped, a long line would run out over
        // the card's edge.
        body.Wrap = true;
        Button(card, "GotItButton", "btn_green", "Got it", new Vector2(0, -270), new Vector2(380, 124), () => behaviour?.ClickGotIt(), fontSize: 52);
        // Hidden separately from its panel, so opening the game does not by itself open the rules.
        cover.SetActive(false);
        // Added last, which also fills the variable that the "Got it" callback reads. The caller
        // stores the returned card in its panel, whose rules button opens it.
        behaviour = cover.AddComponent<RulesCard>(c =>
        {
            c.Rules = rules;
            c.Title = title;
            c.Body = body;
            c.Players = carnival.Players;
        });
        return behaviour;
    }
}
