using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The screen of a level on the 1080 × 1920 canvas: background, level label, board, slot bar with
/// the extra-slot well, the auto-match button, the container for flying tiles and the notice of a
/// level that cannot be loaded. Draw groups: layers from 10, the bar 100, auto-match 150, flying tiles 200.
/// </summary>
public static class MainGamePanelTemplate
{
    public const string Path = "UIPanel/MainGamePanel";

    /// <summary>Where the board's centre sits; the bar lies below it, the title above.</summary>
    public static readonly Vector2 BoardCentre = LevelScreenLayout.PortraitBoardArea.Center;

    public static readonly Vector2 SlotBarCentre = new(0, -585);

    /// <summary>Bar position 0 from the slot view: positions 1–7 lie in the tray's wells, 8 is the extra well.</summary>
    public static readonly Vector3 SlotBasePos = new(-405, 6, 0);

    /// <summary>The prop keys' help line: under the bar's tray, above the prop buttons.</summary>
    public const float KeysHelpY = -664;

    /// <summary>The keys' line: as wide as the seven slots of the bar, no wider.</summary>
    public const float KeysHelpWidth = 7 * 90 + 190;

    public const float KeysHelpFont = 24;

    /// <summary>
    /// In landscape the column has room under the prop buttons' names, and its units draw smaller
    /// (a 720-pixel window shows 1920 of them): the keys go there on two lines in a larger print.
    /// </summary>
    public static readonly Vector2 KeysHelpLandscapePlace = new(0, -968);

    public const float KeysHelpLandscapeFont = 36;

    public static readonly Vector2 KeysHelpLandscapeSize = new(960, 2 * KeysHelpLandscapeFont * 1.15f + 6);

    public const int SlotBarOrder = 100;
    public const int AutoMatchOrder = 150;
    public const int FlyingOrder = 200;
    public const int NoticeOrder = 250;

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("MainGamePanel") { Size = canvas };

        // The player's own background is set by the panel when the game starts (only that one is loaded);
        // until then, and when it is missing, a plain green.
        var bg = Child(root, "MainBg", Vector2.Zero, canvas).AddComponent<Image>(i =>
        {
            i.Color = MainGamePanel.MissingBackground;
            i.RaycastTarget = false;
        });
        bg.Node.AddComponent<UI.LetterboxBleed>(b => b.Source = bg);

