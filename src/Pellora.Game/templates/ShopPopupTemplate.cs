/*
 * Builds the shop popup from the prop table and the economy rules. Build makes the card and
 * wallet, calls Row for each entry of PropTable.Shop, adds the free-coins panel and the coin
 * flight, then switches the root off and attaches ShopPopup with the pieces it drives. Row returns
 * a ShopItem that handles its own quantity and purchase buttons. In both methods the handlers are
 * made before their component and read a captured variable that stays null until AddComponent
 * returns.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Rewards;
using static Pellora.Game.Templates.EconomyParts;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Rules;
using Pellora.Game.UI;

namespace Pellora.Game.Templates;

/// <summary>The shop: the wallet, a row per prop (what you hold, − quantity +, Buy for its price), and the free coins for a video.</summary>
public static class ShopPopupTemplate
{
    public const string Path = "UIPanel/ShopPopup";


    [PopupScreen(PopupType.Shop, Path, 70)]
    public static Node Build()
    {
        var root = new Node("ShopPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        ShopPopup? popup = null;
        var card = Card(root, new Vector2(0, -10), new Vector2(940, 1480), "SHOP", () => popup?.ClickClose());
        // The wallet's coin comes back separately because the coin flight below needs it as its
        // target.
        var wallet = CoinChip(card, "Wallet", new Vector2(0, 590), out var walletCoin);

        // The items keep the table's order, so shopItems[r] belongs to rows[r]. The layout has
        // room for four rows: the fourth is centred at -245 and ends at -342.5, above the
        // free-coins panel's top at -425, while a fifth would overlap it.
        var rows = PropTable.Shop;
        var items = new ShopItem[rows.Count];
        for (int r = 0; r < rows.Count; r++) items[r] = Row(card, r, rows[r]);

        var free = AtlasImage(card, "FreeCoins", UiAtlas, "panel", new Vector2(0, -520), new Vector2(820, 190), sliced: true).Node;
        AtlasImage(free, "Coin", UiAtlas, "coin", new Vector2(-320, 0), new Vector2(120, 120));
        // The amount comes from EconomyRules, so the caption follows the rule; the invariant
        // culture keeps the digits independent of the device's language.
        Label(free, "Text", "+" + EconomyRules.FreeCoins.ToString(CultureInfo.InvariantCulture) + " free coins", 46, new Vector2(-90, 28), new Vector2(320, 64), TextDark);
        var buy = VideoButton(free, "BtnBuy", "btn_orange", "Free", new Vector2(245, 0), new Vector2(270, 120), () => popup?.BuyFreeRv(), fontSize: 48);
        // The text is only a starting value. The timer is hidden here and handed to the popup,
        // which has to show it and write the time.
        var timer = Label(free, "Timer", "5:00", 44, new Vector2(-90, -40), new Vector2(200, 56), Color.FromHex("#C0392B"));
        timer.Node.SetActive(false);
        // Find looks the coin up by name, so the picture added above must exist by now and keep
        // the name Coin; the ! only silences the compiler and does not guard against a missing
        // node.
        var fly = CoinFly(card, free.Find("Coin")!, walletCoin);

        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<ShopPopup>(p =>
        {
            p.txtCurrentCoinAnim = wallet;
            p.shopItems = items;
            p.coinFlyEffect = fly;
            p.TextChestTimer = timer;
            p.BtnBuy = buy.GetComponent<Image>()!;
        });
        return root;
    }

    private static ShopItem Row(Node card, int r, PropInfo prop)
    {
        var (type, name) = (prop.Type, prop.Name);
        // The first row is at 400 and the next ones 215 lower each, so r = 2 gives -30. Rows are
        // 195 high, which leaves gaps of 20.
        float y = 400 - r * 215;
        var row = AtlasImage(card, "Row" + name, UiAtlas, "panel", new Vector2(0, y), new Vector2(820, 195), sliced: true).Node;
        var iconBack = AtlasImage(row, "IconBack", UiAtlas, "btn_round_blue", new Vector2(-320, 0), new Vector2(150, 150)).Node;
        AtlasImage(iconBack, "Icon", ItemsAtlas, prop.Icon, new Vector2(0, 4), new Vector2(110, 110));
        var remain = Label(iconBack, "Remain", "0", 36, new Vector2(50, -50), new Vector2(80, 50), Color.White, outline: 3);
        Label(row, "Name", name, 40, new Vector2(-150, 40), new Vector2(200, 56), TextDark);

        ShopItem? item = null;
        var remove = AtlasImage(row, "Remove", UiAtlas, "btn_round_orange", new Vector2(-200, -40), new Vector2(80, 80));
        // This button is built by hand from a picture, so the picture must be made touchable
        // before press feedback can work. The add and purchase buttons below do the same.
        remove.RaycastTarget = true;
        Label(remove.Node, "Sign", "−", 54, new Vector2(0, 4), new Vector2(60, 60), Color.White, outline: 3);
        AddPressFeedback(remove.Node, () => item?.ClickRemove());
        var number = Label(row, "Number", "1", 50, new Vector2(-100, -40), new Vector2(100, 64), TextDark);
        var add = AtlasImage(row, "Add", UiAtlas, "btn_round_green", new Vector2(0, -40), new Vector2(80, 80));
        add.RaycastTarget = true;
        Label(add.Node, "Sign", "+", 54, new Vector2(0, 4), new Vector2(60, 60), Color.White, outline: 3);
        AddPressFeedback(add.Node, () => item?.ClickAdd());

        var purchase = AtlasImage(row, "Purchase", UiAtlas, "btn_green", new Vector2(245, 0), new Vector2(270, 130), sliced: true);
        purchase.RaycastTarget = true;
        var coin = AtlasImage(purchase.Node, "Coin", UiAtlas, "coin", new Vector2(-80, 4), new Vector2(70, 70));
        // The price of a single unit, which matches the starting quantity of 1.
        var price = Label(purchase.Node, "Price", prop.Price.ToString(CultureInfo.InvariantCulture), 50, new Vector2(30, 4), new Vector2(140, 64), Color.White, outline: 3);
        var listener = AddPressFeedback(purchase.Node, () => item?.ClickPurchase());
        // The purchase button reports the press and the release as well as the click, so ShopItem
        // can react while the finger is down.
        listener.Down += _ => item?.PressPurchase();
        listener.Up += _ => item?.ReleasePurchase();

        item = row.AddComponent<ShopItem>(i =>
        {
            i.PropType = type;
            i.btnAdd = add;
            i.btnRemove = remove;
            i.btnPurchase = purchase;
            i.txtNumber = number;
            i.txtCoin = price;
            i.imgCoin = coin;
            // White comes first and matches the price label's starting colour; light red is
            // second.
            i.coinColors = [Color.White, Color.FromHex("#FF8A80")];
            i.TextRemain = remain;
        });
        return item;
    }
}
