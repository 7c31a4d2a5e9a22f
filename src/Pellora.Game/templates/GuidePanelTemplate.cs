using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Progress.Guides;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The tutorial overlay over the whole canvas: the mask, the container for lifted objects, the
/// text on its plate and the hand. It draws above the board, the bar and flying tiles, below popups.
/// </summary>
public static class GuidePanelTemplate
{
    public const string Path = "UIPanel/GuidePanel";

    public const int GuideOrder = 240;

    public static readonly Vector2 PlateSize = new(860, 190);

    /// <summary>The hand's size; <see cref="GuidePanel.FingerTip"/> is measured at this size.</summary>
    public static readonly Vector2 HandSize = new(150, 170);

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("GuidePanel") { Size = canvas, OverrideSorting = true, SortingOrder = GuideOrder };

        // As wide as the screen can be: a wide window's bars darken with the screen, no edge between.
        var mask = Child(root, "Mask", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<Engine.Drawing.Image>(i => i.Color = new Color(0, 0, 0, 0.62f));
        // The mask takes the taps that miss the lifted objects, so nothing else can be poked meanwhile.
        mask.Node.AddComponent<PointerListener>();
        var lifted = Child(root, "Lifted", Vector2.Zero);

        var plate = AtlasImage(root, "TextPlate", UiAtlas, "panel", Vector2.Zero, PlateSize, sliced: true).Node;
        var text = Label(plate, "GuideText", "", 50, new Vector2(0, 2), PlateSize - new Vector2(70, 44), TextDark);
        text.Wrap = true;
        plate.SetActive(false);

        var hand = AtlasImage(root, "GuideHand", UiAtlas, "hand", Vector2.Zero, HandSize).Node;
        hand.SetActive(false);

        root.AddComponent<GuidePanel>(p =>
        {
            p.Mask = mask;
            p.LiftedRoot = lifted;
            p.TextPlate = plate;
            p.GuideText = text;
            p.GuideHand = hand;
        });
        root.SetActive(false);
        return root;
    }
}