        // As wide as the screen can be: a wide window's bars darken with the board.
        var mask = Child(root, "HammerMask", Vector2.Zero, Foundation.ScreenCover.Size);
        mask.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.45f));
        mask.SetActive(false);

        var layers = Child(root, "LayersGo", BoardCentre);

        var slotBg = Child(root, "SlotBg", SlotBarCentre);
        slotBg.OverrideSorting = true;
        slotBg.SortingOrder = SlotBarOrder;
        // The tray's first well is 65 units in from its left edge: put it at bar position 1.
        var traySprite = FactoryManager.Instance.GetSprite(UiAtlas, "slot_bar7");
        float trayWidth = traySprite?.NativeSize.X ?? 670;
        float firstWell = SlotBasePos.X + SlotView.CellWidth;
        AtlasImage(slotBg, "Tray", UiAtlas, "slot_bar7", new Vector2(firstWell - 65 + trayWidth / 2, 0));
        var tempSlot = BuildTempSlotTile(slotBg, new Vector2(SlotBasePos.X + 8 * SlotView.CellWidth, SlotBasePos.Y));
        var slotNode = Child(slotBg, "SlotView", Vector2.Zero);
        var slot = slotNode.AddComponent<SlotView>(s => s.mSlotBasePos = SlotBasePos);

        var autoMatch = Child(root, "AutoMatchGroup", new Vector2(0, SlotBarCentre.Y + 142));
        autoMatch.OverrideSorting = true;
        autoMatch.SortingOrder = AutoMatchOrder;
        var group = autoMatch.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0;
            g.BlocksRaycasts = false;
        });

        var top = Child(root, "MaxSiblingIndexGo", Vector2.Zero);
        top.OverrideSorting = true;
        top.SortingOrder = FlyingOrder;

        // The desktop's prop keys, in the gap between the bar and the prop buttons below it, on a dark
        // plate so they read over any background, and narrower than the bar so the extra slot's badge stays clear.
        var plate = AtlasImage(root, "KeysHelpPlate", UiAtlas, "panel_dark", new Vector2(0, KeysHelpY), new Vector2(KeysHelpWidth + 30, 36), sliced: true);
        plate.Color = new Color(1, 1, 1, 0.8f);
        plate.RaycastTarget = false;
        Label(plate.Node, "KeysHelp", PropShortcuts.HelpLine, KeysHelpFont, Vector2.Zero, new Vector2(KeysHelpWidth, 30), Color.White, outline: 2);

        var (notice, noticeText) = BuildLoadFailed(root, canvas);

        MainGamePanel? panel = null;
        var button = Button(autoMatch, "AutoMatchButton", "btn_orange", "   AUTO", Vector2.Zero, new Vector2(300, 96), () => panel?.ClickAutoMatch());
        AtlasImage(button, "Icon", UiAtlas, "icon_automatch", new Vector2(-88, 4), new Vector2(64, 64));
        mask.GetComponent<Image>()!.Node.AddComponent<Engine.Input.PointerListener>().Click += _ => panel?.ClickHammerMask();

        panel = root.AddComponent<MainGamePanel>(p =>
        {
            p.LayersGo = layers;
            p.MaxSiblingIndexGo = top;
            p.MainBg = bg;
            p.SlotBg = slotBg;
            p.HammerMask = mask;
            p.AutoMatchGroup = group;
            p.TempSlotTile = tempSlot;
            p.Slot = slot;
            p.LoadFailedGroup = notice;
            p.LoadFailedText = noticeText;
        });
        return root;
    }

    /// <summary>
    /// Lays the built level screen out for the window and the UI scale from now on: the title and the
    /// tile tally hang from the top edge; the prop buttons stand on the bottom edge, and the bar, its
    /// keys line, the auto-match button and the dead-end banner over them.
    /// </summary>
    public static LevelScreenArranger Arrange(Node root, MainGamePanel panel, UiScale scale, Action relaid)
    {
        var arranger = root.AddComponent<LevelScreenArranger>();
        arranger.Bind(panel, scale, relaid);
        var content = panel.LayersGo.Parent ?? root;
        foreach (var name in TopParts) AddIfThere(root, content, name, arranger.AddTop);
        foreach (var name in BottomParts) AddIfThere(root, content, name, arranger.AddBottom);
        AddIfThere(root, content, ButtonsPart, arranger.AddButtons);
        AddIfThere(root, content, "KeysHelpPlate", keys => arranger.AddBottom(keys, KeysHelpLandscapePlace, landscape => ShapeKeysHelp(keys, landscape)));
        return arranger;

        static void AddIfThere(Node root, Node content, string name, Action<Node> add)
        {
            if ((content.Find(name) ?? root.Find(name)) is { } node) add(node);
        }
    }

    private static readonly string[] TopParts = ["MainGameTitlePanel", "TileTally"];
    private static readonly string[] BottomParts = ["SlotBg", "AutoMatchGroup", "DeadEndBanner"];
    private const string ButtonsPart = "MainGameBottomPanel";

    // One line in the gap between the bar and the buttons, or two under the buttons in landscape.
    private static void ShapeKeysHelp(Node plate, bool landscape)
    {
        if (plate.Find("KeysHelp")?.GetComponent<Text>() is not { } text) return;
        text.Content = landscape ? PropShortcuts.HelpTwoLines : PropShortcuts.HelpLine;
        text.FontSize = landscape ? KeysHelpLandscapeFont : KeysHelpFont;
        text.Node.Size = landscape ? KeysHelpLandscapeSize : new Vector2(KeysHelpWidth, 30);
        plate.Size = text.Node.Size + new Vector2(30, 6);
    }

    private static TempSlotTileUI BuildTempSlotTile(Node parent, Vector2 position)
    {
        var root = Child(parent, "TempSlotTile", position, new Vector2(90, 106));
        // The transparent hit area that takes the clicks, over a faint empty well that is always there.
        root.AddComponent<Image>(i => i.Color = Color.Clear);
        AtlasImage(root, "Well", UiAtlas, "slot_well", Vector2.Zero, new Vector2(90, 106)).Color = new Color(1, 1, 1, 0.55f);
        var bg = AtlasImage(root, "TempTileBg", UiAtlas, "slot_extra", Vector2.Zero, new Vector2(90, 106)).Node;
        var lockNode = AtlasImage(root, "Lock", UiAtlas, "lock", new Vector2(0, 2), new Vector2(44, 52)).Node;
        var add = AtlasImage(root, "Add", UiAtlas, "badge_add", new Vector2(0, 4), new Vector2(48, 48)).Node;
        var number = AtlasImage(root, "Number", UiAtlas, "panel_dark", new Vector2(28, -38), new Vector2(44, 30), sliced: true).Node;
        var text = Label(number, "TextNumber", "0", 24, Vector2.Zero, new Vector2(40, 26), Color.White);
        var ad = AtlasImage(root, "AdIcon", UiAtlas, "badge_video", new Vector2(26, 40), new Vector2(40, 30)).Node;
        return root.AddComponent<TempSlotTileUI>(t =>
        {
            t.TextNumber = text;
            t.Add = add;
            t.Lock = lockNode;
            t.AdIcon = ad;
            t.Number = number;
            t.TempTileBg = bg;
        });
    }

    private static (Node Group, Text Message) BuildLoadFailed(Node root, Vector2 canvas)
    {
        var group = Child(root, "LoadFailed", Vector2.Zero, canvas);
        group.OverrideSorting = true;
        group.SortingOrder = NoticeOrder;
        // The backdrop takes every touch, so the empty board behind cannot be poked.
        group.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
        AtlasImage(group, "Frame", UiAtlas, "popup_frame", new Vector2(0, 40), new Vector2(780, 520), sliced: true);
        var message = Label(group, "Message", "", 50, new Vector2(0, 150), new Vector2(660, 130), TextDark);
        message.Wrap = true;
        Label(group, "Hint", "Try the next level, or go back.", 38, new Vector2(0, 40), new Vector2(660, 70), TextDark);
        Button(group, "BackButton", "btn_blue", "Back", new Vector2(-170, -110), new Vector2(280, 110), () => GameLogic.Instance.BackFromFailedLevel());
        Button(group, "NextButton", "btn_green", "Next", new Vector2(170, -110), new Vector2(280, 110), () => GameLogic.Instance.StartNextLevel());
        group.SetActive(false);
        return (group, message);
    }
}
