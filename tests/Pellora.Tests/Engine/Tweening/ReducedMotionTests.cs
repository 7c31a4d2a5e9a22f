/*
 * Runs the same tweens with reduced motion on and off and compares where nodes stand after a known
 * number of frames. Scene sets the switch before any tween is made, since the tests expect it to
 * shape the tween's duration, path and ease. The last test asks MotionStyle for its rules
 * directly, without a scene.
 */
using System.Numerics;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

/// <summary>Reduced motion, applied by the tween manager to every tween it makes; full motion is as ever.</summary>
public class ReducedMotionTests
{
    private static TweenScene Scene(bool reduced, double frame = 0.25)
    {
        var s = new TweenScene(frame);
        s.Tweens.Motion.Reduced = reduced;
        return s;
    }

    /// <summary>
    /// One frame is 0.25 s: a quarter of the full 1 s gives 25, but half of the reduced 0.5 s gives
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 25f)]
    [InlineData(false, 4, 100f)]
    [InlineData(true, 1, 50f)]
    [InlineData(true, 2, 100f)]
    public void AMoveTakesHalfItsTimeReduced(bool reduced, int frames, float x)
    {
        var s = Scene(reduced);
        var n = s.NewNode();
        var move = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        s.Step(frames);
        Assert.Equal(x, n.LocalPosition.X, 3);
        Assert.Equal(reduced ? 0.5f : 1f, move.Duration, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShakeKeepsItsTimeButStandsStillReduced(bool reduced)
    {
        var s = Scene(reduced, 1.0 / 32);
        var n = s.NewNode(position: new Vector3(10, 20, 0));
        bool done = false;
        n.ShakePosition(0.5f, 8f, 20, 90, true, 3).OnComplete(() => done = true);
        n.ShakeRotation(0.5f, 15f, 20, 90, true, 4);
        var moved = false;
        // At 1/32 s a frame, 0.5 s is 16 frames. After 15 the shake must still be running, and the
        // two steps further down carry it past its end.
        for (int i = 0; i < 15; i++)
        {
            s.Step();
            moved |= n.LocalPosition != new Vector3(10, 20, 0) || n.LocalEulerAngles != Vector3.Zero;
        }

        Assert.Equal(!reduced, moved);
        Assert.False(done);
        s.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void AJumpGoesStraightAndSoonerReduced()
    {
        var s = Scene(true);
        var n = s.NewNode();
        n.LocalJumpTo(new Vector3(100, 0, 0), 50f, 1, 1f).SetEase(Ease.Linear);
        s.Step(1);
        // One frame is half of the shortened 0.5 s, so X is 50. Y must be 0 at the point where an
        // arc would be well off the ground.
        Assert.Equal(new Vector3(50, 0, 0), n.LocalPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnOvershootingEaseSettlesPlainlyReduced(bool reduced, bool overshoots)
    {
        var s = Scene(reduced, 1.0 / 32);
        var n = s.NewNode();
        n.ScaleTo(2f, 1f).SetEase(Ease.OutBack);
        float most = 0;
        for (int i = 0; i < 32; i++)
        {
            s.Step();
            // The peak is tracked frame by frame because the scale ends at 2 either way; only the
            // highest value on the way tells an overshoot apart.
            most = MathF.Max(most, n.LocalScale.X);
        }

        Assert.Equal(overshoots, most > 2.001f);
        Assert.Equal(2f, n.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(Ease.OutBack, Ease.OutQuad)]
    [InlineData(Ease.InElastic, Ease.InQuad)]
    [InlineData(Ease.InOutBounce, Ease.InOutQuad)]
    [InlineData(Ease.OutCubic, Ease.OutCubic)]
    [InlineData(Ease.Linear, Ease.Linear)]
    public void TheRuleOfEachEase(Ease given, Ease reduced)
    {
        var motion = new MotionStyle { Reduced = true };
        // Back, elastic and bounce eases become the quadratic ease of the same direction, while
        // eases that do not overshoot come back unchanged.
        Assert.Equal(reduced, motion.Settle(given));
        Assert.Equal(given, new MotionStyle().Settle(given));
        Assert.Equal(1f, motion.Entrance(0.75f, 1f));
        Assert.Equal(0.75f, new MotionStyle().Entrance(0.75f, 1f));
    }
}
