/*
 * Maps progress to eased progress through one stateless switch in Evaluate. Input is not clamped,
 * so Linear at 1.2 returns 1.2, though some cases pin their ends. The InOut cases written as two
 * formulas play the In shape in the first half and the Out shape in the second, both at half
 * height, and the formulas meet at 0.5. The bounce cases all rest on OutBounce.
 */
namespace Pellora.Engine.Tweening;

/// <summary>The ease functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; some overshoot between).</summary>
public static class Easing
{
    // The usual overshoot of the back eases: about 10% past the end.
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            // At t = 0.5 the first formula gives 2 * 0.25 = 0.5 and the second 1 - 1 / 2 = 0.5, so
            // there is no jump.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow2(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow3(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow3(-2 * t + 2) / 2;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1 - Pow2(Pow2(1 - t));
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow2(t * t) : 1 - Pow2(Pow2(-2 * t + 2)) / 2;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1 - Pow5(1 - t);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow5(t) : 1 - Pow5(-2 * t + 2) / 2;
            // The power alone would give 2^-10, about 0.001, at t = 0; the guard makes the start
            // exactly 0.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Max keeps the root's argument from going negative when t lies outside 0..1, which
            // would give NaN.
            case Ease.InCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0, 1 - Pow2(t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(MathF.Max(0, 1 - Pow2(2 * t)))) / 2
                    : (MathF.Sqrt(MathF.Max(0, 1 - Pow2(-2 * t + 2))) + 1) / 2;
            case Ease.InBack:
            {
                // With these factors the curve dips to about -0.1 near t = 0.42 before it rises to
                // 1.
                const float c1 = BackOvershoot, c3 = c1 + 1;
                return c3 * t * t * t - c1 * t * t;
            }
            case Ease.OutBack:
            {
                const float c1 = BackOvershoot, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would halve the overshoot; the factor
                // 1.525 brings it back to about 10%.
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow2(2 * t) * ((c2 + 1) * 2 * t - c2) / 2
                    : (Pow2(2 * t - 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            }
            case Ease.InElastic:
                // The decaying sine is still about 0.0005 off at its quiet end, so both ends are
                // returned exactly.
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InOutElastic:
            {
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // One swing lasts 4.5 / 20 = 0.225 of the progress. At t = 0.5 the sine is -1, and
                // both formulas give 0.5.
                const float c5 = 2 * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
            }
            // OutBounce run backwards and flipped, so the small bounces come first.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // An ease without a case runs as linear instead of throwing.
            default: return t;
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Pow5(float x) => x * x * x * x * x;

    private static float OutBounce(float t)
    {
        // Four parabolas that meet at height 1. As n1 equals d1 squared, the first reaches 1 at t
        // = 1 / d1; the later ones are centred on 1.5, 2.25 and 2.625 over d1, with low points
        // 0.75, 0.9375 and 0.984375. Changing one constant alone breaks the joins.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }

        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
