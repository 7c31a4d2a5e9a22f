using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>What the reward, shop and skin popups share: the card with its ribbon and close button, the video badge, coin flights.</summary>
public static class EconomyParts
{
    /// <summary>A popup card: the framed window, the title on its ribbon, and (when given) the round close button.</summary>
    public static Node Card(Node root, Vector2 position, Vector2 size, string title, Action? onClose)
    {
        var card = Child(root, "Card", position, size);
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, size, sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, size.Y / 2), new Vector2(Math.Min(size.X - 80, 700), 150), sliced: true);
        Label(card, "Title", title, 56, new Vector2(0, size.Y / 2 + 12), new Vector2(Math.Min(size.X - 240, 520), 80), Color.White, outline: 4);
        if (onClose != null) RoundButton(card, "CloseButton", "btn_round_orange", UiAtlas, "icon_close", new Vector2(size.X / 2 - 40, size.Y / 2 - 40), 92, onClose);
        return card;
    }

    /// <summary>A button that asks for a video: its label with the video mark on the left.</summary>
    public static Node VideoButton(Node parent, string name, string sprite, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 50)
    {
        var button = Button(parent, name, sprite, "    " + label, position, size, onClick, fontSize);
        AtlasImage(button, "Video", UiAtlas, "badge_video", new Vector2(-size.X / 2 + 70, 6), new Vector2(62, 46));
        return button;
    }

    /// <summary>Coins streaming from one node to another while played.</summary>
    public static CoinFlyEffect CoinFly(Node parent, Node from, Node to) =>
        Child(parent, "CoinFly", Vector2.Zero).AddComponent<CoinFlyEffect>(c =>
        {
            c.Coin = FactoryManager.Instance.GetSprite(UiAtlas, "coin");
            c.From = from;
            c.To = to;
        });

    /// <summary>A prop's icon on a cream tile, with a count below it.</summary>
    public static Node RewardTile(Node parent, string name, Vector2 position, string atlas, string sprite, out Engine.Drawing.Image icon, out Engine.Drawing.Text count)
    {
        var tile = AtlasImage(parent, name, UiAtlas, "panel", position, new Vector2(200, 200), sliced: true).Node;
        icon = AtlasImage(tile, "Icon", atlas, sprite, new Vector2(0, 14), new Vector2(140, 140));
        count = Label(tile, "Count", "x1", 44, new Vector2(0, -80), new Vector2(180, 56), Color.White, outline: 3);
        return tile;
    }
}
