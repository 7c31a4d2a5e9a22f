/*
 * Builds the nodes for the editor's layers and cells and registers both builders under the folder
 * plus the pool name. EditorStartup calls RegisterAll before it builds the screen. A layer node
 * starts without cells, which are added to its LayerForEditor later. In a cell, a press on the hit
 * box goes through its listener to the MapMaker instance, which starts or continues a stroke
 * there.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Editor;

/// <summary>The editor's pooled objects, "ForEditor/EditorLayer" and "ForEditor/EditorTile".</summary>
public static class EditorTemplates
{
    public const string Folder = "ForEditor/";

    public static void RegisterAll()
    {
        var registry = TemplateRegistry.Instance;
        registry.Register(Folder + LayerForEditor.PoolName, Layer);
        registry.Register(Folder + TileForEditor.PoolName, Tile);
    }

    public static Node Layer()
    {
        var root = new Node(LayerForEditor.PoolName);
        root.AddComponent<LayerForEditor>();
        return root;
    }

    /// <summary>A cell: a faint slot when empty, the game's tile when set, and a hit box over both.</summary>
    public static Node Tile()
    {
        var size = new Vector2(ConstantManager.TILEWIDTH, ConstantManager.TILEHEIGHT);
        var root = new Node(TileForEditor.PoolName) { Size = size };
        var marker = EditorWidgets.Panel(root, "Marker", Vector2.Zero, size - new Vector2(10, 10), EditorStyle.Marker, corner: 12);
        marker.OutlineWidth = 2;
        marker.OutlineColor = EditorStyle.MarkerEdge;

        var picture = FactoryManager.Instance.GetSprite("Icons1", "iconBg");
        var tile = EditorWidgets.Child(root, "Tile", Vector2.Zero, size - new Vector2(2, 2)).AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            // The picture takes no presses, so they reach the hit box.
            i.RaycastTarget = false;
        });
        // A new cell is unset, so only the marker shows at first.
        tile.Node.SetActive(false);
        // Invisible but touchable, and the full cell size, so the margins around marker and
        // picture respond too. It must stay under the root: MapMaker finds the cell by searching
        // upwards from the node hit.
        var hit = EditorWidgets.Panel(root, "Hit", Vector2.Zero, size, Color.Clear, corner: 0, touchable: true);

        // Declared ahead of the listener because the handler captures this variable, while the
        // component assigned to it below needs the hit box first.
        TileForEditor? cell = null;
        var listener = hit.Node.AddComponent<PointerListener>();
        listener.Down += data =>
        {
            if (cell != null && MapMaker.HasInstance) MapMaker.Instance.OnCellPressed(cell, data.PressPosition);
        };
        cell = root.AddComponent<TileForEditor>(t =>
        {
            t.defaultSprite = marker;
            t.tileSprite = tile;
            t.tileCollider = hit;
        });
        return root;
    }
}
