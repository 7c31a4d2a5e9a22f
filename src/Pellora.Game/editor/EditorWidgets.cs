/*
 * Builds the editor's basic shapes as child nodes, each configured in the callback that adds its
 * component. Panel and Label both go through Child, and Button is a touchable Panel with a Label
 * and a PointerListener on it. Positions are local to the parent. The two setters change a
 * finished button by looking its parts up again, so they depend on how Button lays them out.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.Editor;

/// <summary>The flat shapes the editor's screens are made of: panels, labels and buttons.</summary>
public static class EditorWidgets
{
    public static Node Child(Node parent, string name, Vector2 position, Vector2 size = default)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        node.Size = size;
        return node;
    }

    /// <summary>
    /// Not touchable by default, so decoration does not catch presses; a caller that wants to block
    /// or receive them passes true, as Button does.
    /// </summary>
    public static Box Panel(Node parent, string name, Vector2 position, Vector2 size, Color color, float corner = EditorStyle.Corner, bool touchable = false)
    {
        return Child(parent, name, position, size).AddComponent<Box>(b =>
        {
            b.Color = color;
            b.CornerRadius = corner;
            b.RaycastTarget = touchable;
        });
    }

    public static Text Label(Node parent, string name, string content, Vector2 position, Vector2 size, float fontSize = EditorStyle.TextSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        return Child(parent, name, position, size).AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            // The parameter is nullable because a Color field cannot be a default value; null
            // means Ink.
            t.Color = color ?? EditorStyle.Ink;
            t.Alignment = align;
            t.ShrinkToFit = true;
            // Text over a button must not take the press meant for the box beneath it.
            t.RaycastTarget = false;
        });
    }

    /// <summary>A rounded button with a label; it dips while pressed and runs <paramref name="onClick"/> on a click.</summary>
    public static Node Button(Node parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize = EditorStyle.TextSize)
    {
        var box = Panel(parent, name, position, size, color, touchable: true);
        var node = box.Node;
        // Leaves 6 units free left and right and 4 above and below: a 340 by 100 button gets a 328
        // by 92 label.
        Label(node, "Label", label, Vector2.Zero, size - new Vector2(12, 8), fontSize);
        var listener = node.AddComponent<PointerListener>();
        listener.Down += _ => node.ScaleTo(0.94f, 0.05f);
        listener.Up += _ => node.ScaleTo(1f, 0.08f);
        listener.Click += _ => onClick();
        return node;
    }

    public static void SetButtonLabel(Node button, string label)
    {
        // The name must match the one Button gives its label; a node without such a child is left
        // as it is.
        var text = button.Find("Label")?.GetComponent<Text>();
        if (text != null) text.Content = label;
    }

    public static void SetButtonColor(Node button, Color color)
    {
        var box = button.GetComponent<Box>();
        if (box != null) box.Color = color;
    }
}
