/*
 * Checks how a curve of keyframes is evaluated, kept in order and read from or written to JSON.
 * Expected values come from the cubic Hermite form, where a key's slopes shape the segments beside
 * it, and times outside the keys take the value of the nearest end. The JSON tests cover the
 * written form, the compact forms and a curve nested in a record.
 */
using System.Text.Json;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)] // 3t² − 2t³
    [InlineData(0.75f, 0.84375f)]
    [InlineData(-1f, 0f)] // clamped before the first key
    [InlineData(3f, 1f)] // and after the last
    public void FlatTangentsGiveASmoothstep(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 25f)]
    [InlineData(3f, 40f)]
    public void MatchingSlopesGiveAStraightLine(float t, float expected)
    {
        // The slope is (50 − 10) / 4 = 10 per unit, so t = 1.5 gives 10 + 15 = 25.
        var curve = AnimationCurve.Linear(0, 10, 4, 50);
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void HermiteUsesTheSlopesScaledBySegmentLength()
    {
        // Value 0 at both ends, leaving at slope 4 and arriving at slope 0 over a segment of 2:
        // h(s) = (s³ − 2s² + s)·m0 with m0 = 4·2, so h(0.5) = 0.125·8 = 1.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(2, 0, 0, 0));
        Assert.Equal(1f, curve.Evaluate(1), 5);
    }

    [Fact]
    public void InfiniteSlopeHoldsTheEarlierValue()
    {
        var curve = new AnimationCurve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 7));
        // Compared without a tolerance: a held segment returns the earlier value itself, right up
        // to the next key.
        Assert.Equal(3f, curve.Evaluate(0.99f));
        Assert.Equal(7f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysAreKeptInTimeOrder()
    {
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        curve.AddKey(new Keyframe(0.5f, 20));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.LastTime);
    }

    [Fact]
    public void JsonRoundTripKeepsEveryKey()
    {
        // An infinite slope has no JSON number, so it is the key most likely to be lost on the
        // way.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2.5f), new Keyframe(0.4f, 1.2f, -1, float.PositiveInfinity), new Keyframe(1, 1, 0.5f, 0));
        var back = AnimationCurve.FromJson(curve.ToJson());
        Assert.Equal(curve.Keys, back.Keys);
    }

    [Fact]
    public void ReadsTheCompactForms()
    {
        // Two entries are time and value; four add the in and out slopes, with infinity spelled as
        // a string.
        var fromArrays = AnimationCurve.FromJson("[[0, 0], [1, 2, 0.5, \"Infinity\"]]");
        Assert.Equal(new Keyframe(1, 2, 0.5f, float.PositiveInfinity), fromArrays.Keys[1]);

        // The second key uses lower-case names and leaves out its slopes, and both must be
        // accepted.
        var fromObjects = AnimationCurve.FromJson("{\"Keys\":[{\"Time\":0,\"Value\":1,\"InTangent\":0,\"OutTangent\":0},{\"time\":2,\"value\":3}]}");
        Assert.Equal(2, fromObjects.Length);
        Assert.Equal(3f, fromObjects.Evaluate(5));
    }

    private sealed record Params(float Duration, AnimationCurve Curve);

    [Fact]
    public void CurvesLiveInsideTuningRecords()
    {
        // No serializer options are passed, so the curve type has to bring its own JSON handling.
        var p = JsonSerializer.Deserialize<Params>("{\"Duration\":0.2,\"Curve\":{\"keys\":[[0,0],[1,1]]}}");
        Assert.NotNull(p);
        Assert.Equal(0.5f, p.Curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void BrokenJsonIsAJsonError()
    {
        Assert.Throws<JsonException>(() => AnimationCurve.FromJson("{\"keys\": 3}"));
    }
}
