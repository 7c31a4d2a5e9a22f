/*
 * Checks sequences, which place tweens, callbacks, gaps and other sequences on one timeline and
 * play them as a single tween. The tests build a timeline, step a TweenScene in frames of mostly
 * 0.25 s, and compare node positions or a log of callbacks with times worked out by hand. A child
 * handed to a sequence is run by it and no longer answers to the manager or to its own controls.
 * Order matters as much as time: several events may fall within one frame and must still fire in
 * timeline order.
 */
using System.Numerics;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class SequenceTests
{
    /// <summary>
    /// After frame 3 the time is 0.75 s: c began at 0.5 and is half way through its 0.5 s, giving
    /// 50, while d began with it but takes 1 s, giving 25.
    /// </summary>
    [Theory]
    // frame, a.x, a.y, b.x, c.x, d.x (frames are 0.25 s)
    [InlineData(1, 25f, 0f, 50f, 0f, 0f)]
    [InlineData(2, 50f, 0f, 100f, 0f, 0f)]
    [InlineData(3, 75f, 0f, 100f, 50f, 25f)]
    [InlineData(5, 100f, 25f, 100f, 100f, 75f)]
    [InlineData(8, 100f, 100f, 100f, 100f, 100f)]
    public void AppendJoinAndInsertPlaceTweensOnTheTimeline(int frames, float ax, float ay, float bx, float cx, float dx)
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        var c = s.NewNode("C");
        var d = s.NewNode("D");
        var seq = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 1f).SetEase(Ease.Linear)) // 0 .. 1
            .Join(b.LocalMoveX(100, 0.5f).SetEase(Ease.Linear)) // 0 .. 0.5
            .Append(a.LocalMoveY(100, 1f).SetEase(Ease.Linear)) // 1 .. 2
            .Insert(0.5f, c.LocalMoveX(100, 0.5f).SetEase(Ease.Linear)) // 0.5 .. 1
            .Join(d.LocalMoveX(100, 1f).SetEase(Ease.Linear)); // joins the insert: 0.5 .. 1.5
        // The length is the latest end on the timeline, here that of a's second move, not the sum
        // of the parts.
        Assert.Equal(2f, seq.Duration);
        s.Step(frames);
        Assert.Equal(ax, a.LocalPosition.X, 3);
        Assert.Equal(ay, a.LocalPosition.Y, 3);
        Assert.Equal(bx, b.LocalPosition.X, 3);
        Assert.Equal(cx, c.LocalPosition.X, 3);
        Assert.Equal(dx, d.LocalPosition.X, 3);
        Assert.Equal(frames == 8, seq.IsComplete);
    }

    /// <summary>
    /// The second move must read its start when its turn comes. At 0.75 s it is half way from 100
    /// to 50, which is 75; a start read while building would be 0 and give 25.
    /// </summary>
    [Fact]
    public void LaterTweensOfTheSamePropertyStartWhereTheEarlierOnesEnded()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        s.Tweens.Sequence()
            .Append(n.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .Append(n.LocalMoveX(50, 0.5f).SetEase(Ease.Linear));
        s.Step(3);
        Assert.Equal(75f, n.LocalPosition.X, 3);
    }

    [Fact]
    public void IntervalsPadTheTimeline()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        long doneIn = -1;
        var seq = s.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(n.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.25f)
            .AppendInterval(0.25f)
            .OnComplete(() => doneIn = s.Frame);
        // The prepended gap shifts what is already there: 0.25 + 0.5 + 0.5 + 0.25 = 1.5, with the
        // move running from 0.75 to 1.25.
        Assert.Equal(1.5f, seq.Duration);
        s.Step(3);
        Assert.Equal(0f, n.LocalPosition.X);
        s.Step();
        Assert.Equal(50f, n.LocalPosition.X, 3);
        s.Step();
        Assert.Equal(100f, n.LocalPosition.X, 3);
        // The move is over but the trailing gap is not, so completion waits for one more frame.
        Assert.Equal(-1, doneIn);
        s.Step();
        Assert.Equal(6, doneIn);
    }

    /// <summary>
    /// The whole timeline is 0.15 s, less than one frame. The entries at 0.05 s, where a ends, the
    /// callback sits and b starts, share a time and must keep the order in which they were
    /// appended.
    /// </summary>
    [Fact]
    public void CallbacksFireInTimeOrderWhenOneFramePassesThemAll()
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        var log = new List<string>();
        s.Tweens.Sequence()
            .Append(a.ScaleTo(2f, 0.05f).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("after a"))
            .Append(b.ScaleTo(2f, 0.1f).OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b done")))
            .InsertCallback(0.1f, () => log.Add("at 0.1"))
            .InsertCallback(0.02f, () => log.Add("at 0.02"))
            .OnComplete(() => log.Add("sequence done"));
        s.Step();
        Assert.Equal(["at 0.02", "a done", "after a", "b start", "at 0.1", "b done", "sequence done"], log);
        Assert.Equal(new Vector3(2), a.LocalScale);
        Assert.Equal(new Vector3(2), b.LocalScale);
    }

    /// <summary>
    /// A callback at time 0 sits on the edge of the first step, where it could be missed or fired
    /// twice; later frames must not repeat it.
    /// </summary>
    [Fact]
    public void CallbackAtTheStartFiresInTheFirstFrame()
    {
        var s = new TweenScene();
        int fired = 0;
        s.Tweens.Sequence().AppendCallback(() => fired++).AppendInterval(1f);
        s.Step();
        Assert.Equal(1, fired);
        s.Step(5);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(0.3f, 1.3f, 0.2f)]
    [InlineData(0.1f, 0.2f, 0.1f)]
    [InlineData(0.7f, 0.1f, 0.3f)]
    public void ACallbackAppendedAtTheEndFiresWhateverTheRoundingOfTheDuration(float a, float b, float c)
    {
        // The parts add up in doubles while the duration is kept as a float, which can fall short of them.
        var s = new TweenScene();
        int fired = 0;
        var seq = s.Tweens.Sequence().AppendInterval(a).AppendInterval(b).AppendInterval(c).AppendCallback(() => fired++);
        // Twenty frames are 5 s, well past the longest of the sums, 1.8 s.
        s.Step(20);
        Assert.True(seq.IsComplete);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void NestedSequencesRunInsideTheirParent()
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        var log = new List<string>();
        var inner = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner end"));
        var outer = s.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(b.LocalMoveX(100, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")))
            .OnComplete(() => log.Add("outer done"));
        // 0.25 of gap, 0.5 for the inner sequence and 0.5 for b.
        Assert.Equal(1.25f, outer.Duration);
        // The inner sequence and the moves are run by the outer one, so the manager counts a
        // single tween.
        Assert.Equal(1, s.Tweens.ActiveCount);

        s.Step(2);
        Assert.Equal(50f, a.LocalPosition.X, 3);
        Assert.Empty(log);
        // At 0.75 s the inner sequence ends and b begins; the inner callback has to come first.
        s.Step();
        Assert.Equal(100f, a.LocalPosition.X, 3);
        Assert.Equal(["inner end", "b start"], log);
        s.Step(2);
        Assert.Equal(100f, b.LocalPosition.X, 3);
        Assert.Equal(["inner end", "b start", "outer done"], log);
        Assert.True(inner.IsComplete);
    }

    /// <summary>
    /// A child is out of reach of lookups by target, and its own Kill and Pause are refused with a
    /// log line. The move therefore goes on and stands at 50 after two frames.
    /// </summary>
    [Fact]
    public void ChildrenBelongToTheSequence()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        var child = a.LocalMoveX(100, 1f).SetEase(Ease.Linear);
        var seq = s.Tweens.Sequence().Append(child);
        Assert.Same(seq, child.Parent);
        Assert.False(s.Tweens.IsTweening(a));
        Assert.Equal(0, s.Tweens.Kill(a));
        s.Step();
        child.Kill();
        child.Pause();
        s.Step();
        Assert.Equal(50f, a.LocalPosition.X, 3);
        Assert.True(s.Log.Contains("inside a sequence"));
    }

    /// <summary>
    /// Appending a tween that has already begun leaves the sequence empty and the tween on its own,
    /// so it keeps its pace and reaches 50 after two frames.
    /// </summary>
    [Fact]
    public void ATweenAlreadyRunningIsNotTaken()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        var running = a.LocalMoveX(100, 1f).SetEase(Ease.Linear);
        s.Step();
        var seq = s.Tweens.Sequence().Append(running);
        Assert.Equal(0, seq.ChildCount);
        Assert.Null(running.Parent);
        s.Step();
        Assert.Equal(50f, a.LocalPosition.X, 3);
        Assert.True(s.Log.Contains("already running"));
    }

    [Fact]
    public void RestartLoopsReplayChildrenAndCallbacks()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        int calls = 0;
        var seq = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // At 0.75 s the second pass is half done, so x is back from 100 to 50 and the callback has
        // fired for the first pass only.
        s.Step(3);
        Assert.Equal(50f, a.LocalPosition.X, 3);
        Assert.Equal(1, calls);
        // At 1.5 s the third pass ends, and its callback must fire although the sequence completes
        // at that same moment.
        s.Step(3);
        Assert.Equal(100f, a.LocalPosition.X, 3);
        Assert.Equal(3, calls);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// On the way back the children are undone in reverse: b returns to 0 before a starts to move.
    /// </summary>
    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        var s = new TweenScene(0.125);
        var a = s.NewNode();
        var b = s.NewNode();
        var seq = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .Append(b.LocalMoveX(100, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        s.Step(10); // 1.25 s: the way back is at 0.75 of the timeline
        Assert.Equal(50f, b.LocalPosition.X, 3);
        Assert.Equal(100f, a.LocalPosition.X, 3);
        s.Step(4); // 1.75 s: back at 0.25
        Assert.Equal(0f, b.LocalPosition.X, 3);
        Assert.Equal(50f, a.LocalPosition.X, 3);
        s.Step(2);
        Assert.Equal(0f, a.LocalPosition.X, 3);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// The delay is spent once, not once per pass: 0.25 + 2 × 0.5 + 0.5 = 1.75. With the delay
    /// repeated, a's second pass would only just be starting at 1.0 s.
    /// </summary>
    [Fact]
    public void ChildDelayAndLoopsTakeTheirPlace()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        var b = s.NewNode();
        var seq = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(2))
            .Append(b.LocalMoveX(100, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1.75f, seq.Duration);
        s.Step(4); // 1.0 s: a's second pass half done
        Assert.Equal(50f, a.LocalPosition.X, 3);
        // At 1.5 s b, which began at 1.25, is half way.
        s.Step(2);
        Assert.Equal(50f, b.LocalPosition.X, 3);
    }

    /// <summary>
    /// Completing early plays the rest of the timeline forward, even the move of b that has not
    /// begun, so its end value and callback are not skipped. The sequence's own completion follows
    /// its children, and the kill callback comes last.
    /// </summary>
    [Fact]
    public void CompletingASequenceRunsWhatIsLeftInOrder()
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        var log = new List<string>();
        var seq = s.Tweens.Sequence()
            .Append(a.LocalMoveX(100, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("cb"))
            .Append(b.LocalMoveX(100, 1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("seq"))
            .OnKill(() => log.Add("kill"));
        s.Step();
        seq.Kill(complete: true);
        Assert.Equal(["a", "cb", "b", "seq", "kill"], log);
        Assert.Equal(100f, b.LocalPosition.X);
    }

    /// <summary>
    /// Killing without completion leaves a where one frame put it, at 25, and tells the child of
    /// its kill but not of a completion.
    /// </summary>
    [Fact]
    public void KillingASequenceStopsItsChildren()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        var log = new List<string>();
        var child = a.LocalMoveX(100, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("child done")).OnKill(() => log.Add("child kill"));
        var seq = s.Tweens.Sequence().Append(child);
        s.Step();
        seq.Kill();
        s.Step(4);
        Assert.Equal(25f, a.LocalPosition.X, 3);
        Assert.Equal(["child kill"], log);
        Assert.False(child.IsActive);
    }

    /// <summary>
    /// The kill arrives while the sequence is in the middle of its own update. The move after the
    /// callback must not start in that frame, and nothing may be logged as an error.
    /// </summary>
    [Fact]
    public void ACallbackMayKillItsOwnSequence()
    {
        var s = new TweenScene();
        var a = s.NewNode();
        // Declared before it is assigned because the callback in the chain captures it; the
        // callback runs only on a later step, when it is set.
        Sequence? seq = null;
        seq = s.Tweens.Sequence()
            .AppendCallback(() => seq!.Kill())
            .Append(a.LocalMoveX(100, 0.5f));
        s.Step(3);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.False(seq.IsActive);
        Assert.False(s.HasErrors);
    }

    /// <summary>
    /// SetTarget ties the whole sequence to the tile, so destroying the tile also drops the
    /// callback that would have fired at 1 s.
    /// </summary>
    [Fact]
    public void SequenceBoundToANodeStopsWhenItIsDestroyed()
    {
        var s = new TweenScene();
        var tile = s.NewNode("Tile");
        bool done = false;
        var seq = s.Tweens.Sequence().SetTarget(tile)
            .Append(tile.RotateTo(-10f, 1f))
            .AppendCallback(() => done = true);
        s.Step();
        tile.Destroy();
        s.Step(4);
        Assert.False(done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TheTileShakeSwingsThroughItsAngles()
    {
        // The swings add up to 0.8 s, eight frames of 0.1. As 0.1 has no exact binary form, the
        // last frame must still count as reaching the end.
        var s = new TweenScene(0.1);
        var tile = s.NewNode("Tile");
        long doneIn = -1;
        s.Tweens.Sequence()
            .Append(tile.RotateTo(-10f, 0.1f))
            .Append(tile.RotateTo(10f, 0.2f))
            .Append(tile.RotateTo(0f, 0.1f))
            .Append(tile.RotateTo(-10f, 0.1f))
            .Append(tile.RotateTo(10f, 0.2f))
            .Append(tile.RotateTo(0f, 0.1f))
            .OnComplete(() => doneIn = s.Frame);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            s.Step();
            seen.Add(tile.Rotation);
        }

        // Each swing eases out (the default), so half way through the 0.2 s swings it is three quarters there.
        float[] expected = [-10, 5, 10, 0, -10, 5, 10, 0];
        for (int i = 0; i < 8; i++) Assert.Equal(expected[i], seen[i], 2);
        Assert.Equal(8, doneIn);
    }
}
