/*
 * Backends queue raw changes with Enqueue, and Dispatch drains them once a frame, in arrival
 * order, into Down, Move, Up or Scroll. These raycast the scene, update the pointer's
 * PointerState, and reach components through FindHandler, which picks a node, and Invoke, which
 * calls the handlers on it. Down stores the release, click and drag targets; Move and Up use them,
 * and Up clears them. SetHover keeps enter and exit calls in balance by comparing the old and new
 * hovered nodes. A handler may destroy nodes or components, so usability is checked again just
 * before each call.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Input;

/// <summary>
/// Routes pointer changes to handlers. The topmost touchable graphic is hit; each event goes to
/// the nearest node at or above it that handles it. A press captures the pointer: release, click
/// and drag go to what was pressed, while enter and exit keep following the finger.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene scene;
    private readonly Raycaster raycaster = new();
    private readonly Queue<PointerInput> queue = new();
    /// <summary>
    /// Entries stay after release, so a mouse keeps its hovered node and last position between
    /// presses.
    /// </summary>
    private readonly Dictionary<int, PointerState> states = new();

    public PointerRouter(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>How far (canvas units) a press must travel before it becomes a drag and stops being a click.</summary>
    public float DragThreshold { get; set; } = 16f;

    public int PendingCount => queue.Count;

    /// <summary>How many pointers are down right now (two for a pinch).</summary>
    public int PressedCount
    {
        get
        {
            int n = 0;
            foreach (var s in states.Values)
            {
                if (s.Data.IsPressed) n++;
            }

            return n;
        }
    }

    public void Enqueue(PointerInput input) => queue.Enqueue(input);

    public Graphic? Raycast(Vector2 canvasPoint) => raycaster.Raycast(scene, canvasPoint);

    /// <summary>The state of a pointer, for handlers that look at other fingers (pinch).</summary>
    public PointerEventData? GetPointer(int pointerId) => states.TryGetValue(pointerId, out var s) ? s.Data : null;

    /// <summary>
    /// Lazy: the states are read while the caller iterates, so a pointer id first seen during the
    /// loop would invalidate the enumeration.
    /// </summary>
    public IEnumerable<PointerEventData> PressedPointers()
    {
        foreach (var s in states.Values)
        {
            if (s.Data.IsPressed) yield return s.Data;
        }
    }

    /// <summary>The input phase of the frame: handles everything queued since the last one.</summary>
    public void Dispatch()
    {
        // Input that a handler enqueues during dispatch is handled in this same pass.
        while (queue.Count > 0)
        {
            var input = queue.Dequeue();
            if (!states.TryGetValue(input.PointerId, out var st))
            {
                st = new PointerState();
                st.Data.PointerId = input.PointerId;
                states[input.PointerId] = st;
            }

            st.Data.IsTouch = input.IsTouch;
            switch (input.Phase)
            {
                case PointerPhase.Down:
                    // A nonzero ScrollDelta turns a Down or Move into a scroll, which neither
                    // presses nor moves the capture.
                    if (input.ScrollDelta != 0) Scroll(st, input);
                    else Down(st, input.Position);
                    break;
                case PointerPhase.Move:
                    if (input.ScrollDelta != 0) Scroll(st, input);
                    else Move(st, input.Position);
                    break;
                case PointerPhase.Up:
                    Up(st, input.Position, allowClick: true);
                    break;
                case PointerPhase.Cancel:
                    Up(st, input.Position, allowClick: false);
                    break;
            }
        }
    }

    private Node? Hit(Vector2 p) => raycaster.Raycast(scene, p)?.Node;

    private void Down(PointerState st, Vector2 pos)
    {
        var d = st.Data;
        // A second Down without an Up first ends the old press at its last position, without a
        // click, so its targets still get their release and drag end.
        if (d.IsPressed) Up(st, d.Position, allowClick: false);
        var hit = Hit(pos);
        d.Delta = Vector2.Zero;
        d.Position = pos;
        d.CurrentRaycast = hit;
        // Hover changes before IsPressed is set, so enter and exit handlers here still see an
        // unpressed pointer.
        SetHover(st, hit);

        d.IsPressed = true;
        d.Dragging = false;
        d.PressPosition = pos;
        d.PressRaycast = hit;
        // Only reported to handlers: the router delivers events to a non-interactable target all
        // the same.
        d.Interactable = hit == null || IsInteractable(hit);

        // All targets are looked up before OnPointerDown runs, so changes that handler makes to
        // the tree do not redirect this press. An IDragHandler anywhere above wins over a nearer
        // node that has only IBeginDragHandler.
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        st.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        st.UpTarget = FindHandler<IPointerUpHandler>(hit);
        st.DragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        if (downTarget != null) Invoke<IPointerDownHandler>(downTarget, d, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerState st, Vector2 pos)
    {
        var d = st.Data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        var hit = Hit(pos);
        d.CurrentRaycast = hit;
        // A touch that is not pressed does not hover; a mouse does.
        if (d.IsPressed || !d.IsTouch) SetHover(st, hit);
        if (!d.IsPressed || st.DragTarget == null) return;

        // Distance is the straight line from the press point, not the path travelled. With the
        // threshold at 16, a press at (100, 100) moved to (110, 110) is about 14.1 away and no
        // drag; at (112, 112) it is about 17 and becomes one. Moving back does not end it.
        if (!d.Dragging && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            if (st.DragTarget != null) Invoke<IBeginDragHandler>(st.DragTarget, d, static (h, e) => h.OnBeginDrag(e));
        }

        // The move that starts the drag also gives the first OnDrag, whose Delta covers that move
        // alone and not the whole way from the press.
        if (d.Dragging && st.DragTarget != null) Invoke<IDragHandler>(st.DragTarget, d, static (h, e) => h.OnDrag(e));
    }

    private void Up(PointerState st, Vector2 pos, bool allowClick)
    {
        var d = st.Data;
        if (!d.IsPressed) return;
        d.Delta = pos - d.Position;
        d.Position = pos;
        var hit = Hit(pos);
        d.CurrentRaycast = hit;
        if (d.IsPressed && (d.IsTouch || hit != st.Hovered)) SetHover(st, hit);

        // The order is up, click, end drag. IsPressed and Dragging are cleared only afterwards, so
        // these handlers can still tell a drag release from a plain one.
        if (st.UpTarget != null) Invoke<IPointerUpHandler>(st.UpTarget, d, static (h, e) => h.OnPointerUp(e));
        // Compares click handlers, not hit graphics: pressing a button's label and releasing on
        // its icon still clicks the button.
        if (allowClick && !d.Dragging && st.ClickTarget != null && FindHandler<IPointerClickHandler>(hit) == st.ClickTarget)
        {
            Invoke<IPointerClickHandler>(st.ClickTarget, d, static (h, e) => h.OnPointerClick(e));
        }

        if (d.Dragging && st.DragTarget != null) Invoke<IEndDragHandler>(st.DragTarget, d, static (h, e) => h.OnEndDrag(e));

        d.IsPressed = false;
        d.Dragging = false;
        st.ClickTarget = st.UpTarget = st.DragTarget = null;
        // A lifted finger hovers over nothing, so its nodes get their exit; a mouse stays where it
        // is.
        if (d.IsTouch) SetHover(st, null);
    }

    private void Scroll(PointerState st, PointerInput input)
    {
        var d = st.Data;
        d.Position = input.Position;
        d.ScrollDelta = input.ScrollDelta;
        // Scrolling goes to what lies under the pointer now, even while another node holds the
        // press.
        var target = FindHandler<IScrollHandler>(Hit(input.Position));
        if (target != null) Invoke<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
        // The data object outlives the event, so the amount is reset to keep later events from
        // showing it.
        d.ScrollDelta = 0;
    }

    /// <summary>
    /// Moving from A/B/C to A/D exits C, then B, stops at the shared A, and enters only D. Moving
    /// from A to its child D exits nothing and enters D.
    /// </summary>
    private void SetHover(PointerState st, Node? next)
    {
        var prev = st.Hovered;
        if (prev == next) return;
        st.Hovered = next;
        var d = st.Data;
        // Exit every node that holds the old target but not the new one, deepest first.
        for (var n = prev; n != null; n = n.Parent)
        {
            if (next != null && (n == next || next.IsChildOf(n))) break;
            if (HasHandler<IPointerExitHandler>(n)) Invoke<IPointerExitHandler>(n, d, static (h, e) => h.OnPointerExit(e));
        }

        for (var n = next; n != null; n = n.Parent)
        {
            if (prev != null && (n == prev || prev.IsChildOf(n))) break;
            if (HasHandler<IPointerEnterHandler>(n)) Invoke<IPointerEnterHandler>(n, d, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>
    /// The nearest enabled group decides first: a non-interactable one blocks, and one with
    /// IgnoreParentGroups ends the walk before outer groups can block. With no groups the answer is
    /// true.
    /// </summary>
    private static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }

        return true;
    }

    /// <summary>
    /// Behaviours count only between OnEnable and OnDisable; other components count until
    /// destroyed.
    /// </summary>
    private static bool Usable(Component c) =>
        !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool Wants<T>(Component c) => c is not ISelectivePointerHandler s || s.Handles(typeof(T));

    private static bool HasHandler<T>(Node n) where T : class
    {
        if (n.IsDestroyed) return false;
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Usable(comps[i]) && Wants<T>(comps[i])) return true;
        }

        return false;
    }

    private static Node? FindHandler<T>(Node? start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
        {
            if (HasHandler<T>(n)) return n;
        }

        return null;
    }

    /// <summary>
    /// Calls the matching components on this one node in list order. A handler that throws is
    /// logged, and the rest still run.
    /// </summary>
    private void Invoke<T>(Node node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (node.IsDestroyed) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Usable(comps[i]) || !Wants<T>(comps[i])) continue;
            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                scene.Log.Write(LogLevel.Error, $"{comps[i]}: pointer handler failed: {e}");
            }

            // A handler may have changed the node's components.
            if (node.IsDestroyed || i >= comps.Count) break;
        }
    }

    private sealed class PointerState
    {
        /// <summary>
        /// One instance serves all events of a pointer, so a handler that keeps it will see later
        /// values; copy what must last.
        /// </summary>
        public readonly PointerEventData Data = new();
        public Node? Hovered;
        public Node? ClickTarget;
        public Node? UpTarget;
        public Node? DragTarget;
    }
}
