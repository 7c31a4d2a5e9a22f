/*
 * Sends taps, presses, moves and drags through a headless host and checks which nodes hear of them
 * and in what order. Touchable builds a node with an Image to be hit and a PointerListener that
 * writes "name:event" into a log, which several nodes can share to show their relative order.
 * Coordinates are in the root's space and a node's rectangle is centred on its position, so
 * whether a point lies inside can be read off from position and half size. DragProbe does the same
 * recording for drag callbacks.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// Pass a log to collect several nodes' events in one sequence; leave it null and the node gets
    /// its own, returned beside it.
    /// </summary>
    private static (Node node, List<string> log) Touchable(Node parent, string name, Vector2 pos, Vector2 size, List<string>? log = null)
    {
        log ??= new List<string>();
        var n = parent.AddChild(name);
        n.LocalPosition = new Vector3(pos, 0);
        n.Size = size;
        n.AddComponent<Image>();
        var l = n.AddComponent<PointerListener>();
        // The handlers append to the same list the caller holds, so clearing it between taps is
        // enough to start a fresh record.
        var captured = log;
        l.Down += _ => captured.Add(name + ":down");
        l.Up += _ => captured.Add(name + ":up");
        l.Click += _ => captured.Add(name + ":click");
        l.Enter += _ => captured.Add(name + ":enter");
        l.Exit += _ => captured.Add(name + ":exit");
        return (n, log);
    }

    [Fact]
    public void TheTopmostTargetWinsAndATapIsDownUpClick()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Touchable(host.Root, "Below", Vector2.Zero, new Vector2(200, 200), log);
        Touchable(host.Root, "Above", new Vector2(50, 0), new Vector2(200, 200), log);
        // Below covers x from −100 to 100 and Above from −50 to 150, so 60 lies on both and the
        // later sibling wins. Lifting the finger also ends the hover, hence the exit after the
        // click.
        host.TapAt(new Vector2(60, 0));
        Assert.Equal(["Above:enter", "Above:down", "Above:up", "Above:click", "Above:exit"], log);
        log.Clear();
        // −90 is outside Above, so the tap reaches Below.
        host.TapAt(new Vector2(-90, 0));
        Assert.Equal(["Below:enter", "Below:down", "Below:up", "Below:click", "Below:exit"], log);
    }

    [Fact]
    public void APressThatLeavesTheNodeGetsExitAndNoClick()
    {
        var host = new HeadlessHost();
        var (tile, log) = Touchable(host.Root, "Tile", Vector2.Zero, new Vector2(90, 90));
        host.PressAt(Vector2.Zero);
        // The tile reaches only 45 units from its centre, so this move leaves it and sends the
        // exit at once.
        host.MoveTo(new Vector2(300, 0));
        // The up still goes to the node that was pressed, although the pointer is elsewhere. No
        // second exit follows because the pointer had already left.
        host.ReleaseAt(new Vector2(300, 0));
        Assert.Equal(["Tile:enter", "Tile:down", "Tile:exit", "Tile:up"], log);
    }

    [Fact]
    public void APressThatLeavesAndComesBackStillClicks()
    {
        var host = new HeadlessHost();
        var (_, log) = Touchable(host.Root, "Tile", Vector2.Zero, new Vector2(90, 90));
        host.PressAt(Vector2.Zero);
        host.MoveTo(new Vector2(300, 0));
        // Returning sends a second enter, and what decides the click is that the release lands on
        // the pressed node, not that the pointer stayed there. The long move costs no click here,
        // unlike in the drag test, where a DragProbe sits on the parent.
        host.MoveTo(new Vector2(5, 0));
        host.ReleaseAt(new Vector2(5, 0));
        Assert.Equal(["Tile:enter", "Tile:down", "Tile:exit", "Tile:enter", "Tile:up", "Tile:click", "Tile:exit"], log);
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsTouchesThrough()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Touchable(host.Root, "Board", Vector2.Zero, new Vector2(400, 400), log);
        var overlay = host.Root.AddChild("Overlay");
        var group = overlay.AddComponent<CanvasGroup>();
        Touchable(overlay, "Popup", Vector2.Zero, new Vector2(400, 400), log);
        // A CanvasGroup with its default settings does not let touches through, so the popup takes
        // this tap from the board beneath it.
        host.TapAt(Vector2.Zero);
        Assert.Contains("Popup:click", log);
        log.Clear();
        // The flag is set on the overlay but applies to the popup below it in the tree.
        group.BlocksRaycasts = false;
        host.TapAt(Vector2.Zero);
        Assert.Contains("Board:click", log);
        Assert.DoesNotContain("Popup:click", log);
    }

    [Fact]
    public void RaycastTargetOffAndInactiveNodesAreSkipped()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var (back, _) = Touchable(host.Root, "Back", Vector2.Zero, new Vector2(100, 100), log);
        var (icon, _) = Touchable(host.Root, "Icon", Vector2.Zero, new Vector2(100, 100), log);
        // Icon and Hidden cover the same square as Back and come after it, so either would win if
        // it were not skipped.
        icon.GetComponent<Image>()!.RaycastTarget = false;
        var (hidden, _) = Touchable(host.Root, "Hidden", Vector2.Zero, new Vector2(100, 100), log);
        hidden.SetActive(false);
        // HitAt only asks which node lies under the point, so no listener has to be involved.
        Assert.Same(back, host.HitAt(Vector2.Zero));
    }

    [Fact]
    public void EventsBubbleToTheNearestAncestorWithAHandler()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var (button, _) = Touchable(host.Root, "Button", Vector2.Zero, new Vector2(300, 120), log);
        // The label has an Image and no listener. It is the topmost node under the tap, so the
        // click has to climb to its parent to be heard.
        var label = button.AddChild("Label");
        label.Size = new Vector2(200, 60);
        label.AddComponent<Image>();
        host.TapAt(Vector2.Zero);
        Assert.Contains("Button:click", log);
    }

    [Fact]
    public void SortingGroupsDrawnLaterAreHitFirst()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var top = host.Root.AddChild("TopGroup");
        // With its own sorting order of 10 the group is drawn over its siblings, so Lifted is hit
        // first even though Later comes after it in the tree.
        top.OverrideSorting = true;
        top.SortingOrder = 10;
        Touchable(top, "Lifted", Vector2.Zero, new Vector2(90, 90), log);
        Touchable(host.Root, "Later", Vector2.Zero, new Vector2(90, 90), log);
        host.TapAt(Vector2.Zero);
        Assert.Contains("Lifted:click", log);
        log.Clear();
        // A negative order puts the group beneath the root's ordinary content, which reverses the
        // winner without moving a node.
        top.SortingOrder = -1;
        host.TapAt(Vector2.Zero);
        Assert.Contains("Later:click", log);
    }

    [Fact]
    public void ClippedChildrenAreNotTouchedOutsideTheClip()
    {
        var host = new HeadlessHost();
        var view = host.Root.AddChild("Scroll");
        view.Size = new Vector2(200, 200);
        view.AddComponent<ClipRect>();
        var log = new List<string>();
        Touchable(view, "Item", new Vector2(0, 150), new Vector2(100, 200), log);
        // The item covers y from 50 to 250, but the clip ends at 100. A touch at 220 is inside the
        // item and outside the clip, so it is ignored, while 80 is inside both.
        host.TapAt(new Vector2(0, 220));
        Assert.Empty(log);
        host.TapAt(new Vector2(0, 80));
        Assert.Contains("Item:click", log);
    }

    /// <summary>
    /// Records the phases of a drag and sums the deltas, so a test can check both the order of
    /// calls and the distance reported.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public Vector2 Total;

        public void OnBeginDrag(PointerEventData data) => Log.Add("begin");

        public void OnDrag(PointerEventData data)
        {
            Log.Add("drag");
            Total += data.Delta;
        }

        public void OnEndDrag(PointerEventData data) => Log.Add("end");
    }

    [Fact]
    public void ADragBeyondTheThresholdGoesToTheDragHandlerAndCancelsTheClick()
    {
        var host = new HeadlessHost();
        var view = host.Root.AddChild("View");
        view.Size = new Vector2(600, 600);
        view.AddComponent<Image>();
        var drag = view.AddComponent<DragProbe>();
        var log = new List<string>();
        Touchable(view, "Item", Vector2.Zero, new Vector2(100, 100), log);
        // Four frames of 50 units each. The press lands on Item, but the drag goes to the probe on
        // its parent. Item still gets its down and up; only the click is withheld.
        host.Drag(Vector2.Zero, new Vector2(0, 200), frames: 4);
        Assert.Equal("begin", drag.Log[0]);
        Assert.Equal("end", drag.Log[^1]);
        Assert.DoesNotContain("Item:click", log);
        Assert.Contains("Item:down", log);
        Assert.Contains("Item:up", log);
        // Moves after the threshold add up to the whole travel less the part before the drag began.
        Assert.InRange(drag.Total.Y, 100, 200);
    }

    [Fact]
    public void TwoTouchesAreTrackedApart()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Touchable(host.Root, "Left", new Vector2(-300, 0), new Vector2(200, 200), log);
        Touchable(host.Root, "Right", new Vector2(300, 0), new Vector2(200, 200), log);
        // The pointer ids keep the two presses apart; each has its own pressed node.
        host.PressAt(new Vector2(-300, 0), pointer: 1);
        host.PressAt(new Vector2(300, 0), pointer: 2);
        Assert.Equal(2, host.Scene.Pointers.PressedCount);
        // Released in the opposite order to the presses, so matching a release to the latest or
        // earliest press would not pass by luck.
        host.ReleaseAt(new Vector2(300, 0), pointer: 2);
        host.ReleaseAt(new Vector2(-300, 0), pointer: 1);
        Assert.Contains("Left:click", log);
        Assert.Contains("Right:click", log);
        Assert.Equal(0, host.Scene.Pointers.PressedCount);
    }

    [Fact]
    public void ADestroyedTargetIsNotCalledOnRelease()
    {
        var host = new HeadlessHost();
        var (tile, log) = Touchable(host.Root, "Tile", Vector2.Zero, new Vector2(90, 90));
        host.PressAt(Vector2.Zero);
        // Destroy only queues the node, and the Step below carries it out. The release then finds
        // its pressed node gone and sends neither up, click nor exit.
        tile.Destroy();
        host.Step();
        host.ReleaseAt(Vector2.Zero);
        Assert.Equal(["Tile:enter", "Tile:down"], log);
    }
}
