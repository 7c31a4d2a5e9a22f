/*
 * Builds the node tree of a level's title bar in code and returns its root. Build creates the
 * wallet, level label, star row, pause button and chest first, keeping the parts that change
 * during play in locals. It adds the MainGameTitlePanel component last and hands those references
 * to it. The click handlers are made before that component exists, so they capture the panel
 * variable and read it only when pressed.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Framework;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Templates;

/// <summary>
/// The title bar across the top of a level: the wallet on the left, the level in the middle with the
/// live stars under it, the pause button on the right with the video chest below it.
/// </summary>
public static class MainGameTitlePanelTemplate
{
    public const string Path = "UIPanel/MainGameTitlePanel";

    /// <summary>
    /// Height shared by the whole bar: the pieces are placed at this value or at an offset from it,
    /// so the star row lands at 860 - 88 = 772. Changing it moves them together.
    /// </summary>
    public const float Top = 860;

    public static Node Build()
    {
        var root = new Node("MainGameTitlePanel") { Size = new Vector2(1080, 300) };
        root.LocalPosition = new Vector3(0, 0, 0);
        MainGameTitlePanel? panel = null;

        var coins = CoinChip(root, "CoinChip", new Vector2(-375, Top), out _);

        AtlasImage(root, "LevelChip", UiAtlas, "panel_dark", new Vector2(0, Top), new Vector2(390, 92), sliced: true);
        var level = Label(root, "LevelLabel", "", 52, new Vector2(0, Top + 2), new Vector2(350, 70), Color.White, outline: 3);

        // The live stars sit on a slim bar under the level; the bar is the time left.
        var starRow = Child(root, "Stars", new Vector2(0, Top - 88));
        AtlasImage(starRow, "SliderBg", UiAtlas, "bar_bg", Vector2.Zero, new Vector2(300, 28), sliced: true);
        // At 292 × 20 inside the 300 × 28 background, the fill leaves a rim of 4 units on each
        // side.
        var fill = AtlasImage(starRow, "SliderFill", UiAtlas, "bar_fill", Vector2.Zero, new Vector2(292, 20));
        // A filled image draws only a share of its picture, so the bar can shorten without its
        // node being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var lit = FactoryManager.Instance.GetSprite(UiAtlas, "star_lit");
        var gray = FactoryManager.Instance.GetSprite(UiAtlas, "star_gray");
        var stars = new Image[3];
        // Centres fall at x = -75, 0 and 75, so index 0 is the left star. Each one starts lit; the
        // panel receives both sprites below.
        for (int i = 0; i < 3; i++) stars[i] = AtlasImage(starRow, "Star" + i, UiAtlas, "star_lit", new Vector2(-75 + 75 * i, 4), new Vector2(66, 66));

        RoundButton(root, "PauseButton", "btn_round_blue", UiAtlas, "icon_pause", new Vector2(455, Top), 112, () => panel?.ClickPauseBtn());

        var chestRoot = Child(root, "VideoChest", new Vector2(440, Top - 145), new Vector2(150, 150));
        chestRoot.AddComponent<Image>(i => i.Color = Color.Clear);
        var glowNode = Child(chestRoot, "Glow", Vector2.Zero);
        // The group sits on the glow's own node, so its alpha leaves the chest, badge and timer
        // alone.
        var glow = glowNode.AddComponent<CanvasGroup>();
        AtlasImage(glowNode, "Light", UiAtlas, "chest_glow", Vector2.Zero, new Vector2(190, 190));
        var chest = AtlasImage(chestRoot, "Chest", UiAtlas, "chest_closed", new Vector2(0, 4), new Vector2(118, 106));
        AtlasImage(chestRoot, "Video", UiAtlas, "badge_video", new Vector2(44, -34), new Vector2(50, 38));
        var timer = Label(chestRoot, "Timer", "", 34, new Vector2(0, -74), new Vector2(150, 44), Color.White, outline: 3);
        AddPressFeedback(chestRoot, () => panel?.ClickRvBtn());

        panel = root.AddComponent<MainGameTitlePanel>(p =>
        {
            p.Players = PlayerManager.Instance;
            p.txt_level = level;
            p.txt_coinAnim = coins;
            p.TextChestTimer = timer;
            p.ImgStarSlider = fill;
            p.ImgStars = stars;
            p.ImgChestAnim = chest;
            p.ChestPictures = Chests();
            p.ImgChestLight = glow;
            p.LitStar = lit;
            p.LostStar = gray;
        });
        return root;
    }
}
