/*
 * Checks when the callback given to TweenManager.WhenAll runs, by stepping a TweenScene by hand
 * and comparing frame numbers or flags. The expected frames fit steps of 0.25 s: 0.75 s of
 * tweening ends on frame 3. Completion is what counts, whether it happens before the call, after
 * it or inside a sequence.
 */
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class WhenAllTests
{
    [Fact]
    public void FiresOnceRightAfterTheLastCompletes()
    {
        var s = new TweenScene();
        var log = new List<string>();
        // The longest tween sits in the middle, so the callback cannot pass by following the last
        // list entry.
        var tweens = new List<Tween>
        {
            s.NewNode("A").ScaleTo(0f, 0.25f).OnComplete(() => log.Add("a")),
            s.NewNode("B").ScaleTo(0f, 0.75f).OnComplete(() => log.Add("b")),
            s.NewNode("C").ScaleTo(0f, 0.5f).OnComplete(() => log.Add("c")),
        };
        long firedIn = -1;
        TweenManager.WhenAll(tweens, () =>
        {
            log.Add("all");
            firedIn = s.Frame;
        });
        s.Step(6);
        Assert.Equal(["a", "c", "b", "all"], log);
        Assert.Equal(3, firedIn);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AKillCountsOnlyWhenItCompletes(bool complete, bool expectFired)
    {
        var s = new TweenScene();
        var a = s.NewNode("A").ScaleTo(0f, 0.25f);
        var b = s.NewNode("B").ScaleTo(0f, 1f);
        bool fired = false;
        TweenManager.WhenAll([a, b], () => fired = true);
        s.Step();
        b.Kill(complete);
        // Six steps run past b's full 1 s, so a callback that was merely late would show up here.
        s.Step(6);
        Assert.Equal(expectFired, fired);
    }

    [Fact]
    public void AlreadyCompleteOrEmptyFiresAtOnce()
    {
        var s = new TweenScene();
        var a = s.NewNode().ScaleTo(0f, 0.25f);
        s.Step();
        int fired = 0;
        TweenManager.WhenAll([a], () => fired++);
        TweenManager.WhenAll([], () => fired++);
        // No step runs between the calls and this check: both callbacks must run inside WhenAll
        // itself.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void AKilledTweenInTheListMeansItNeverFires()
    {
        var s = new TweenScene();
        var a = s.NewNode().ScaleTo(0f, 0.25f);
        var b = s.NewNode().ScaleTo(0f, 0.25f);
        a.Kill();
        bool fired = false;
        TweenManager.WhenAll([a, b], () => fired = true);
        s.Step(3);
        Assert.False(fired);
    }

    [Fact]
    public void WaitsForTweensInsideSequencesToo()
    {
        var s = new TweenScene();
        var first = s.NewNode("A").ScaleTo(0f, 0.25f);
        var second = s.NewNode("B").ScaleTo(0f, 0.25f);
        s.Tweens.Sequence().AppendInterval(0.5f).Append(first);
        long firedIn = -1;
        TweenManager.WhenAll([first, second], () => firedIn = s.Frame);
        s.Step(4);
        // 0.5 s of interval plus 0.25 s of tween ends on frame 3, although second is done on frame
        // 1.
        Assert.Equal(3, firedIn);
    }
}
