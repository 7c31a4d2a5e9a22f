/*
 * Builds the hidden popup where the player switches the play aids, and hands its parts to the
 * AidsPopup component that runs it. Build lays out the card and calls Row once per letter in
 * Discs, gathering each row's switch and caption in two lists whose indexes match the rows. The
 * component is added last, so the button callbacks reach it through a local that is filled only
 * then.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.UI;
using Pellora.Game.UI.Settings;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>"Seeing and motion": a switch per play aid, each row a letter disc, its caption and its switch.</summary>
public static class AidsPopupTemplate
{
    public const string Path = "UIPanel/AidsPopup";

    /// <summary>The rows' discs: the corner marks' first letter, C for contrast, M for motion.</summary>
    private static readonly string[] Discs = ["A", "C", "M"];

    private static readonly Vector2 CardSize = new(820, 700);

    [PopupScreen(PopupType.Aids, Path, 6, Set = PopupSet.Lobby)]
    public static Node Build()
    {
        var root = new Node("AidsPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, 60), CardSize);
        // The callbacks capture this variable, not its present value, so they find the popup once
        // it is set at the end; a click before that does nothing.
        AidsPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, CardSize, sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, CardSize.Y / 2), new Vector2(700, 160), sliced: true);
        Label(card, "Title", "SEEING & MOTION", 52, new Vector2(0, CardSize.Y / 2 + 12), new Vector2(580, 84), Color.White, outline: 4);
        RoundButton(card, "CloseButton", "btn_close", UiAtlas, "icon_close", new Vector2(CardSize.X / 2 - 40, CardSize.Y / 2 - 30), 100, () => popup?.ClickCloseBtn(), iconScale: 0f);
        var toggles = new List<SettingToggleButton>();
        var captions = new List<Text>();
        for (int i = 0; i < Discs.Length; i++)
        {
            // Each callback needs its own copy: a for loop shares one i among its lambdas, and
            // after the loop they would all pass 3.
            int row = i;
            // The row centres fall at 170, 20 and -130, so rows 110 high leave gaps of 40.
            var (toggle, caption) = Row(card, "Aid" + i, Discs[i], 170 - i * 150, () => popup?.ClickToggle(row));
            toggles.Add(toggle);
            captions.Add(caption);
        }

        Label(card, "Keys", "On a level, keys K and C switch the first two too.", 30, new Vector2(0, -270), new Vector2(720, 44), TextDark);
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<AidsPopup>(p =>
        {
            p.Toggles = toggles;
            p.Captions = captions;
        });
        return root;
    }

    private static (SettingToggleButton, Text) Row(Node card, string name, string disc, float y, Action onClick)
    {
        var row = Child(card, name, new Vector2(0, y), new Vector2(700, 110));
        AtlasImage(row, "Back", UiAtlas, "panel", Vector2.Zero, new Vector2(700, 110), sliced: true);
        var discNode = AtlasImage(row, "Disc", UiAtlas, "btn_round_blue", new Vector2(-290, 0), new Vector2(90, 90)).Node;
        Label(discNode, "Letter", disc, 50, new Vector2(0, 3), new Vector2(70, 70), Color.White, outline: 3);
        // Starts empty; the popup receives this label through Captions.
        var caption = Label(row, "Caption", "", 40, new Vector2(-45, 2), new Vector2(350, 64), TextDark);
        caption.Alignment = TextAnchor.MiddleLeft;
        var switchNode = Child(row, "Switch", new Vector2(240, 0), new Vector2(170, 90));
        // Draws nothing, but spans the whole switch whichever of On and Off is showing.
        switchNode.AddComponent<Image>(i => i.Color = Color.Clear);
        var on = AtlasImage(switchNode, "On", UiAtlas, "toggle_on", Vector2.Zero, new Vector2(170, 90)).Node;
        var off = AtlasImage(switchNode, "Off", UiAtlas, "toggle_off", Vector2.Zero, new Vector2(170, 90)).Node;
        AddPressFeedback(switchNode, onClick);
        // On and Off lie on the same spot, so the toggle has to show one at a time.
        var toggle = row.AddComponent<SettingToggleButton>(t =>
        {
            t.On = on;
            t.Off = off;
            t.IsOn = false;
        });
        return (toggle, caption);
    }
}
