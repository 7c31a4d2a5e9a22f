using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The popup layer over every screen: the shared dark mask, then the popups in their drawing order
/// (later ones above), then the floating warning. Popups of later screens are added by their builders.
/// </summary>
public static class CommonPanelTemplate
{
    public const string Path = "UIPanel/CommonPanel";

    public const int Order = 300;

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("CommonPanel") { Size = canvas, OverrideSorting = true, SortingOrder = Order };
        // Twice the canvas, so the bars of a wide window are dimmed too.
        var mask = Child(root, "Img_Mask", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.1f, 0.62f));
        mask.Node.SetActive(false);
        var board = root.AddComponent<CommonPanel>(c => c.Img_Mask = mask);
        return root;
    }

    /// <summary>The toast "No video available right now", floating over everything.</summary>
    public static WarnPopup BuildWarn(Node parent)
    {
        var root = Child(parent, "WarnPopup", new Vector2(0, 260));
        var group = Child(root, "Group", Vector2.Zero);
        var canvasGroup = group.AddComponent<CanvasGroup>();
        AtlasImage(group, "Back", UiAtlas, "panel_dark", Vector2.Zero, new Vector2(900, 116), sliced: true);
        var text = Label(group, "Text", WarnPopup.DefaultMessage, 40, new Vector2(0, 2), new Vector2(850, 70), Color.White, outline: 2);
        var warn = root.AddComponent<WarnPopup>(w =>
        {
            w.CanvasGroup = canvasGroup;
            w.Message = text;
        });
        root.SetActive(false);
        return warn;
    }
}
