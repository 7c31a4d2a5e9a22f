using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI.Focus;

/// <summary>
/// Menus by keyboard: arrows and Tab move a ring over the buttons of the top popup, or of the full
/// screen when no popup is up; Enter or Space presses the one in the ring (Esc already backs out
/// through the popups). The first arrow or Tab shows the ring; a mouse player never sees it.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public CommonPanel Popups = null!;

    /// <summary>The full screen whose buttons take the keys when no popup is up; null leaves the keys to the board.</summary>
    public Func<Node?> ScreenRoot = () => null;

    /// <summary>Whether something else has the keys now (a code being typed).</summary>
    public Func<bool> Busy = () => false;

    private readonly List<Node> buttons = new();
    private readonly List<Vector2> centres = new();
    private Node? ring;

    public Node? Focused { get; private set; }

    protected override void Update(float deltaTime)
    {
        if (Node.Scene is not { } scene) return;
        var keys = scene.Keyboard.Pressed;
        var root = Popups.TopPopup() is { } top ? Popups.Popups[top].Node : ScreenRoot();
        if (root == null || Focused is { IsLive: false } || Focused != null && !IsUnder(Focused, root)) SetFocus(null);
        if (keys.Count == 0 || root == null || Busy()) return;

        foreach (var press in keys)
        {
            bool tab = press.Key == Key.Tab && (press.Modifiers & ~KeyModifiers.Shift) == 0;
            var direction = press.Modifiers == KeyModifiers.None ? FocusMoves.DirectionOf(press.Key) : null;
            bool activate = press.Modifiers == KeyModifiers.None && press.Key is Key.Enter or Key.Space;
            if (!tab && direction == null && !activate) continue;

            Collect(root);
            if (buttons.Count == 0) return;
            int at = Focused == null ? -1 : buttons.IndexOf(Focused);
            if (activate)
            {
                if (at >= 0) FocusRing.Press(scene, buttons[at]);
                continue;
            }

            var order = FocusMoves.ReadingOrder(centres);
            int next;
            if (at < 0) next = order[0];
            else if (tab) next = order[(order.IndexOf(at) + (press.Shift ? order.Count - 1 : 1)) % order.Count];
            else next = FocusMoves.Step(centres, at, direction!.Value);
            SetFocus(buttons[next]);
        }
    }

    private void SetFocus(Node? node)
    {
        Focused = node;
        if (ring == null && node == null) return;
        ring = FocusRing.Place(ring, node, Node);
    }

    // Buttons are what a click reaches: a live node that listens to the pointer and catches rays; a
    // screen-sized catcher (a backdrop that closes on a click) is not one.
    private void Collect(Node root)
    {
        buttons.Clear();
        centres.Clear();
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        Walk(root);

        void Walk(Node node)
        {
            if (!node.ActiveSelf) return;
            if (node.GetComponent<PointerListener>() != null && node.GetComponent<Graphic>() is { RaycastTarget: true }
                && (node.Size.X < canvas.X * 0.9f || node.Size.Y < canvas.Y * 0.9f) && node.Name != FocusRing.RingName)
            {
                buttons.Add(node);
                var q = node.WorldQuad;
                centres.Add((q.BottomLeft + q.TopRight) * 0.5f);
            }

            foreach (var child in node.Children) Walk(child);
        }
    }

    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root) return true;
        }

        return false;
    }
}
