using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The lobby: the wallet and settings on top, the logo, side columns of round buttons (daily wheel,
/// shop, skins on the left; the free chest, carnival and map on the right), then the level and a
/// big Play. Its background is a sibling drawn behind it, so it can stay up behind side screens.
/// </summary>
public static class LobbyPanelTemplate
{
    public const string Path = "UIPanel/LobbyPanel";
    public const string BackgroundName = "LobbyBG";

    public const int Order = 100;

    private const float Top = 850;
    private const float SideX = 410;
    private const float ButtonSide = 150;

    public static readonly Color Shade = new(0.06f, 0.05f, 0.16f, 0.28f);

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("LobbyPanel") { Size = canvas, OverrideSorting = true, SortingOrder = Order };
        LobbyPanel? panel = null;
        // The background a little shaded so the buttons read; over the bars too, with the lobby.
        Child(root, "Shade", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<Image>(i => i.Color = Shade);

        var coins = CoinChip(root, "CoinChip", new Vector2(-375, Top), out _);
        coins.SetNumber(0);
        RoundButton(root, "Btn_Setting", "btn_round_blue", UiAtlas, "icon_settings", new Vector2(455, Top), 112, () => panel?.ClickSettingBtn());

        AtlasImage(root, "Logo", "Logo", "logo", new Vector2(0, 560), new Vector2(800, 228));

        // Left column.
        var daily = SideButton(root, "Btn_DailyBonus", "btn_round_orange", "Daily", new Vector2(-SideX, 250), () => panel?.ClickDailyBonusButton());
        var wheel = AtlasImage(daily, "LotteryIcon", UiAtlas, "wheel_icon", new Vector2(0, 6), new Vector2(104, 104)).Node;
        var shop = SideButton(root, "Btn_Shop", "btn_round_green", "Shop", new Vector2(-SideX, 40), () => panel?.ClickShopBtn());
        AtlasImage(shop, "Icon", UiAtlas, "icon_shop", new Vector2(0, 6), new Vector2(86, 86));
        var skin = SideButton(root, "Btn_Skin", "btn_round_purple", "Skins", new Vector2(-SideX, -170), () => panel?.ClickSkinBtn());
        AtlasImage(skin, "Icon", UiAtlas, "icon_skin", new Vector2(0, 6), new Vector2(86, 86));
        var stats = SideButton(root, "Btn_Stats", "btn_round_blue", "Stats", new Vector2(-SideX, -380), () => panel?.ClickStatsBtn());
        ChartIcon(stats);

        // Right column: the chest first, it is the one that changes.
        var chest = Child(root, "Btn_Chest", new Vector2(SideX, 250), new Vector2(ButtonSide, ButtonSide));
        chest.AddComponent<Image>(i => i.Color = Color.Clear);
        var glowNode = Child(chest, "ImgChestLight", Vector2.Zero);
        var glow = glowNode.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        AtlasImage(glowNode, "Light", UiAtlas, "chest_glow", Vector2.Zero, new Vector2(250, 250));
        var chestPicture = AtlasImage(chest, "ImgChestAnim", UiAtlas, "chest_closed", new Vector2(0, 6), new Vector2(150, 130)).Node;
        AtlasImage(chest, "Video", UiAtlas, "badge_video", new Vector2(52, -40), new Vector2(60, 45));
        var timerBack = AtlasImage(chest, "TimerBack", UiAtlas, "panel_dark", new Vector2(0, -92), new Vector2(150, 52), sliced: true).Node;
        var timer = Label(timerBack, "TextChestTimer", "", 36, new Vector2(0, 1), new Vector2(130, 44), Color.White, outline: 3);
        var chestCaption = Label(chest, "Caption", "Free", 34, new Vector2(0, -92), new Vector2(150, 44), Color.White, outline: 3);
        AddPressFeedback(chest, () => panel?.ClickChestBtn());

        var carnival = SideButton(root, "ButtonCarnival", "btn_round_orange", "Carnival", new Vector2(SideX, 40), () => panel?.ClickPopGameButton());
        AtlasImage(carnival, "Icon", UiAtlas, "icon_carnival", new Vector2(0, 6), new Vector2(86, 86));
        var map = SideButton(root, "Btn_Map", "btn_round_blue", "Map", new Vector2(SideX, -170), () => panel?.BtnMapClick());
        AtlasImage(map, "Icon", UiAtlas, "icon_map", new Vector2(0, 6), new Vector2(86, 86));

        // The level and Play.
        AtlasImage(root, "LevelBack", UiAtlas, "panel_dark", new Vector2(0, -470), new Vector2(520, 110), sliced: true);
        var level = Label(root, "txt_CurLevelLabel", "", 64, new Vector2(0, -468), new Vector2(480, 84), Color.White, outline: 4);
        var play = Button(root, "Btn_GameStart", "btn_green", "Play", new Vector2(0, -660), new Vector2(600, 200), () => panel?.BtnGameStartClick(), fontSize: 96);

        // Off until the scene shows it: its start reads the clock and the player.
        root.SetActive(false);
        panel = root.AddComponent<LobbyPanel>(p =>
        {
            p.txt_CurLevelLabel = level;
            p.Btn_GameStart = play;
            p.Btn_Chest = chest;
            p.Btn_Setting = root.Find("Btn_Setting")!;
            p.Btn_DailyBonus = daily;
            p.Btn_Skin = skin;
            p.Btn_Shop = shop;
            p.Btn_Map = map;
            p.TextChestTimer = timer;
            p.TimerBack = timerBack;
            p.ChestCaption = chestCaption.Node;
            p.ImgChestAnim = chestPicture;
            p.ChestPictures = Chests();
            p.LotteryIcon = wheel;
            p.ImgChestLight = glow;
            p.ButtonCarnival = carnival;
            p.Coins = coins;
            p.BG = BuildBackground();
        });
        // The buttons and labels grow with the UI scale, each about its place.
        var growth = root.AddComponent<ScreenScaler>();
        growth.Add(root.Find("CoinChip")!);
        growth.Add(root.Find("Btn_Setting")!);
        growth.Add(root.Find("Logo")!);
        foreach (var side in new[] { daily, shop, skin, stats, chest, carnival, map }) growth.Add(side);
        growth.Add(root.Find("LevelBack")!, level.Node);
        growth.Add(play);
        return root;
    }

    /// <summary>The full-canvas picture behind the lobby: the player's background, carried into the bars of a wide window.</summary>
    private static Node BuildBackground()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var bg = new Node(BackgroundName) { Size = canvas, OverrideSorting = true, SortingOrder = Order - 1 };
        var picture = bg.AddComponent<Image>(i => i.Color = Color.FromHex("#3B6FB6"));
        bg.AddComponent<UI.LetterboxBleed>(b => b.Source = picture);
        return bg;
    }

    // Three rising columns on a baseline: the statistics.
    private static void ChartIcon(Node button)
    {
        var icon = Child(button, "Icon", new Vector2(0, 6), new Vector2(86, 86));
        float[] heights = [34, 56, 78];
        for (int i = 0; i < heights.Length; i++)
        {
            float h = heights[i];
            Child(icon, "Column" + i, new Vector2(-26 + i * 26, -39 + h / 2), new Vector2(20, h)).AddComponent<Box>(b =>
            {
                b.Color = Color.White;
                b.CornerRadius = 3;
                b.OutlineWidth = 2;
                b.OutlineColor = Outline;
            });
        }
    }

    private static Node SideButton(Node parent, string name, string sprite, string caption, Vector2 position, Action onClick)
    {
        var image = AtlasImage(parent, name, UiAtlas, sprite, position, new Vector2(ButtonSide, ButtonSide));
        image.RaycastTarget = true;
        Label(image.Node, "Caption", caption, 34, new Vector2(0, -92), new Vector2(190, 46), Color.White, outline: 3);
        AddPressFeedback(image.Node, onClick);
        return image.Node;
    }
}
