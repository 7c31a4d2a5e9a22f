/*
 * Builds the replay overlay as an initially inactive node under the caller's parent, and supplies
 * the popup button that can lead to it. Build lays down the shade, caption, board, tray and bar,
 * then attaches the HowReplayPanel and hands it the nodes to fill. The board and bar centres come
 * from MainGamePanelTemplate, so moving them there moves the replay with them.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The "Show me how" replay over the result popups, and the popups' buttons that open it.</summary>
public static class HowReplayTemplate
{
    /// <summary>Above the popups (300), under the toast (1100).</summary>
    public const int Order = 1000;

    public static readonly Color Shade = new(0.07f, 0.09f, 0.17f, 0.94f);
    public static readonly Color Tray = new(1f, 1f, 1f, 0.12f);

    public static HowReplayPanel Build(Node parent)
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = Child(parent, "HowReplay", Vector2.Zero, canvas);
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        root.AddComponent<Image>(i =>
        {
            i.Color = Shade;
            i.RaycastTarget = true;
        });
        // Declared ahead of the click handler, which captures the variable and so sees the panel
        // assigned at the end; until then a click does nothing.
        HowReplayPanel? panel = null;
        var listener = root.AddComponent<PointerListener>();
        listener.Click += _ => panel?.Close();

        var caption = Label(root, "Caption", "", 44, new Vector2(0, 800), new Vector2(980, 130), Color.White);
        caption.Wrap = true;
        var board = Child(root, "Board", Vector2.Zero);
        var tray = Child(root, "Tray", MainGamePanelTemplate.SlotBarCentre, new Vector2(7 * 96 + 30, 120));
        tray.AddComponent<Box>(b =>
        {
            b.Color = Tray;
            b.CornerRadius = 24;
            b.RaycastTarget = false;
        });
        var bar = Child(root, "Bar", MainGamePanelTemplate.SlotBarCentre);
        root.SetActive(false);
        panel = root.AddComponent<HowReplayPanel>(p =>
        {
            p.BoardRoot = board;
            p.BarRoot = bar;
            p.Caption = caption;
            p.BoardCentre = MainGamePanelTemplate.BoardCentre;
            p.BarCentre = MainGamePanelTemplate.SlotBarCentre;
        });
        return panel;
    }

    /// <summary>A button hung under a result popup's card, so it comes and goes with the card.</summary>
    public static Node AddButton(Node popup, string label, Action onClick)
    {
        var card = popup.Find("Card") ?? popup;
        // The offset is taken from the card's centre: a card 760 high gives -380 - 75 = -455,
        // leaving 25 units between its bottom edge and the 100-unit button.
        return Button(card, "HowButton", "btn_blue", label, new Vector2(0, -card.Size.Y / 2 - 75), new Vector2(320, 100), onClick, fontSize: 40);
    }
}
