/*
 * Checks the animator component, which plays named clips, each built as a tween on its node, and
 * switches between them by trigger or when a clip ends. Chest sets up a shared set of clips in a
 * TweenScene, and the tests step 0.25 s frames and look at the state name, the current tween and
 * the node. A clip that is cut short counts as stopped, not ended, so ClipEnded stays quiet.
 */
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class AnimatorTests
{
    /// <summary>
    /// The idle and opened clips loop without end, while open runs 0.5 s and hands over to opened.
    /// Extra clips or a default state go through configure, so they are in place when AddComponent
    /// returns.
    /// </summary>
    private static Animator Chest(TweenScene s, Action<Animator>? configure = null)
    {
        var node = s.NewNode("Chest");
        return node.AddComponent<Animator>(a =>
        {
            a.AddClip("idle", n => n.RotateTo(5f, 0.5f).SetLoops(-1, LoopType.Yoyo));
            a.AddClip("open", n => n.ScaleTo(2f, 0.5f).SetEase(Ease.Linear), next: "opened");
            a.AddClip("opened", n => n.LocalMoveY(10f, 0.25f).SetLoops(-1, LoopType.Yoyo));
            a.AddTrigger("Open", "open");
            configure?.Invoke(a);
        });
    }

    [Fact]
    public void TriggerStopsTheCurrentClipAndPlaysItsOwn()
    {
        var s = new TweenScene();
        var animator = Chest(s);
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;
        animator.Play("idle");
        s.Step();
        // Kept because CurrentTween refers to another tween once the trigger has fired.
        var idle = animator.CurrentTween!;
        Assert.True(animator.SetTrigger("Open"));
        Assert.Equal("open", animator.CurrentState);
        Assert.False(idle.IsActive);
        Assert.False(idle.IsComplete);
        s.Step();
        // Open scales from 1 to 2 over 0.5 s, so one frame brings it half way.
        Assert.Equal(1.5f, animator.Node.LocalScale.X, 4);
        Assert.Empty(ended);
    }

    [Fact]
    public void AnEndedClipRaisesTheEventAndMovesOn()
    {
        var s = new TweenScene();
        var animator = Chest(s);
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;
        animator.SetTrigger("Open");
        s.Step(2);
        Assert.Equal(["open"], ended);
        Assert.Equal("opened", animator.CurrentState);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void AClipWithoutAFollowOnStaysFinished()
    {
        var s = new TweenScene();
        var animator = Chest(s, a => a.AddClip("pop", n => n.ScaleTo(0f, 0.25f)));
        animator.Play("pop");
        s.Step(2);
        // The state name outlives the clip, and Restart then plays that clip again.
        Assert.Equal("pop", animator.CurrentState);
        Assert.False(animator.IsPlaying);
        Assert.True(animator.Restart());
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void DefaultStatePlaysOnEnableAndDisableStops()
    {
        var s = new TweenScene();
        var animator = Chest(s, a => a.DefaultState = "idle");
        Assert.Equal("idle", animator.CurrentState);
        var tween = animator.CurrentTween!;
        animator.Node.SetActive(false);
        Assert.False(tween.IsActive);
        Assert.Null(animator.CurrentState);
        animator.Node.SetActive(true);
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void SpeedScalesTheClipsClock()
    {
        var s = new TweenScene();
        var animator = Chest(s);
        animator.Speed = 2;
        animator.Play("open");
        // At speed 2 the 0.25 s frame counts as 0.5 s, the whole clip.
        s.Step();
        Assert.Equal(2f, animator.Node.LocalScale.X, 4);
    }

    [Fact]
    public void UnknownTriggerIsLoggedNotThrown()
    {
        var s = new TweenScene();
        var animator = Chest(s);
        Assert.False(animator.SetTrigger("Fly"));
        Assert.True(s.Log.Contains("Fly"));
    }
}
