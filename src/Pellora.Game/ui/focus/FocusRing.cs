using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI.Focus;

/// <summary>The visible ring around what the keyboard has in focus, riding on that node so it follows its moves; and the press of it.</summary>
public static class FocusRing
{
    public const string RingName = "FocusRing";

    /// <summary>The pointer a keyboard press goes through, apart from the mouse's and the fingers'.</summary>
    public const int KeyboardPointer = 7;

    public static readonly Color RingColor = Color.FromHex("#FFD23F");

    /// <summary>Puts the ring on <paramref name="target"/> (or takes it away with null); the ring node is reused.</summary>
    public static Node Place(Node? ring, Node? target, Node home)
    {
        ring ??= NewRing(home);
        if (target == null || !target.IsLive)
        {
            ring.SetParent(home, keepWorldPosition: false);
            ring.SetActive(false);
            return ring;
        }

        ring.SetParent(target, keepWorldPosition: false);
        ring.LocalPosition = Vector3.Zero;
        ring.LocalScale = Vector3.One;
        var size = target.Size == Vector2.Zero ? new Vector2(100, 100) : target.Size;
        ring.Size = size + new Vector2(18, 18);
        ring.SetActive(true);
        ring.SetAsLastSibling();
        return ring;
    }

    /// <summary>A press and release at the node's middle, through the pointer routing like a tap: its sound, its look, its rules.</summary>
    public static void Press(Scene scene, Node node)
    {
        var q = node.WorldQuad;
        var at = (q.BottomLeft + q.TopRight) * 0.5f;
        scene.Pointers.Enqueue(new PointerInput(KeyboardPointer, PointerPhase.Down, at));
        scene.Pointers.Enqueue(new PointerInput(KeyboardPointer, PointerPhase.Up, at));
    }

    private static Node NewRing(Node home)
    {
        var ring = home.AddChild(RingName);
        ring.AddComponent<Box>(b =>
        {
            b.Color = Color.Clear;
            b.OutlineWidth = 7;
            b.OutlineColor = RingColor;
            b.CornerRadius = 22;
            b.RaycastTarget = false;
        });
        ring.SetActive(false);
        return ring;
    }
}
