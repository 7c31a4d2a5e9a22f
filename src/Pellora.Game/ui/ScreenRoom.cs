using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>What of the window a screen's layout may use, seen from inside one of its nodes.</summary>
public static class ScreenRoom
{
    /// <summary>
    /// The room a layout may use inside a node: the view's width, and no more height than the canvas,
    /// which the banner's fitting has already shrunk to keep clear of the strip.
    /// </summary>
    public static RectF In(Node? node, RectF view)
    {
        var room = ViewIn(node, view);
        float half = Scene.ReferenceCanvas.Y / 2;
        float bottom = Math.Max(room.Y, -half), top = Math.Min(room.YMax, half);
        return top > bottom ? new RectF(room.X, bottom, room.Width, top - bottom) : room;
    }

    /// <summary>
    /// The view (canvas units, under the scene's root) as seen from inside a node. The root itself is
    /// left out: a screen shake moves it, and the layout must shake along, not hold still against it.
    /// </summary>
    public static RectF ViewIn(Node? node, RectF view)
    {
        if (node == null || !Matrix3x2.Invert(InScene(node), out var inverse)) return view;
        var a = Vector2.Transform(view.Min, inverse);
        var b = Vector2.Transform(view.Max, inverse);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A node's transform relative to the scene's root.</summary>
    public static Matrix3x2 InScene(Node node)
    {
        var root = node.Scene?.Root;
        if (root == null || !Matrix3x2.Invert(root.WorldMatrix, out var fromRoot)) return node.WorldMatrix;
        return node.WorldMatrix * fromRoot;
    }
}
