using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Desktop;

public class PointerSamplerTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(30, 40);

    private static PointerPhase[] Phases(PointerSampler s) => s.Pending.Select(p => p.Phase).ToArray();

    [Fact]
    public void APressAndReleaseBetweenTwoFramesAreBothKept()
    {
        var s = new PointerSampler();
        s.Observe(false, A);
        s.Observe(true, A);
        s.Observe(false, A);

        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Up], Phases(s));
        Assert.All(s.Pending, p => Assert.Equal(PointerSampler.MousePointer, p.PointerId));
        Assert.All(s.Pending, p => Assert.False(p.IsTouch));
    }

    [Fact]
    public void UnchangedLooksAddNothingAndMovesBetweenChangesMerge()
    {
        var s = new PointerSampler();
        s.Observe(false, A);
        s.Observe(false, A);
        s.Observe(false, new Vector2(11, 20));
        s.Observe(false, B);
        s.Observe(true, B);
        s.Observe(true, A);
        s.Observe(true, A);

        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Move], Phases(s));
        Assert.Equal(B, s.Pending[0].Position);
        Assert.Equal(B, s.Pending[1].Position);
        Assert.Equal(A, s.Pending[2].Position);
    }

    [Fact]
    public void TheWheelBecomesAScrollAtThePointer()
    {
        var s = new PointerSampler();
        s.Observe(false, A, wheel: 1);
        s.Observe(false, A, wheel: -2);

        var scrolls = s.Pending.Where(p => p.ScrollDelta != 0).ToArray();
        Assert.Equal([1f, -2f], scrolls.Select(p => p.ScrollDelta));
        Assert.All(scrolls, p => Assert.Equal(A, p.Position));
    }

    [Fact]
    public void LosingFocusCancelsAHeldPressAndTheStillHeldButtonDoesNotPressAgain()
    {
        var s = new PointerSampler();
        s.Observe(true, A);
        s.CancelPress();
        s.Observe(true, A);
        s.Observe(false, A);
        s.Observe(true, B);

        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Cancel, PointerPhase.Move, PointerPhase.Down], Phases(s));
    }

    [Fact]
    public void FlushHandsEventsOverInOrderAndEmptiesTheQueue()
    {
        var host = new HeadlessHost();
        var clicks = 0;
        var button = host.Root.AddChild("Button");
        button.Size = new Vector2(200, 200);
        button.AddComponent<Pellora.Engine.Drawing.Image>();
        button.AddComponent<PointerListener>().Click += _ => clicks++;

        var s = new PointerSampler();
        // Three clicks, each entirely between two frames.
        for (int i = 0; i < 3; i++)
        {
            s.Observe(true, Vector2.Zero);
            s.Observe(false, Vector2.Zero);
        }

        s.Flush(host.Scene.Pointers);
        Assert.Equal(0, s.PendingCount);
        host.Step();

        Assert.Equal(3, clicks);
    }
}
