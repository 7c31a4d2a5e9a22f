/*
 * Feeds PointerSampler looks at the mouse and checks the queue of events it builds in Pending.
 * Observe takes the button state, position and wheel; ObserveWithEvents also takes the button
 * changes that arrived since the last look. CancelPress ends a held press, and Flush empties the
 * queue into a scene's pointers. Each test makes a new sampler, so the expected phases open with
 * the Move from its first look.
 */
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
        // The looks at (10, 20), (11, 20) and (30, 40) share one button state and collapse into a
        // single Move at the last position. The press closes that Move, so the later step back to
        // A becomes an event of its own.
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

        // The first look also queues a Move, so scrolls are picked out by their delta. The two
        // turns stay apart as 1 and -2 instead of adding up to -1.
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
        // After the cancel, neither this look at the held button nor the release that follows adds
        // an event. Only the next press counts, as a Move to B and a Down.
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
        // Flush empties the queue at once, but the clicks are checked after a single Step, so one
        // frame has to deliver all three.
        host.Step();

        Assert.Equal(3, clicks);
    }

    [Fact]
    public void ButtonEventsCountAClickTheStateNeverShowed()
    {
        var s = new PointerSampler();
        // Press and release arrived in one batch: the state still reads "up".
        s.ObserveWithEvents(false, pointerInWindow: true, A, [true, false]);
        // The list gives button changes in order, true for a press. One pair and then two pairs
        // make six button events, and the single Move shows that the position stayed at A.
        s.ObserveWithEvents(false, pointerInWindow: true, A, [true, false, true, false]);

        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Up, PointerPhase.Down, PointerPhase.Up, PointerPhase.Down, PointerPhase.Up], Phases(s));
    }

    [Fact]
    public void PressesElsewhereOnTheScreenAreIgnoredButAReleaseAnywhereEndsAPress()
    {
        var s = new PointerSampler();
        s.ObserveWithEvents(false, pointerInWindow: false, A, [true, false]);
        // The press outside the window is dropped together with its release, yet the position
        // still arrives as a Move.
        Assert.Equal([PointerPhase.Move], Phases(s));

        s.ObserveWithEvents(true, pointerInWindow: true, A, [true]);
        s.ObserveWithEvents(false, pointerInWindow: false, B, [false]);
        // The press at A needs no new Move. The release outside the window brings a Move to B
        // first, so the Up is placed at B.
        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Move, PointerPhase.Up], Phases(s));
        Assert.Equal(B, s.Pending[^1].Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenTheEventsMissAChangeTheStateWinsAfterAFewLooks(bool stuckDown)
    {
        var s = new PointerSampler();
        s.ObserveWithEvents(false, true, A, []);
        // For stuckDown the sampler starts released while the state will claim a press; otherwise
        // an event presses it first and the state will claim a release.
        if (!stuckDown) s.ObserveWithEvents(true, true, A, [true]);
        int before = s.PendingCount;
        // The state says the opposite of what the events said, and no events come to settle it.
        for (int i = 0; i < PointerSampler.DisagreementLimit - 1; i++) s.ObserveWithEvents(stuckDown, true, A, []);
        // One look short of DisagreementLimit must queue nothing; the next look reaches the limit
        // and queues the state's phase.
        Assert.Equal(before, s.PendingCount);

        s.ObserveWithEvents(stuckDown, true, A, []);

        Assert.Equal(stuckDown ? PointerPhase.Down : PointerPhase.Up, s.Pending[^1].Phase);
        Assert.Equal(stuckDown, s.IsPressed);
    }

    [Fact]
    public void AfterACancelTheStillHeldButtonIsNotTakenForANewPress()
    {
        var s = new PointerSampler();
        s.ObserveWithEvents(true, true, A, [true]);
        s.CancelPress();
        // Twice the limit of looks shows that the state does not win here: a button held through a
        // cancel stays ignored, however long it disagrees.
        for (int i = 0; i < PointerSampler.DisagreementLimit * 2; i++) s.ObserveWithEvents(true, true, A, []);

        Assert.Equal([PointerPhase.Move, PointerPhase.Down, PointerPhase.Cancel], Phases(s));
        Assert.False(s.IsPressed);
    }
}
