using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The armed hammer's signs: a warm light behind its button and a hammer for the pointer, over everything of the level.</summary>
public static class ArmedHammerTemplate
{
    public static readonly Color RingColor = Color.FromHex("#FFD84A");
    public static readonly Vector2 CursorSize = new(120, 120);
    public const float CursorTilt = 30f;

    /// <summary>Above the level's own layers (the notice at 250), under the popups' layer.</summary>
    public const int CursorOrder = 260;

    public static ArmedHammer Build(Node panel, ILevelFlow flow, Node hammerButton)
    {
        var ring = AtlasImage(hammerButton, "ArmedRing", EffectsAtlas, "light_ring", Vector2.Zero, new Vector2(MainGameBottomPanelTemplate.Side * 1.5f, MainGameBottomPanelTemplate.Side * 1.5f));
        ring.Color = RingColor;
        ring.RaycastTarget = false;
        // Behind the button's face, as its hint marker.
        ring.Node.SetAsFirstSibling();

        var cursor = Child(panel, "HammerCursor", Vector2.Zero, CursorSize);
        cursor.OverrideSorting = true;
        cursor.SortingOrder = CursorOrder;
        cursor.Rotation = CursorTilt;
        cursor.AddComponent<Image>(i =>
        {
            i.Sprite = Framework.FactoryManager.Instance.GetSprite(ItemsAtlas, "Icon_hammer");
            i.RaycastTarget = false;
        });
        var armed = panel.AddComponent<ArmedHammer>();
        armed.Bind(flow, ring.Node, cursor);
        return armed;
    }
}
