/*
 * Builds the tile tally on the level's panel: a rounded backing strip under a root node, whose
 * TileTallyStrip is given the strip first and is then bound to the game logic and settings.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The tile tally's strip on the level's screen, between the title and the board.</summary>
public static class TileTallyTemplate
{
    public static readonly Vector2 Position = new(0, 690);

    public static TileTallyStrip Build(Node panel, GameLogic logic, IIntSettings settings)
    {
        var root = Child(panel, "TileTally", Position);
        root.OverrideSorting = true;
        root.SortingOrder = MainGamePanelTemplate.AutoMatchOrder;
        // Wide enough for one cell per possible tile type, plus 10 units of margin at either end.
        var strip = Child(root, "Strip", Vector2.Zero, new Vector2(ConstantManager.MAX_TILE_TYPE * TileTallyStrip.CellWidth + 20, 100));
        strip.AddComponent<Box>(b =>
        {
            b.Color = new Color(0.1f, 0.12f, 0.2f, 0.55f);
            b.CornerRadius = 20;
            // The backing is only decoration, so it must not catch touches.
            b.RaycastTarget = false;
        });
        var tally = root.AddComponent<TileTallyStrip>(t => t.Strip = strip);
        tally.Bind(logic, settings);
        return tally;
    }
}
