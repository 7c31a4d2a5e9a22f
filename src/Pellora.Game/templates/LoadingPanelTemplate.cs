/*
 * Builds the loading indicator under the caller's parent and returns its LoadingPanel component,
 * with the node left inactive until something turns it on.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The loading indicator: a turning ring and "Loading…" on a dark chip, over a blocker that holds touches back.</summary>
public static class LoadingPanelTemplate
{
    public static LoadingPanel Build(Node parent)
    {
        var root = Child(parent, "LoadingPanel", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas);
        // Sized to the screen cover rather than the canvas, so touches on a wide window's side
        // bars are held back too; it has no picture of its own.
        Child(root, "Blocker", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<EmptyRaycaster>();
        AtlasImage(root, "Chip", UiAtlas, "panel_dark", Vector2.Zero, new Vector2(360, 300), sliced: true);
        var ring = AtlasImage(root, "Ring", EffectsAtlas, "light_ring", new Vector2(0, 40), new Vector2(150, 150)).Node;
        ring.AddComponent<Spinner>();
        Label(root, "Text", "Loading…", 44, new Vector2(0, -90), new Vector2(320, 60), Color.White, outline: 2);
        root.SetActive(false);
        return root.AddComponent<LoadingPanel>();
    }
}
