/*
 * Builds the card of play aids and returns the DealCodePanel that runs it. The nodes are made from
 * top to bottom: two switches, the code with its share button, the field with its play button, and
 * the message line. The panel is added last because it takes references to these nodes, while
 * their click handlers call back into it.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI.Settings;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The play aids under the settings' card: the dead-end alert's switch, this deal's code and share, a code to play, and the message line.</summary>
public static class DealCodeTemplate
{
    public static readonly Vector2 CardSize = new(860, 450);

    public static DealCodePanel Build(Node parent, Vector2 position)
    {
        var card = Child(parent, "DealCodes", position, CardSize);
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, CardSize, sliced: true);
        // The click handlers capture this variable, not its value, so they see the panel assigned
        // at the end. Until then it is null and ?. turns a click into nothing.
        DealCodePanel? panel = null;

        var deadEnds = SmallToggle(card, "ButtonDeadEnds", "Dead-end alert", new Vector2(-200, 155), () => panel?.ClickDeadEnds());
        var relaxed = SmallToggle(card, "ButtonRelaxed", "Relaxed mode", new Vector2(200, 155), () => panel?.ClickRelaxed());
        var codeRow = Child(card, "CodeRow", new Vector2(0, 50), new Vector2(780, 96));
        var code = Label(codeRow, "Code", "", 38, new Vector2(-110, 0), new Vector2(540, 70), TextDark);
        code.Alignment = TextAnchor.MiddleLeft;
        Button(codeRow, "ShareDealButton", "btn_blue", "Share deal", new Vector2(285, 0), new Vector2(210, 90), () => panel?.ClickShare(), fontSize: 32);

        var face = AtlasImage(card, "Field", UiAtlas, "panel", new Vector2(-105, -60), new Vector2(560, 96), sliced: true);
        // The listener added below hears clicks through this picture, so it has to be a raycast
        // target.
        face.RaycastTarget = true;
        var fieldText = Label(face.Node, "Text", DealCodePanel.FieldHint, 38, Vector2.Zero, new Vector2(520, 70), DealCodePanel.HintColor);
        var listener = face.Node.AddComponent<Engine.Input.PointerListener>();
        listener.Click += _ => panel?.ClickField();
        Button(card, "PlayCodeButton", "btn_green", "Play code", new Vector2(285, -60), new Vector2(210, 96), () => panel?.ClickPlay(), fontSize: 34);

        // Two lines: a refusal says what was wrong and what a code looks like.
        var message = Label(card, "Message", "", 30, new Vector2(0, -164), new Vector2(800, 92), DealCodePanel.RefusalColor);
        message.Wrap = true;
        panel = card.AddComponent<DealCodePanel>(p =>
        {
            p.DeadEndToggle = deadEnds;
            p.RelaxedToggle = relaxed;
            p.CodeRow = codeRow;
            p.CodeText = code;
            p.FieldText = fieldText;
            p.FieldFace = face;
            p.Message = message;
        });
        return panel;
    }

    // Half a row: the caption and its switch, so two settings share one line.
    private static SettingToggleButton SmallToggle(Node card, string name, string caption, Vector2 position, Action onClick)
    {
        // Two of these fit side by side: centred at -200 and 200 they span -390 to -10 and 10 to
        // 390, which leaves a gap of 20 and stays inside the card's half width of 430.
        var size = new Vector2(380, 96);
        var row = Child(card, name, position, size);
        AtlasImage(row, "Back", UiAtlas, "panel", Vector2.Zero, size, sliced: true);
        var label = Label(row, "Caption", caption, 34, new Vector2(-62, 2), new Vector2(230, 60), TextDark);
        label.Alignment = TextAnchor.MiddleLeft;
        var switchNode = Child(row, "Switch", new Vector2(122, 0), new Vector2(120, 64));
        // An invisible picture gives the switch a pointer surface of its own, whichever of On and
        // Off is showing.
        switchNode.AddComponent<Image>(i => i.Color = Color.Clear);
        var on = AtlasImage(switchNode, "On", UiAtlas, "toggle_on", Vector2.Zero, new Vector2(120, 64)).Node;
        var off = AtlasImage(switchNode, "Off", UiAtlas, "toggle_off", Vector2.Zero, new Vector2(120, 64)).Node;
        // The click belongs to the switch node and not to the row, so pressing the caption does
        // not flip the setting.
        AddPressFeedback(switchNode, onClick);
        return row.AddComponent<SettingToggleButton>(t =>
        {
            t.On = on;
            t.Off = off;
            t.IsOn = false;
        });
    }
}
