/*
 * Checks jump tweens, which add hops to a straight move, and shake tweens, which swing a position
 * or rotation around its start and bring it back. Jumps are compared with the parabola 4·f·(1−f),
 * where f is the progress within one hop. Shakes are random, so their tests look at bounds, the
 * return home and whether equal seeds give equal paths, using Record to collect one sample a
 * frame.
 */
using System.Numerics;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class JumpAndShakeTests
{
    // A 1 s linear jump of 100 along x with hops 50 high; frames of 0.25 s.
    [Theory]
    [InlineData(1, 1, 25f, 37.5f)] // 4·f·(1−f) at f = 0.25 is 0.75
    [InlineData(1, 2, 50f, 50f)]
    [InlineData(2, 1, 25f, 50f)] // top of the first hop
    [InlineData(2, 2, 50f, 0f)] // landing between the hops
    [InlineData(2, 4, 100f, 0f)]
    public void JumpHopsAlongTheWay(int jumps, int frames, float x, float y)
    {
        var s = new TweenScene();
        var n = s.NewNode();
        // With two hops, x at 25% is half way through the first, so y is the full 50; at 50% that
        // hop has just landed and y is 0.
        n.LocalJumpTo(new Vector3(100, 0, 0), 50f, jumps, 1f).SetEase(Ease.Linear);
        s.Step(frames);
        Assert.Equal(x, n.LocalPosition.X, 3);
        Assert.Equal(y, n.LocalPosition.Y, 3);
    }

    [Fact]
    public void WorldJumpLandsOnTheWorldPoint()
    {
        var s = new TweenScene();
        var parent = s.NewNode("P", new Vector3(200, 100, 0));
        var n = parent.AddChild("C");
        n.JumpTo(new Vector3(0, 0, 0), 80f, 2, 0.5f);
        s.Step(2);
        // The parent sits at (200, 100), so the child must end at local (−200, −100) to be at the
        // world origin.
        Assert.Equal(Vector3.Zero, n.WorldPosition);
    }

    private static List<Vector3> Record(int? seed, bool rotation)
    {
        // Sixteen frames of 1/32 s make exactly the 0.5 s of the shake, so the last sample is its
        // end.
        var s = new TweenScene(1.0 / 32);
        var n = s.NewNode(position: new Vector3(10, 20, 0));
        if (rotation) n.ShakeRotation(0.5f, 15f, 20, 90, true, seed);
        else n.ShakePosition(0.5f, 8f, 20, 90, true, seed);
        var seen = new List<Vector3>();
        for (int i = 0; i < 16; i++)
        {
            s.Step();
            seen.Add(rotation ? n.LocalEulerAngles : n.LocalPosition);
        }

        return seen;
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        var first = Record(7, false);
        Assert.Equal(first, Record(7, false));
        Assert.NotEqual(first, Record(8, false));
    }

    [Fact]
    public void PositionShakeStaysWithinItsStrengthAndReturnsHome()
    {
        var path = Record(3, false);
        var home = new Vector3(10, 20, 0);
        // The extra 0.001 allows for float rounding at full strength.
        Assert.All(path, p => Assert.True(Vector3.Distance(p, home) <= 8.001f, $"{p} strays too far"));
        // Without this, a shake that hardly moved would pass the bound above.
        Assert.Contains(path, p => Vector3.Distance(p, home) > 1f);
        Assert.Equal(home, path[^1]);
    }

    [Fact]
    public void RotationShakeSwingsBothWaysAndReturns()
    {
        var path = Record(5, true);
        Assert.All(path, p => Assert.InRange(p.Z, -15.001f, 15.001f));
        Assert.Contains(path, p => p.Z > 1f);
        Assert.Contains(path, p => p.Z < -1f);
        Assert.Equal(0f, path[^1].Z);
    }

    [Fact]
    public void UnseededShakesFollowTheManagersRandom()
    {
        // Builds a new scene and a new generator on each call, so the two runs share no state and
        // can match only through the seed of 42.
        List<Vector3> Run()
        {
            var s = new TweenScene();
            s.Tweens.Random = new Random(42);
            var n = s.NewNode();
            // No seed is given, so the shake draws on the manager's Random set above.
            n.ShakePosition(1f, 10f);
            var seen = new List<Vector3>();
            for (int i = 0; i < 3; i++)
            {
                s.Step();
                seen.Add(n.LocalPosition);
            }

            return seen;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Contains(first, p => p != Vector3.Zero);
    }
}
