/*
 * Builds the reward popups and two small chest pieces as node trees in code. A popup method makes
 * a root of reference-canvas size, hangs art, labels and buttons under it, switches the root off,
 * and last adds the popup component with references to the nodes it drives. The buttons are made
 * before that component exists, so their handlers capture the local popup variable, which is null
 * until AddComponent returns; a press before then does nothing. OpenChestItem and OpenChestCoin
 * return plain nodes that stay active and carry no popup component.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;
using static Pellora.Game.Templates.EconomyParts;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The reward popups: the chest, the video gift, the prop gift, the lucky choice, the welcome gift and the new theme.</summary>
public static class RewardPopupTemplates
{
    /// <summary>
    /// The popup paths are constants because PopupScreen takes them as attribute arguments, which
    /// must be known at compile time. OpenChestItemPath and OpenChestCoinPath name pieces rather
    /// than popups and appear in no attribute here.
    /// </summary>
    public const string OpenChestPath = "UIPanel/OpenChestPopup";
    public const string OpenChestItemPath = "UI/OpenChestItem";
    public const string OpenChestCoinPath = "UI/OpenChestCoin";
    public const string RvRewardPath = "UIPanel/RvRewardPopup";
    public const string PropGiftPath = "UIPanel/PropGiftPopup";
    public const string LuckyChoicePath = "UIPanel/LuckyChoiceRvPopup";
    public const string WelcomePath = "UIPanel/WelcomePopup";
    public const string NewThemePath = "UIPanel/NewThemePopup";

    /// <summary>
    /// Sized to the reference canvas, so child positions read as offsets from the middle of the
    /// screen, with positive y going up.
    /// </summary>
    private static Node Root(string name) => new(name) { Size = Engine.Nodes.Scene.ReferenceCanvas };

    /// <summary>
    /// The one popup here without a card: its parts hang straight on the root, and PopupAnimation,
    /// which takes a card, is not called.
    /// </summary>
    [PopupScreen(PopupType.OpenChest, OpenChestPath, 10)]
    public static Node OpenChest()
    {
        var root = Root("OpenChestPopup");
        OpenChestPopup? popup = null;
        Label(root, "Title", "CHEST OPENED!", 76, new Vector2(0, 640), new Vector2(900, 110), Color.FromHex("#FFE27A"), outline: 5);
        // An empty marker at the spot shared by the glow and the opened chest, 380 above the
        // closed chest (260 against -120). The popup receives it as chestEnd, so moving the opened
        // chest means moving this marker too.
        var end = Child(root, "ChestEnd", new Vector2(0, 260));
        AtlasImage(root, "Glow", UiAtlas, "chest_glow", new Vector2(0, 260), new Vector2(900, 900));
        var chestRoot = Child(root, "ChestRoot", new Vector2(0, 260));
        AtlasImage(chestRoot, "Open", UiAtlas, "chest_open", Vector2.Zero, OpenChestPopup.ChestSize);
        var closed = AtlasImage(root, "ClosedChest", UiAtlas, "chest_closed", new Vector2(0, -120), new Vector2(240, 205)).Node;
        var burst = Burst(root, "Burst", new Vector2(0, 300), count: 24, speed: 640);
        var row = Child(root, "Items", new Vector2(0, -150));
        Button(root, "CollectButton", "btn_blue", "Collect", new Vector2(0, -620), new Vector2(380, 120), () => popup?.ClickCollect(), fontSize: 50);
        VideoButton(root, "CollectTwiceButton", "btn_green", "Collect x2", new Vector2(0, -440), new Vector2(500, 150), () => popup?.ClickCollectTwice(), fontSize: 56);
        // Switched off before the component is added, so the popup is attached to a tree that is
        // already inactive.
        root.SetActive(false);
        popup = root.AddComponent<OpenChestPopup>(p =>
        {
            p.chestRoot = chestRoot;
            p.closedChest = closed;
            p.chestEnd = end;
            p.itemRow = row;
            p.burstEffect = burst;
        });
        return root;
    }

    /// <summary>
    /// Borrows the common reward tile, then lifts the icon out of it, so the root ends with the
    /// tile and the icon side by side as direct children.
    /// </summary>
    public static Node OpenChestItem()
    {
        var root = new Node("OpenChestItem") { Size = new Vector2(200, 200) };
        RewardTile(root, "Tile", Vector2.Zero, ItemsAtlas, "Icon_hint", out var icon, out _);
        // Keeping the world position leaves the icon where RewardTile placed it; without it the
        // change of parent could shift the picture.
        icon.Node.SetParent(root, keepWorldPosition: true);
        icon.Node.Name = "Icon";
        return root;
    }

    /// <summary>
    /// The coin twin of OpenChestItem: here the count is lifted out, under the name Text, and the
    /// icon stays where the tile put it.
    /// </summary>
    public static Node OpenChestCoin()
    {
        var root = new Node("OpenChestCoin") { Size = new Vector2(200, 200) };
        var tile = RewardTile(root, "Tile", Vector2.Zero, UiAtlas, "coin", out _, out var count);
        count.Node.SetParent(root, keepWorldPosition: true);
        count.Node.Name = "Text";
        count.Content = "0";
        return root;
    }

    /// <summary>
    /// Builds a prop tile and a coin tile side by side. The popup receives both tile nodes and both
    /// counts, so it can treat the two gifts separately; the prop's picture is handed over as well,
    /// while the coin's stays as set here.
    /// </summary>
    [PopupScreen(PopupType.RvReward, RvRewardPath, 20)]
    public static Node RvReward()
    {
        var root = Root("RvRewardPopup");
        RvRewardPopup? popup = null;
        // The last argument is the close action. It is null here, which leaves Collect as the only
        // handler this popup wires.
        var card = Card(root, new Vector2(0, 40), new Vector2(780, 760), "GIFT", null);
        AtlasImage(card, "Glow", UiAtlas, "chest_glow", new Vector2(0, 100), new Vector2(560, 560));
        var text = Label(card, "Description", RvRewardPopup.OneGiftText, 50, new Vector2(0, 270), new Vector2(640, 70), TextDark);
        var prop = RewardTile(card, "PropItem", new Vector2(-130, 60), ItemsAtlas, "Icon_hint", out var propIcon, out var propCount);
        var coin = RewardTile(card, "CoinItem", new Vector2(130, 60), UiAtlas, "coin", out _, out var coinCount);
        Button(card, "CollectButton", "btn_green", "Collect", new Vector2(0, -230), new Vector2(420, 140), () => popup?.ClickCollect(), fontSize: 56);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<RvRewardPopup>(p =>
        {
            p.Description = text;
            p.PropItem = prop;
            p.PropIcon = propIcon;
            p.PropCount = propCount;
            p.CoinItem = coin;
            p.CoinCount = coinCount;
        });
        return root;
    }

    [PopupScreen(PopupType.PropGift, PropGiftPath, 30)]
    public static Node PropGift()
    {
        var root = Root("PropGiftPopup");
        PropGiftPopup? popup = null;
        var card = Card(root, new Vector2(0, 40), new Vector2(780, 760), "FREE BOOSTERS", () => popup?.ClickClose());
        // The sentence is too long for one line of 640 at size 42, so it wraps; the box is 120
        // high to hold two lines.
        Label(card, "Description", "Two boosters to get you out of a tight spot!", 42, new Vector2(0, 250), new Vector2(640, 120), TextDark).Wrap = true;
        RewardTile(card, "Prop1", new Vector2(-130, 40), ItemsAtlas, "Icon_hint", out var icon1, out _);
        RewardTile(card, "Prop2", new Vector2(130, 40), ItemsAtlas, "Icon_hammer", out var icon2, out _);
        VideoButton(card, "VideoButton", "btn_green", "Get both", new Vector2(0, -230), new Vector2(460, 140), () => popup?.ClickVideo(), fontSize: 54);
        PopupAnimation(root, card);
        root.SetActive(false);
        // Left to right: index 0 is the icon at x -130, index 1 the one at x 130. Through these
        // references the popup can replace the starting pictures.
        popup = root.AddComponent<PropGiftPopup>(p => p.Icons = [icon1, icon2]);
        return root;
    }

    /// <summary>
    /// Two columns, each with a tile and its own video button at the same x: Icon1 and
    /// ClickCollect1 at -180, Icon2 and ClickCollect2 at 180. Keep the pairs together, or a button
    /// will stand under the other choice's picture.
    /// </summary>
    [PopupScreen(PopupType.LuckyChoiceRv, LuckyChoicePath, 40)]
    public static Node LuckyChoice()
    {
        var root = Root("LuckyChoiceRvPopup");
        LuckyChoiceRvPopup? popup = null;
        var card = Card(root, new Vector2(0, 40), new Vector2(820, 800), "LUCKY CHOICE", () => popup?.ClickClose());
        Label(card, "Description", "Pick one to help you beat the level!", 44, new Vector2(0, 270), new Vector2(680, 70), TextDark);
        RewardTile(card, "Choice1", new Vector2(-180, 60), ItemsAtlas, "Icon_hint", out var icon1, out var c1);
        RewardTile(card, "Choice2", new Vector2(180, 60), ItemsAtlas, "UnlockBlockIcon", out var icon2, out var c2);
        VideoButton(card, "Collect1", "btn_green", "Take", new Vector2(-180, -200), new Vector2(320, 130), () => popup?.ClickCollect1());
        VideoButton(card, "Collect2", "btn_green", "Take", new Vector2(180, -200), new Vector2(320, 130), () => popup?.ClickCollect2());
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<LuckyChoiceRvPopup>(p =>
        {
            p.Icon1 = icon1;
            p.Icon2 = icon2;
        });
        return root;
    }

    [PopupScreen(PopupType.Welcome, WelcomePath, 50)]
    public static Node Welcome()
    {
        var root = Root("WelcomePopup");
        WelcomePopup? popup = null;
        var card = Card(root, new Vector2(0, 40), new Vector2(780, 760), "WELCOME BACK", null);
        AtlasImage(card, "Glow", UiAtlas, "chest_glow", new Vector2(0, 80), new Vector2(520, 520));
        AtlasImage(card, "Coin", UiAtlas, "coin", new Vector2(0, 80), new Vector2(220, 220));
        // Left empty here; the popup holds the label as Description and has to supply the
        // sentence.
        var text = Label(card, "Description", "", 52, new Vector2(0, -110), new Vector2(640, 70), TextDark);
        Button(card, "CollectButton", "btn_green", "Collect", new Vector2(0, -260), new Vector2(420, 140), () => popup?.ClickCollect(), fontSize: 56);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<WelcomePopup>(p => p.Description = text);
        return root;
    }

    [PopupScreen(PopupType.NewTheme, NewThemePath, 60)]
    public static Node NewTheme()
    {
        var root = Root("NewThemePopup");
        NewThemePopup? popup = null;
        var card = Card(root, new Vector2(0, 40), new Vector2(800, 1060), "NEW THEME", () => popup?.ClickClose());
        Label(card, "Description", "A new background is yours!", 46, new Vector2(0, 390), new Vector2(640, 64), TextDark);
        // The frame is 36 larger than the picture both ways (396 by 676 around 360 by 640), which
        // leaves a border of 18 on each side. Resize the two together.
        var frame = AtlasImage(card, "PictureFrame", UiAtlas, "panel_dark", new Vector2(0, 20), new Vector2(396, 676), sliced: true).Node;
        // An Image with no sprite yet. The popup receives it as Picture, so the theme's background
        // is not chosen while the tree is built.
        var picture = Child(frame, "Picture", Vector2.Zero, new Vector2(360, 640)).AddComponent<Image>();
        Button(card, "UseButton", "btn_green", "Use it", new Vector2(0, -410), new Vector2(420, 130), () => popup?.ClickUse(), fontSize: 56);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<NewThemePopup>(p => p.Picture = picture);
        return root;
    }
}
