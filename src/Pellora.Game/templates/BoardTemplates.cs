/*
 * Builds the node trees of a board tile and a board layer, a new parentless one on each call, with
 * the view component already on the root.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Templates;

/// <summary>The board's objects: "Game/Tile" and "Game/Layer".</summary>
public static class BoardTemplates
{
    public const string TilePath = "Game/Tile";
    public const string LayerPath = "Game/Layer";

    /// <summary>A 90-unit tile: the background takes the touches, the picture lies on it.</summary>
    public static Node Tile()
    {
        var size = new Vector2(Foundation.ConstantManager.TILEWIDTH, Foundation.ConstantManager.TILEHEIGHT);
        var root = new Node("Tile") { Size = size };
        var bg = root.AddChild("IconBg");
        bg.Size = size;
        var bgImage = bg.AddComponent<Image>();
        var icon = root.AddChild("Icon");
        icon.Size = size;
        var iconImage = icon.AddComponent<Image>(i => i.RaycastTarget = false);
        // Added last, because the view is handed both images and they must exist by then.
        root.AddComponent<TileView>(v =>
        {
            v.IconBg = bgImage;
            v.Icon = iconImage;
        });
        return root;
    }

    /// <summary>
    /// Has no size or children of its own here; the caller places and fills it.
    /// </summary>
    public static Node Layer()
    {
        var root = new Node("Layer");
        root.AddComponent<LayerView>();
        return root;
    }
}
