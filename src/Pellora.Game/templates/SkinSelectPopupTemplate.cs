/*
 * Builds the skin popup: two tabs over two scrolling lists that share one place, of which only the
 * backgrounds start visible. Build makes the tabs, then calls List for each window and fills its
 * content with BgItem or ThemeItem cells laid out in a grid. The root is switched off and
 * SkinSelectPopup is attached last, with the tabs, lists and cell arrays it needs to switch pages
 * and refresh cells. Handlers capture variables that are null until the matching component has
 * been added.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Widgets;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Economy;
using Pellora.Game.UI;
using static Pellora.Game.Templates.EconomyParts;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The skin selection: two tabs, a scrolling grid of the 15 backgrounds and a grid of the 7 tile themes.</summary>
public static class SkinSelectPopupTemplate
{
    public const string Path = "UIPanel/SkinSelectPopup";

    /// <summary>
    /// The width of 860 holds either grid: three backgrounds take 3 * 266 + 2 * 24 = 846, two
    /// themes 2 * 410 + 24 = 844.
    /// </summary>
    private static readonly Vector2 ListSize = new(860, 1120);
    private static readonly Vector2 BgItemSize = new(266, 440);
    private static readonly Vector2 ThemeItemSize = new(410, 250);
    /// <summary>
    /// Indexed by theme number, so the order matters and there must be at least
    /// SkinNames.ThemeCount names; a missing one makes ThemeItem throw.
    /// </summary>
    private static readonly string[] ThemeNames = ["Flowers", "Slots", "Food", "Bricks", "Fruit", "Candy", "Emoji"];

    [PopupScreen(PopupType.SkinSelect, Path, 80)]
    public static Node Build()
    {
        var root = new Node("SkinSelectPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        SkinSelectPopup? popup = null;
        var card = Card(root, new Vector2(0, -20), new Vector2(960, 1540), "SKINS", () => popup?.ClickClose());

        // A tab is two nodes on the same spot, one per look, both calling the same handler. Of a
        // pair only one should be active at a time.
        var bgTabOn = Tab(card, "BgTabOn", "tab_on", "Backgrounds", new Vector2(-215, 600), () => popup?.ClickBgTab());
        var bgTabOff = Tab(card, "BgTabOff", "tab_off", "Backgrounds", new Vector2(-215, 600), () => popup?.ClickBgTab());
        var themeTabOn = Tab(card, "ThemeTabOn", "tab_on", "Tiles", new Vector2(215, 600), () => popup?.ClickThemeTab());
        var themeTabOff = Tab(card, "ThemeTabOff", "tab_off", "Tiles", new Vector2(215, 600), () => popup?.ClickThemeTab());
        // The starting state is the backgrounds page; it has to match the list hidden below, or
        // the tabs would point at the wrong page.
        bgTabOff.SetActive(false);
        themeTabOn.SetActive(false);

        var container = Child(card, "SkinContainer", new Vector2(0, -70), ListSize);
        // Five rows hold 15 backgrounds, three to a row. The number is not worked out from
        // BackgroundCount, so more backgrounds need more rows here, or the extra ones fall below
        // the scrollable content.
        var bgList = List(container, "BgScrollView", rows: 5, BgItemSize.Y + 20, out var bgContent);
        var bgItems = new SkinSelectBgItem[SkinNames.BackgroundCount];
        for (int i = 0; i < bgItems.Length; i++)
        {
            int col = i % 3, row = i / 3;
            // Positions count from the content's top edge, so y is negative. For i = 4, col and
            // row are both 1: x is 0 and y is -230 - 460 = -690.
            var pos = new Vector2((col - 1) * (BgItemSize.X + 24), -(BgItemSize.Y / 2 + 10) - row * (BgItemSize.Y + 20));
            bgItems[i] = BgItem(bgContent, i, pos);
        }

        // Seven themes in two columns need four rows, the last with one cell. They take 4 * 276 +
        // 10 = 1114, less than the window's 1120, so this list just fits without scrolling.
        var themeList = List(container, "ThemeScrollView", rows: 4, ThemeItemSize.Y + 26, out var themeContent);
        themeList.SetActive(false);
        var themeItems = new SkinSelectThemeItem[SkinNames.ThemeCount];
        for (int t = 0; t < themeItems.Length; t++)
        {
            int col = t % 2, row = t / 2;
            // Subtracting 0.5 centres two columns, at -217 and 217. For t = 6, the single cell of
            // the last row, the result is (-217, -966).
            var pos = new Vector2((col - 0.5f) * (ThemeItemSize.X + 24), -(ThemeItemSize.Y / 2 + 13) - row * (ThemeItemSize.Y + 26));
            themeItems[t] = ThemeItem(themeContent, t, pos);
        }

        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<SkinSelectPopup>(p =>
        {
            p.skinContainer = container;
            p.bgTabOn = bgTabOn;
            p.bgTabOff = bgTabOff;
            p.themeTabOn = themeTabOn;
            p.themTabOff = themeTabOff;
            p.bgScrollView = bgList;
            p.themeScrollView = themeList;
            p.bgItems = bgItems;
            p.themeItems = themeItems;
        });
        return root;
    }

    private static Node Tab(Node parent, string name, string sprite, string label, Vector2 position, Action onClick)
    {
        var image = AtlasImage(parent, name, UiAtlas, sprite, position, new Vector2(410, 110), sliced: true);
        image.RaycastTarget = true;
        Label(image.Node, "Label", label, 46, new Vector2(0, 4), new Vector2(360, 70), Color.White, outline: 3);
        AddPressFeedback(image.Node, onClick);
        return image.Node;
    }

    // A window that clips its content and scrolls it up and down.
    private static Node List(Node parent, string name, int rows, float rowHeight, out Node content)
    {
        var view = Child(parent, name, Vector2.Zero, ListSize);
        view.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.08f));
        view.AddComponent<ClipRect>();
        // Hung from the window's top edge, and never shorter than the window, so a short list
        // still fills it.
        content = Child(view, "Content", new Vector2(0, ListSize.Y / 2), new Vector2(ListSize.X, Math.Max(ListSize.Y, rows * rowHeight + 10)));
        // With the pivot at the top middle, the content grows downwards and the cells can be
        // placed from its top edge.
        content.Pivot = new Vector2(0.5f, 1f);
        // A lambda may not capture an out parameter, so the node is copied to a local first.
        var c = content;
        view.AddComponent<ScrollRect>(s =>
        {
            s.Content = c;
            s.Horizontal = false;
        });
        return view;
    }

    /// <summary>
    /// One background cell. The picture is created without a sprite and given to the item as
    /// Image_Skin, to be filled later; the whole frame takes the press.
    /// </summary>
    private static SkinSelectBgItem BgItem(Node parent, int index, Vector2 position)
    {
        var frame = AtlasImage(parent, "Bg" + index.ToString(CultureInfo.InvariantCulture), UiAtlas, "panel", position, BgItemSize, sliced: true);
        frame.RaycastTarget = true;
        var picture = Child(frame.Node, "Image_Skin", new Vector2(0, 0), BgItemSize - new Vector2(26, 26)).AddComponent<Image>();
        // Covers the picture exactly, 13 inside the frame on each side, and dims it. The lock, the
        // text and the video badge are its children, so hiding this one node unlocks the look of
        // the cell.
        var locked = Child(frame.Node, "Locked", Vector2.Zero, BgItemSize - new Vector2(26, 26));
        locked.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.1f, 0.6f));
        AtlasImage(locked, "Lock", UiAtlas, "lock", new Vector2(0, 40), new Vector2(110, 110));
        var city = Label(locked, "LockedText", "", 36, new Vector2(0, -50), new Vector2(230, 50), Color.White, outline: 3);
        var video = AtlasImage(locked, "Video", UiAtlas, "badge_video", new Vector2(0, -120), new Vector2(72, 54));
        // A child of the frame, not of the locked cover, so the mark can be shown when the cover
        // is hidden.
        var select = AtlasImage(frame.Node, "Select", UiAtlas, "select_mark", new Vector2(90, -170), new Vector2(84, 84)).Node;
        SkinSelectBgItem? item = null;
        AddPressFeedback(frame.Node, () => item?.Click());
        item = frame.Node.AddComponent<SkinSelectBgItem>(i =>
        {
            i.goSelect = select;
            i.Locked = locked;
            i.Image_Skin = picture;
            i.LockedText = city;
        });
        return item;
    }

    /// <summary>
    /// One theme cell, with the same frame, cover and mark as a background cell, but with a row of
    /// preview tiles and a fixed name.
    /// </summary>
    private static SkinSelectThemeItem ThemeItem(Node parent, int index, Vector2 position)
    {
        var frame = AtlasImage(parent, "Theme" + index.ToString(CultureInfo.InvariantCulture), UiAtlas, "panel", position, ThemeItemSize, sliced: true);
        frame.RaycastTarget = true;
        // Filled by the popup at its first showing, so building the scene loads no theme.
        var tiles = new Image[SkinSelectThemeItem.PreviewFrames.Length];
        // Subtracting 1 centres a row of three, at -118, 0 and 118; another number of preview
        // frames would need a different offset. The tiles ignore touches so that a press reaches
        // the frame behind them.
        for (int k = 0; k < tiles.Length; k++)
            tiles[k] = Child(frame.Node, "Tile" + k.ToString(CultureInfo.InvariantCulture), new Vector2((k - 1) * 118, 24), new Vector2(112, 112)).AddComponent<Image>(i => i.RaycastTarget = false);

        Label(frame.Node, "Name", ThemeNames[index], 40, new Vector2(0, -82), new Vector2(300, 54), TextDark);
        var locked = Child(frame.Node, "Locked", Vector2.Zero, ThemeItemSize - new Vector2(20, 20));
        locked.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.1f, 0.6f));
        AtlasImage(locked, "Lock", UiAtlas, "lock", new Vector2(-40, 10), new Vector2(100, 100));
        AtlasImage(locked, "Video", UiAtlas, "badge_video", new Vector2(60, 10), new Vector2(80, 60));
        var select = AtlasImage(frame.Node, "Select", UiAtlas, "select_mark", new Vector2(165, -85), new Vector2(76, 76)).Node;
        SkinSelectThemeItem? item = null;
        AddPressFeedback(frame.Node, () => item?.Click());
        item = frame.Node.AddComponent<SkinSelectThemeItem>(i =>
        {
            i.goSelect = select;
            i.goLocked = locked;
            i.Tiles = tiles;
        });
        return item;
    }
}
