/*
 * Builds the node trees for choosing a level: the popup with its scrolling list, the button for
 * one level, and the popup shown when no level is left. Each method creates its visuals first and
 * attaches the controlling component last, passing it the nodes it will fill in. Popup leaves the
 * list's container empty, and Item is built separately under its own path. Taps reach the
 * components through local variables captured by the handlers, so those variables must be assigned
 * before the method returns.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Widgets;
using Pellora.Game.Foundation;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The level select ("World 3" in gold digits over a scrolling grid of level buttons), its level button, and the last-level popup.</summary>
public static class LevelSelectTemplates
{
    public const string PopupPath = "UIPanel/LevelSelectPopup";
    /// <summary>
    /// Shares LevelSelectItem.PoolName with the root node made in Item, so the path and the node
    /// name change together.
    /// </summary>
    public const string ItemPath = "Game/" + LevelSelectItem.PoolName;
    public const string MaxLevelPath = "UIPanel/MaxLevelPopup";

    private static readonly Vector2 CardSize = new(880, 1380);
    private static readonly Vector2 ListSize = new(780, 1040);

    [PopupScreen(PopupType.LevelSelect, PopupPath, 1, Set = PopupSet.Lobby)]
    public static Node Popup()
    {
        var root = new Node("LevelSelectPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, -10), CardSize);
        // The close handler below captures this variable, not its present null, so it reaches the
        // component assigned near the end.
        LevelSelectPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, CardSize, sliced: true);
        // Half the card's height puts the ribbon's centre exactly on the top edge: 1380 / 2 = 690,
        // with 80 units above the edge and 80 below.
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, CardSize.Y / 2), new Vector2(640, 160), sliced: true);
        // One lettering for the word and its number, the game's own (as "LEVEL 1 - 1" over the board).
        var title = Label(card, "Title", LevelSelectPopup.WorldTitle(0), 58, new Vector2(0, CardSize.Y / 2 + 10), new Vector2(560, 76), Color.White, outline: 4);
        var city = Label(card, "City", "", 44, new Vector2(0, CardSize.Y / 2 - 122), new Vector2(700, 60), TextDark);

        // The list is the fixed window and the container inside it is what the scroll moves; the
        // clip sits on the list so that rows outside its 780 by 1040 area are cut off.
        var list = Child(card, "List", new Vector2(0, -40), ListSize);
        list.AddComponent<RaycastOnlyGraphic>();
        list.AddComponent<ClipRect>();
        // Starts at exactly the list's size, which leaves nothing to scroll until the content
        // grows taller.
        var container = Child(list, "levelContainer", Vector2.Zero, new Vector2(ListSize.X, ListSize.Y));
        var scroll = list.AddComponent<ScrollRect>(s =>
        {
            s.Content = container;
            s.Horizontal = false;
        });

        RoundButton(card, "CloseButton", "btn_close", UiAtlas, "icon_close", new Vector2(CardSize.X / 2 - 40, CardSize.Y / 2 - 30), 100, () => popup?.CloseBtnClick(), iconScale: 0f);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<LevelSelectPopup>(p =>
        {
            p.worldTitle = title;
            p.cityName = city;
            p.levelContainer = container;
            p.Scroll = scroll;
        });
        return popup.Node;
    }

    /// <summary>A level's button: its number on a round blue button, three stars below, or a lock.</summary>
    public static Node Item()
    {
        // Unlike the two popups, this root is returned active.
        var root = new Node(LevelSelectItem.PoolName) { Size = new Vector2(200, 190) };
        LevelSelectItem? item = null;
        var button = AtlasImage(root, "Button", UiAtlas, "btn_round_blue", new Vector2(0, 16), new Vector2(150, 150));
        // The round face is the touch target, not the larger root, so the strip with the stars
        // takes no press of its own.
        button.RaycastTarget = true;
        AddPressFeedback(button.Node, () => item?.StartLevel());
        var label = Label(button.Node, "txt_LevelLabel", "1", 62, new Vector2(0, 4), new Vector2(124, 80), Color.White, outline: 4);
        // A child of the button, as the label is, and at the same place, so the lock and the
        // number share the face's centre.
        var locked = AtlasImage(button.Node, "goLocked", UiAtlas, "lock", new Vector2(0, 4), new Vector2(64, 76)).Node;
        var stars = Child(root, "stars", new Vector2(0, -66));
        for (int i = 1; i <= 3; i++)
        {
            // Places the stars at x -50, 0 and 50, with the middle one raised 6 units: i = 1 gives
            // (-50, 0), i = 2 gives (0, 6), i = 3 gives (50, 0).
            var star = Child(stars, "Star" + i, new Vector2((i - 2) * 50, i == 2 ? 6 : 0));
            AtlasImage(star, "Gray", UiAtlas, "star_gray", Vector2.Zero, new Vector2(50, 50));
            // Same place and size as the gray star and added after it, so a lit star covers the
            // gray one. The component gets only the parent node and must reach both through its
            // children.
            AtlasImage(star, "Light", UiAtlas, "star_lit", Vector2.Zero, new Vector2(50, 50));
        }

        item = root.AddComponent<LevelSelectItem>(it =>
        {
            it.txt_LevelLabel = label;
            it.stars = stars;
            it.goLocked = locked;
        });
        return root;
    }

    [PopupScreen(PopupType.MaxLevel, MaxLevelPath, 2, Set = PopupSet.Lobby)]
    public static Node MaxLevel()
    {
        var root = new Node("MaxLevelPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, 20), new Vector2(820, 760));
        MaxLevelPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 760), sliced: true);
        // 380 is half the card's 760 height, written out here and in the title and close button
        // offsets, so a change of card size has to be carried through them by hand.
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 380), new Vector2(720, 160), sliced: true);
        Label(card, "Title", "ALL DONE!", 60, new Vector2(0, 392), new Vector2(560, 84), Color.White, outline: 4);
        AtlasImage(card, "Trophy", UiAtlas, "chest_open", new Vector2(0, 150), new Vector2(230, 230));
        Label(card, "Text", "You have played every level.", 44, new Vector2(0, -30), new Vector2(700, 60), TextDark);
        Label(card, "Text2", "New cities are on their way!", 44, new Vector2(0, -90), new Vector2(700, 60), TextDark);
        Button(card, "HomeButton", "btn_green", "Home", new Vector2(0, -240), new Vector2(400, 130), () => popup?.ClickHomeBtn(), fontSize: 54);
        RoundButton(card, "CloseButton", "btn_close", UiAtlas, "icon_close", new Vector2(370, 350), 100, () => popup?.ClickCloseBtn(), iconScale: 0f);
        PopupAnimation(root, card);
        root.SetActive(false);
        // Needs no node references; the assignment is what brings the Home and close handlers
        // above to life.
        popup = root.AddComponent<MaxLevelPopup>();
        return root;
    }
}
