using System.Text.Json.Serialization;

namespace Pellora.Engine.Tweening;

/// <summary>
/// A value over time through keyframes, cubic Hermite between keys and clamped outside them.
/// Tuning data stores these (durations' shapes, coin drift), so it reads and writes JSON.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    /// <summary>The time of the last key; a curve used as an ease spans 0 to this.</summary>
    public float LastTime => keys.Length == 0 ? 0 : keys[^1].Time;

    public float FirstTime => keys.Length == 0 ? 0 : keys[0].Time;

    /// <summary>A straight line between two points (slopes set to the line's).</summary>
    public static AnimationCurve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 != time0 ? (value1 - value0) / (time1 - time0) : 0;
        return new AnimationCurve(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>Flat at both ends (a smoothstep).</summary>
    public static AnimationCurve EaseInOut(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public static AnimationCurve Constant(float time0, float time1, float value) =>
        new(new Keyframe(time0, value), new Keyframe(time1, value));

    /// <summary>Adds a key in time order; a key at an existing time replaces it. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = FindSegment(key.Time);
        if (i >= 0 && keys[i].Time == key.Time)
        {
            keys[i] = key;
            return i;
        }

        int at = i + 1;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, at);
        grown[at] = key;
        Array.Copy(keys, at, grown, at + 1, keys.Length - at);
        keys = grown;
        return at;
    }

    public void RemoveKey(int index)
    {
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, shrunk, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        keys = shrunk;
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;

        int i = FindSegment(time);
        var a = k[i];
        var b = k[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float m0 = a.OutTangent * dt, m1 = b.InTangent * dt;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * m1;
    }

    // Index of the last key at or before the time (-1 before the first).
    private int FindSegment(float time)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }

    public string ToJson() => System.Text.Json.JsonSerializer.Serialize(this);

    /// <summary>Reads a curve written by <see cref="ToJson"/> (or the forms the converter accepts).</summary>
    public static AnimationCurve FromJson(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<AnimationCurve>(json) ?? new AnimationCurve();

    public override string ToString() => $"AnimationCurve({keys.Length} keys)";
}
