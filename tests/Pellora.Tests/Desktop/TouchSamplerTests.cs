/*
 * Gives TouchSampler the finger ids and positions of successive looks and checks the events it
 * appends to the caller's list, and that no finger is still counted at the end.
 */
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Input;

namespace Pellora.Tests.Desktop;

public class TouchSamplerTests
{
    [Fact]
    public void FingersThatAppearMoveAndLeaveBecomePressMoveRelease()
    {
        var t = new TouchSampler();
        var events = new List<PointerInput>();
        t.Observe([7], [new Vector2(1, 1)], events);
        t.Observe([7, 9], [new Vector2(2, 1), new Vector2(5, 5)], events);
        t.Observe([9], [new Vector2(5, 5)], events);
        t.Observe([], [], events);

        // Pointer ids are finger ids plus one, so 7 becomes 8. Finger 9 stays at (5, 5) in the
        // third look and adds no Move.
        Assert.Equal(
            [(8, PointerPhase.Down), (8, PointerPhase.Move), (10, PointerPhase.Down), (8, PointerPhase.Up), (10, PointerPhase.Up)],
            events.Select(e => (e.PointerId, e.Phase)));
        // The look without finger 7 has no position for it, so its Up carries the last one seen.
        Assert.Equal(new Vector2(2, 1), events[3].Position);
        Assert.All(events, e => Assert.NotEqual(PointerSampler.MousePointer, e.PointerId));
        Assert.Equal(0, t.Count);
    }

    [Fact]
    public void CancelLetsEveryFingerGoWithoutAClick()
    {
        var t = new TouchSampler();
        var events = new List<PointerInput>();
        t.Observe([1, 2], [Vector2.Zero, Vector2.One], events);
        // Drops the two Down events so that only the cancels are counted.
        events.Clear();

        t.CancelAll(events);

        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal(PointerPhase.Cancel, e.Phase));
        Assert.Equal(0, t.Count);
    }
}
