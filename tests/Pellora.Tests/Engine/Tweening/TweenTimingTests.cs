/*
 * Checks single tweens: their values over time, when they begin and complete, loops, delays,
 * pausing, killing and callbacks. A test makes a node in a TweenScene, starts a tween on it, steps
 * frames of mostly 0.25 s and compares the node with a value worked out by hand. A tween reads its
 * start value when it begins, not when it is made, and much here depends on that moment. The later
 * tests cover killing by target, tweens over plain values, properties other than position, and the
 * memory cost of steady frames.
 */
using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class TweenTimingTests
{
    // Frames are 0.25 s, so a 1 s tween is at 25%, 50%, 75%, 100% after frames 1..4.
    [Theory]
    [InlineData(Ease.Linear, 1, 25f)]
    [InlineData(Ease.Linear, 3, 75f)]
    [InlineData(Ease.OutQuad, 2, 75f)]
    [InlineData(Ease.InQuad, 2, 25f)]
    [InlineData(Ease.InCubic, 2, 12.5f)]
    [InlineData(Ease.OutCubic, 1, 57.8125f)]
    [InlineData(Ease.InOutQuad, 1, 12.5f)]
    [InlineData(Ease.OutBack, 2, 108.76975f)]
    [InlineData(Ease.OutQuad, 4, 100f)]
    public void ValueFollowsTheEase(Ease ease, int frames, float expectedX)
    {
        var s = new TweenScene();
        var n = s.NewNode();
        // For example, OutCubic after one frame is 1 − 0.75³ = 0.578125, which gives 57.8125.
        n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(ease);
        s.Step(frames);
        Assert.Equal(expectedX, n.LocalPosition.X, 3);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var s = new TweenScene();
        var t = s.NewNode().ScaleTo(2f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
    }

    [Fact]
    public void EaseCurveIsReadAcrossItsOwnTimeSpan()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        // A straight curve over 0..2: half way through the tween reads it at 1, giving 0.5.
        n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(AnimationCurve.Linear(0, 0, 2, 1));
        s.Step(2);
        Assert.Equal(50f, n.LocalPosition.X, 3);
    }

    /// <summary>
    /// A behaviour updates before the tween phase of the same frame. The new tween therefore begins
    /// in that frame, reading 20 as its start, but no time counts yet; if the frame counted, x
    /// would already be 36 instead of 20.
    /// </summary>
    [Fact]
    public void TweenMadeInABehaviourReadsItsStartInThatFrameAndCountsFromTheNext()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        s.Step();
        // The callback gets the component itself, so it can store the tween in Made for the test
        // to look at afterwards.
        var starter = s.Host.Root.AddComponent<Starter>(b => b.Run = () =>
        {
            b.Made = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
            // Still before the tween phase of this frame: the tween starts from here.
            n.LocalPosition = new Vector3(20, 0, 0);
        });
        s.Step();
        Assert.True(starter.Made!.HasBegun);
        Assert.Equal(20f, n.LocalPosition.X, 4);
        s.Step();
        Assert.Equal(40f, n.LocalPosition.X, 4); // 20 + 80 × 0.25
        // With the creating frame not counted, these bring the time played to 1 s.
        s.Step(3);
        Assert.Equal(100f, n.LocalPosition.X, 4);
        Assert.True(starter.Made.IsComplete);
    }

    /// <summary>
    /// At 0.5 s x is 30 × 0.5 / 0.6 = 25. The third frame would carry it to 37.5, so progress has
    /// to be held at 1.
    /// </summary>
    [Fact]
    public void OvershootLandsOnTheEndAndCompletesInThatFrame()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        long completedIn = -1;
        n.LocalMoveTo(new Vector3(30, 0, 0), 0.6f).SetEase(Ease.Linear).OnComplete(() => completedIn = s.Frame);
        s.Step(2);
        Assert.Equal(-1, completedIn);
        Assert.Equal(25f, n.LocalPosition.X, 4);
        s.Step(); // 0.75 s played of 0.6
        Assert.Equal(3, completedIn);
        Assert.Equal(30f, n.LocalPosition.X);
    }

    /// <summary>
    /// A frame of 1/60 s is not exact in binary, so thirty of them may not add up to precisely 0.5.
    /// Completion must still come in frame 30, neither one earlier nor one later.
    /// </summary>
    [Fact]
    public void CompletionIsOnTheFrameReachingTheEndEvenWithUnevenFrames()
    {
        var s = new TweenScene(1.0 / 60.0);
        var n = s.NewNode();
        long completedIn = -1;
        n.LocalMoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => completedIn = s.Frame);
        s.Step(29);
        Assert.Equal(-1, completedIn);
        s.Step();
        Assert.Equal(30, completedIn);
    }

    /// <summary>
    /// The given vector is added to the start: (10, 5) + (50, −5) = (60, 0).
    /// </summary>
    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        var s = new TweenScene();
        var n = s.NewNode(position: new Vector3(10, 5, 0));
        n.LocalMoveTo(new Vector3(50, -5, 0), 0.5f).SetRelative();
        s.Step(2);
        Assert.Equal(new Vector3(60, 0, 0), n.LocalPosition);
    }

    // A 1 s linear tween of x from 0 to 100, two passes, sampled at 1.25 s and at 2 s.
    [Theory]
    [InlineData(LoopType.Restart, 5, 25f)]
    [InlineData(LoopType.Yoyo, 5, 75f)]
    [InlineData(LoopType.Incremental, 5, 125f)]
    [InlineData(LoopType.Restart, 8, 100f)]
    [InlineData(LoopType.Yoyo, 8, 0f)]
    [InlineData(LoopType.Incremental, 8, 200f)]
    public void LoopsRepeatTheirWay(LoopType type, int frames, float expectedX)
    {
        var s = new TweenScene();
        var n = s.NewNode();
        // At 1.25 s the second pass is a quarter done: Restart gives 25, Yoyo runs back to 75, and
        // Incremental adds the first pass's 100 to make 125.
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type);
        s.Step(frames);
        Assert.Equal(expectedX, n.LocalPosition.X, 3);
        Assert.Equal(frames == 8, t.IsComplete);
    }

    /// <summary>
    /// The way back retraces the same curve instead of easing in afresh from the far end, which
    /// would give 100 − 6.25 = 93.75.
    /// </summary>
    [Fact]
    public void YoyoRunsTheEaseBackwards()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        s.Step(5); // back pass at 0.25 plays progress 0.75: 0.75² = 0.5625
        Assert.Equal(56.25f, n.LocalPosition.X, 3);
    }

    [Fact]
    public void EndlessLoopNeverCompletesAndCompleteEndsTheCurrentPass()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        int completions = 0;
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);
        // 41 frames are 10.25 s, a quarter into the eleventh pass.
        s.Step(41);
        Assert.True(t.IsActive);
        Assert.Equal(25f, n.LocalPosition.X, 3);
        // An endless tween has no last pass to jump to, so Complete goes to the end of the current
        // one and raises OnComplete once.
        t.Complete();
        Assert.Equal(100f, n.LocalPosition.X, 3);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The delay lasts two frames, and the start is read as it runs out, so the move to 60 made
    /// meanwhile is respected. Two frames later the tween is half way from 60 to 100, at 80.
    /// </summary>
    [Fact]
    public void DelayWaitsAndTheStartIsReadWhenItEnds()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        bool started = false;
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        s.Step();
        Assert.False(started);
        n.LocalPosition = new Vector3(60, 0, 0); // moved while the tween waits
        s.Step();
        Assert.True(started);
        Assert.Equal(60f, n.LocalPosition.X, 4);
        s.Step(2);
        Assert.Equal(80f, n.LocalPosition.X, 4);
        // The total includes the delay: 0.5 + 1.
        Assert.Equal(1.5, t.TotalDuration);
    }

    [Fact]
    public void TimeScaleZeroStopsOnlyTweensOnScaledTime()
    {
        var s = new TweenScene();
        var scaled = s.NewNode("Scaled");
        var unscaled = s.NewNode("Unscaled");
        scaled.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        // SetIgnoreTimeScale puts this tween on unscaled time, so it reaches 50 while the other
        // stands still.
        unscaled.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        s.Host.Clock.TimeScale = 0;
        s.Step(2);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(50f, unscaled.LocalPosition.X, 4);
        s.Host.Clock.TimeScale = 0.5f;
        s.Step(2);
        // Two frames at half speed give 0.25 s of scaled time; the frames at scale 0 added
        // nothing.
        Assert.Equal(25f, scaled.LocalPosition.X, 4);
    }

    /// <summary>
    /// Paused frames are not made up for later: after three of them, one more played frame moves x
    /// from 25 to 50, not to the end. A paused tween stays active, so IsActive and IsPlaying differ
    /// here.
    /// </summary>
    [Fact]
    public void PausedTweenHoldsUntilPlayed()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        s.Step();
        t.Pause();
        s.Step(3);
        Assert.Equal(25f, n.LocalPosition.X, 4);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        t.Play();
        s.Step();
        Assert.Equal(50f, n.LocalPosition.X, 4);
    }

    [Fact]
    public void DestroyedNodeStopsItsTweenSilently()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var calls = new List<string>();
        var t = n.ScaleTo(0f, 1f).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        s.Step();
        // Destruction happens at the frame's mutation point, after that frame's tweens.
        n.Destroy();
        s.Step();
        // Callbacks up to and including the frame of the destruction are not under test, so the
        // log starts empty from here.
        calls.Clear();
        // Runs past the 1 s the tween would have taken, so a late completion would show.
        s.Step(6);
        Assert.Empty(calls);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.False(s.HasErrors);
    }

    /// <summary>
    /// The fade belongs to the image, not the node. Destroying the component alone must end it,
    /// though its node lives on.
    /// </summary>
    [Fact]
    public void DestroyedGraphicStopsItsFade()
    {
        var s = new TweenScene();
        var img = s.NewNode().AddComponent<Pellora.Engine.Drawing.Image>();
        bool completed = false;
        img.FadeTo(0f, 1f).OnComplete(() => completed = true);
        s.Step();
        img.Destroy();
        s.Step(4);
        Assert.False(completed);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    /// <summary>
    /// The update callback throws in the very frame in which the tween ends. The tween must still
    /// complete and run its kill callback, and b, made after it, must still move in that frame.
    /// </summary>
    [Fact]
    public void CallbackExceptionsAreLoggedAndTheFrameGoesOn()
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        bool aCompleted = false;
        var ta = a.LocalMoveTo(new Vector3(10, 0, 0), 0.25f)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnKill(() => aCompleted = true);
        b.LocalMoveTo(new Vector3(10, 0, 0), 0.25f);
        s.Step();
        Assert.True(ta.IsComplete);
        Assert.True(aCompleted);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.True(s.Log.Contains("boom"));
    }

    /// <summary>
    /// Callbacks here change the set of tweens while the manager is going through it: one kills
    /// another node's tween on each update, the other starts a new tween on completion. Neither may
    /// upset the frame or log an error.
    /// </summary>
    [Fact]
    public void CallbacksMayStartAndKillTweens()
    {
        var s = new TweenScene();
        var a = s.NewNode("A");
        var b = s.NewNode("B");
        var c = s.NewNode("C");
        Tween? follow = null;
        // Would take 1 s by itself, so after two frames only the kill can explain it being
        // inactive.
        var victim = c.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        a.LocalMoveTo(new Vector3(10, 0, 0), 0.5f)
            .OnUpdate(() => victim.Kill())
            .OnComplete(() => follow = b.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear));
        s.Step(2);
        Assert.False(victim.IsActive);
        Assert.NotNull(follow);
        Assert.Equal(0f, b.LocalPosition.X);
        // Made at the end of frame 2, it counts from frame 3.
        s.Step();
        Assert.Equal(25f, b.LocalPosition.X, 4);
        Assert.False(s.HasErrors);
    }

    /// <summary>
    /// A plain kill freezes x at 50, raises OnKill once and leaves IsComplete false, which is how a
    /// caller can tell a stopped tween from a finished one.
    /// </summary>
    [Fact]
    public void KillWithoutCompletionLeavesTheValueAndSkipsOnComplete()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var calls = new List<string>();
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        s.Step(2);
        t.Kill();
        s.Step(4);
        Assert.Equal(50f, n.LocalPosition.X, 4);
        Assert.Equal(["kill"], calls);
        Assert.False(t.IsComplete);
    }

    /// <summary>
    /// The end value is set inside the Kill call, without waiting for a frame, and OnComplete comes
    /// before OnKill. Later frames must not raise either of them again.
    /// </summary>
    [Fact]
    public void KillWithCompletionJumpsToTheEnd()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var calls = new List<string>();
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        s.Step();
        t.Kill(complete: true);
        Assert.Equal(100f, n.LocalPosition.X);
        Assert.Equal(["complete", "kill"], calls);
        Assert.True(t.IsComplete);
        s.Step(4);
        Assert.Equal(["complete", "kill"], calls);
    }

    /// <summary>
    /// No frame has passed, so the start has not been read yet. Complete must read it first, or the
    /// relative end of 5 would not be added to 10.
    /// </summary>
    [Fact]
    public void CompletingATweenThatNeverRanStillReadsItsStart()
    {
        var s = new TweenScene();
        var n = s.NewNode(position: new Vector3(10, 0, 0));
        var t = n.LocalMoveTo(new Vector3(5, 0, 0), 1f).SetRelative();
        t.Complete();
        Assert.Equal(15f, n.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, 50f, 0)]
    [InlineData(true, 100f, 2)]
    public void KillByTargetStopsEveryTweenOfThatTarget(bool complete, float expectedX, int expectedCompletions)
    {
        var s = new TweenScene();
        var n = s.NewNode("N");
        var other = s.NewNode("Other");
        int completions = 0;
        n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        n.ScaleTo(3f, 1f).OnComplete(() => completions++);
        other.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        s.Step(2);
        Assert.True(s.Tweens.IsTweening(n));
        // Kill returns how many tweens it stopped, here the move and the scale. With complete set,
        // both jump to their ends and raise OnComplete, hence 2 completions and x = 100.
        Assert.Equal(2, s.Tweens.Kill(n, complete));
        Assert.False(s.Tweens.IsTweening(n));
        Assert.True(s.Tweens.IsTweening(other));
        Assert.Equal(expectedX, n.LocalPosition.X, 4);
        Assert.Equal(expectedCompletions, completions);
        s.Step();
        // The other node's tween keeps its pace through the kill and is at 75 after three frames.
        Assert.Equal(75f, other.LocalPosition.X, 4);
        Assert.Equal(1, s.Tweens.ActiveCount);
    }

    /// <summary>
    /// The new target replaces the node instead of joining it, so afterwards the node is not found
    /// by IsTweening.
    /// </summary>
    [Fact]
    public void SetTargetChangesWhatKillByTargetMatches()
    {
        var s = new TweenScene();
        var owner = new object();
        var n = s.NewNode();
        n.LocalMoveTo(new Vector3(1, 0, 0), 1f).SetTarget(owner);
        Assert.True(s.Tweens.IsTweening(owner));
        Assert.False(s.Tweens.IsTweening(n));
        Assert.Equal(1, s.Tweens.Kill(owner));
    }

    [Fact]
    public void KillAllStopsEverything()
    {
        var s = new TweenScene();
        s.NewNode("A").ScaleTo(2f, 1f);
        s.Tweens.Sequence().Append(s.NewNode("B").ScaleTo(2f, 1f));
        s.Step();
        s.Tweens.Delay(3f);
        // The scale, the sequence and the delay; the scale inside the sequence is not counted by
        // itself.
        Assert.Equal(3, s.Tweens.ActiveCount);
        Assert.Equal(3, s.Tweens.KillAll());
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void ValueTweenDrivesASetter()
    {
        var s = new TweenScene();
        float v = 4;
        float seen = -1;
        // This form reads its start through the getter, so a quarter of the way from 4 to 8 is 5.
        s.Tweens.Value(() => v, x => v = x, 8f, 1f).SetEase(Ease.Linear);
        // This form is given both ends, so half of its 0.5 s brings it from 100 to 50.
        s.Tweens.Value(100f, 0f, 0.5f, x => seen = x).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(5f, v, 4);
        Assert.Equal(50f, seen, 4);
    }

    /// <summary>
    /// A tween over a plain value has no node of its own; SetTarget ties it to one, so destroying
    /// the node stops the setter calls before v reaches 1.
    /// </summary>
    [Fact]
    public void ValueTweenBoundToANodeEndsWithIt()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        float v = 0;
        var t = s.Tweens.Value(() => v, x => v = x, 1f, 1f).SetTarget(n);
        s.Step();
        n.Destroy();
        s.Step();
        Assert.False(t.IsActive);
        Assert.True(v < 1);
    }

    [Fact]
    public void DelayTweenIsATimer()
    {
        var s = new TweenScene();
        long firedIn = -1;
        s.Tweens.Delay(0.5f).OnComplete(() => firedIn = s.Frame);
        // One frame more than the delay needs: a callback that fired again in frame 3 would
        // overwrite the 2.
        s.Step(3);
        Assert.Equal(2, firedIn);
    }

    [Fact]
    public void WorldMoveAndRotationAndColour()
    {
        var s = new TweenScene();
        var parent = s.NewNode("P", new Vector3(100, 0, 0));
        var child = parent.AddChild("C");
        child.MoveTo(new Vector3(0, 50, 0), 0.5f);
        child.RotateTo(-10f, 0.5f);
        var img = child.AddComponent<Pellora.Engine.Drawing.Image>();
        img.ColorTo(new Pellora.Engine.Geometry.Color(1, 0, 0, 0.5f), 0.5f);
        s.Step(2);
        // The target is a world point and the parent is at x = 100, so the local x has to be −100.
        Assert.Equal(new Vector3(-100, 50, 0), child.LocalPosition);
        Assert.Equal(-10f, child.Rotation);
        Assert.Equal(new Pellora.Engine.Geometry.Color(1, 0, 0, 0.5f), img.Color);
    }

    /// <summary>
    /// Both tweens run on the same node at once. If either wrote the whole position, it would undo
    /// the other's axis; both reach half way, 50 and 20.
    /// </summary>
    [Fact]
    public void SingleAxisMoveLeavesTheOtherAxisToOthers()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        n.LocalMoveX(100f, 1f).SetEase(Ease.Linear);
        n.LocalMoveY(40f, 1f).SetEase(Ease.Linear);
        s.Step(2);
        Assert.Equal(new Vector3(50, 20, 0), n.LocalPosition);
    }

    [Fact]
    public void FadeAndFill()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var group = n.AddComponent<Pellora.Engine.Drawing.CanvasGroup>();
        var img = n.AddComponent<Pellora.Engine.Drawing.Image>();
        img.Color = new Pellora.Engine.Geometry.Color(0.2f, 0.4f, 0.6f, 1);
        group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        img.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        img.FillTo(0f, 1f).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(0.75f, group.Alpha, 4);
        // Alpha goes from 1 to 0.5, so a quarter of the way is 0.875. The red channel checked next
        // must be left alone by the fade.
        Assert.Equal(0.875f, img.Alpha, 4);
        Assert.Equal(0.2f, img.Color.R, 5);
        Assert.Equal(0.75f, img.FillAmount, 4);
    }

    [Fact]
    public void NodeOutsideASceneHasNoManager()
    {
        var detached = new Node("Loose");
        // The manager is found through the node's scene, so the failure comes at the call that
        // makes the tween, not in some later frame.
        var e = Assert.Throws<InvalidOperationException>(() => detached.ScaleTo(1f, 1f));
        Assert.Contains("not in a scene", e.Message);
    }

    /// <summary>
    /// Keeps per-frame garbage out of the update loop, with plain tweens, endless loops and a
    /// sequence with a callback all running. The manager is updated directly, so what the host does
    /// in a frame is not measured.
    /// </summary>
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var s = new TweenScene(1.0 / 60.0);
        for (int i = 0; i < 30; i++)
        {
            var n = s.NewNode($"N{i}");
            n.LocalMoveTo(new Vector3(100, i, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
            n.RotateTo(30f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }

        var seq = s.Tweens.Sequence().SetLoops(-1);
        seq.Append(s.NewNode("S").ScaleTo(2f, 0.2f)).AppendCallback(() => { }).AppendInterval(0.1f);
        var manager = s.Tweens;
        s.Step();
        // Two seconds of warm-up take the loops through at least one full pass, so one-time setup
        // and first compilation are done before measuring.
        for (int i = 0; i < 120; i++) manager.Update(1 / 60f, 1 / 60f);
        // On a loaded machine the runtime can still be swapping in optimised code during the first
        // window, which allocates on this thread once; an allocation per frame shows in every window.
        long allocated = long.MaxValue;
        // Stops at the first window without an allocation, so one clean window in five is enough
        // to pass.
        for (int window = 0; window < 5 && allocated != 0; window++)
        {
            // The counter covers this thread only, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) manager.Update(1 / 60f, 1 / 60f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Thirty nodes with two tweens, plus the sequence. Had any ended, the windows would have
        // measured less work than intended.
        Assert.Equal(61, manager.ActiveCount);
    }

    /// <summary>
    /// Runs a given action once from inside a frame's behaviour update, which a test cannot reach
    /// by calling Step from outside.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Action? Run { get; set; }

        public Tween? Made { get; set; }

        protected override void Update(float deltaTime)
        {
            var r = Run;
            // Cleared before the call so that later frames do not run the action again, even if it
            // throws.
            Run = null;
            r?.Invoke();
        }
    }
}
