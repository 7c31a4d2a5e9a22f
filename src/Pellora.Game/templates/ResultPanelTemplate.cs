/*
 * Builds a simple end-of-level panel on a dimmed, canvas-sized root. Build lays out the frame,
 * three stars, two texts and two buttons, then adds PlaceholderResultPanel and hands it the parts
 * it fills in. The title and detail start empty and the stars gray, so the panel shows no result
 * until the component sets one. The root is returned active and has no entrance animation.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;
using Pellora.Game.UI.Popups;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The stand-in result panel: a dimmed screen, a framed panel, the stars, and "Restart" beside "Next".</summary>
public static class ResultPanelTemplate
{
    public const string Path = "UIPanel/PlaceholderResultPanel";

    /// <summary>
    /// Above the map panel's 110 and below the privacy notice's 900.
    /// </summary>
    public const int Order = 300;

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("PlaceholderResultPanel") { Size = canvas, OverrideSorting = true, SortingOrder = Order };
        root.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.55f));
        AtlasImage(root, "Frame", UiAtlas, "popup_frame", new Vector2(0, 20), new Vector2(800, 700), sliced: true);
        AtlasImage(root, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 360), new Vector2(700, 150), sliced: true);
        var title = Label(root, "Title", "", 56, new Vector2(0, 372), new Vector2(520, 80), Color.White, outline: 4);

        // Both sprites are fetched once and passed to the panel, which can then switch a star
        // without looking it up again.
        var lit = FactoryManager.Instance.GetSprite(UiAtlas, "star_lit");
        var gray = FactoryManager.Instance.GetSprite(UiAtlas, "star_gray");
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits higher and larger, as on a podium.
            float x = (i - 1) * 170, y = i == 1 ? 190 : 160, side = i == 1 ? 170 : 140;
            stars[i] = AtlasImage(root, "Star" + i, UiAtlas, "star_gray", new Vector2(x, y), new Vector2(side, side));
        }

        var detail = Label(root, "Detail", "", 50, new Vector2(0, 30), new Vector2(640, 80), TextDark);

        // Declared before the buttons so that their handlers can capture it; the null check covers
        // the time until it is assigned.
        PlaceholderResultPanel? panel = null;
        Button(root, "RestartButton", "btn_blue", "Restart", new Vector2(-175, -170), new Vector2(300, 116), () => panel?.ClickRestart());
        Button(root, "NextButton", "btn_green", "Next", new Vector2(175, -170), new Vector2(300, 116), () => panel?.ClickNext());

        panel = root.AddComponent<PlaceholderResultPanel>(p =>
        {
            p.Title = title;
            p.Detail = detail;
            p.Stars = stars;
            p.LitStar = lit;
            p.GrayStar = gray;
        });
        return root;
    }
}
