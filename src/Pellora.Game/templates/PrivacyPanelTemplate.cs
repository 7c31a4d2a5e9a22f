/*
 * Builds the privacy notice under a given parent, leaves it switched off and returns its panel
 * behaviour. The notice is parsed into pieces: the plain ones are joined into one label, while
 * each link becomes a label of its own that can be tapped. The link and Accept handlers capture
 * the panel variable, which is filled in only when the component is added at the end.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.UI.Startup;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The privacy notice: a card with the text, its links in blue under it, and "Accept".</summary>
public static class PrivacyPanelTemplate
{
    // Over the game's popups, under the fading logo.
    public const int Order = 900;

    public static readonly Color LinkBlue = Color.FromHex("#1E64C8");

    public static PrivacyPanel Build(Node parent, string notice = PrivacyPanel.Notice)
    {
        var root = Child(parent, "PrivacyPanel", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas);
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        var dim = Child(root, "Dim", Vector2.Zero, Foundation.ScreenCover.Size);
        dim.AddComponent<Engine.Drawing.Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.55f);
            // The dim layer takes touches that miss the card, so they don't fall through to what
            // lies beneath.
            i.RaycastTarget = true;
        });
        var card = Child(root, "Card", new Vector2(0, 20), new Vector2(860, 980));
        PrivacyPanel? panel = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(860, 980), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 480), new Vector2(680, 150), sliced: true);
        Label(card, "Title", "Your privacy", 56, new Vector2(0, 492), new Vector2(520, 80), Color.White, outline: 4);

        var pieces = PrivacyText.Parse(notice);
        // Links are left out here because they get their own rows; trimming drops the blank space
        // that may remain at the end.
        string plain = string.Concat(pieces.Where(p => p.Link == null).Select(p => p.Text)).TrimEnd();
        var text = Label(card, "Text", plain, 38, new Vector2(0, 130), new Vector2(720, 480), TextDark);
        text.Wrap = true;
        // With wrapping, this keeps a longer notice inside its 720 × 480 box, whose lower edge at
        // 130 - 240 = -110 lies above the first link.
        text.ShrinkToFit = true;

        // Link rows go down in steps of 70, at -175 and then -245. The second ends at -275, above
        // the Accept button's top edge at -315; a third would reach into the button.
        float y = -175;
        int n = 0;
        foreach (var piece in pieces.Where(p => p.Link != null))
        {
            var link = Label(card, "Link" + n++, piece.Text, 40, new Vector2(0, y), new Vector2(620, 60), LinkBlue);
            link.RaycastTarget = true;
            var uri = piece.Link!;
            link.Node.AddComponent<PointerListener>().Click += _ => panel?.ClickLink(uri);
            y -= 70;
        }

        Button(card, "AcceptButton", "btn_green", "Accept", new Vector2(0, -380), new Vector2(420, 130), () => panel?.Comfirm(), fontSize: 54);
        PopupAnimation(root, card);
        root.SetActive(false);
        panel = root.AddComponent<PrivacyPanel>();
        return panel;
    }
}
