using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Shakes a node's local position or angles about where they were when it began and returns them
/// there at the end. The path is fixed when the tween is made, from its seed, so the same seed
/// shakes the same way.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Node node;
    private readonly bool rotation;
    private readonly Vector3[] path;
    private Vector3 origin;

    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far, in degrees (0..180), each shake's direction may stray from straight back.</param>
    public ShakeTween(Node node, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        this.node = node;
        this.rotation = rotation;
        Duration = Math.Max(0, duration);
        Target = node;
        BoundNode = node;
        path = BuildPath(rotation, Duration, strength, vibrato, Math.Clamp(randomness, 0, 180), fadeOut, seed);
    }

    internal IReadOnlyList<Vector3> Path => path;

    private static Vector3[] BuildPath(bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        var rnd = new Random(seed);
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var points = new Vector3[n + 1];
        float angle = (float)(rnd.NextDouble() * 360);
        for (int i = 1; i < n; i++)
        {
            float fade = fadeOut ? (n - i) / (float)n : 1f;
            if (i > 1) angle += 180 + (float)(rnd.NextDouble() * 2 - 1) * randomness;
            if (rotation)
            {
                // Angles swing back and forth; randomness trims how far each swing goes.
                float sign = (i & 1) == 1 ? 1 : -1;
                float reach = 1 - (float)rnd.NextDouble() * randomness / 360f;
                points[i] = strength * (sign * reach * fade);
            }
            else
            {
                float rad = angle * MathF.PI / 180f;
                points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0) * fade;
            }
        }

        return points;
    }

    private protected override void Begin() => origin = rotation ? node.LocalEulerAngles : node.LocalPosition;

    private protected override void Render(double played, bool forward)
    {
        MapPass(played, out int pass, out double progress);
        float e = Math.Clamp(EasedProgress(pass, progress, out _), 0f, 1f);
        float x = e * (path.Length - 1);
        int i = Math.Min((int)x, path.Length - 2);
        var offset = Vector3.Lerp(path[i], path[i + 1], x - i);
        if (rotation) node.LocalEulerAngles = origin + offset;
        else node.LocalPosition = origin + offset;
    }
}
