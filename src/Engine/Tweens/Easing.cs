/*
 * Maps a tween's progress to an eased fraction, keeping no state between calls. Evaluate settles
 * both ends first and then picks a formula; the elastic and bounce curves go through helpers, and
 * the rest are worked out in place. InOut forms squeeze an in curve into the first half and an out
 * curve into the second. Back and Elastic results can leave 0..1, so a caller that clamps them
 * loses the overshoot.
 */
namespace Engine;

/// <summary>
/// The easing functions. Every named ease answers exactly 0 at or before 0 and exactly 1 at or after 1,
/// so a tween always lands on its end value.
/// </summary>
public static class Easing
{
    /// <summary>The overshoot of the Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Evaluate <paramref name="ease"/> at <paramref name="t"/> in 0..1. <paramref name="overshoot"/> is the
    /// Back overshoot or the Elastic amplitude (NaN for the default); <paramref name="period"/> the Elastic
    /// period (0 for the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        // Both ends are pinned because some formulas miss them: InExpo alone would give 2^-10,
        // about 0.001, at 0. This also keeps the circular square roots from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves mirror each other and meet at 0.5: t 0.25 gives 0.125, and t 0.75 gives 1
            // - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // A zero, negative or NaN period takes the default, which is longer for InOutElastic.
            case Ease.InElastic: return InElastic(t, overshoot, period > 0 ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshoot, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    float p = period > 0 ? period : 0.45f;
                    return t < 0.5f
                        ? InElastic(2f * t, overshoot, p) / 2f
                        : 0.5f + OutElastic(2f * t - 1f, overshoot, p) / 2f;
                }
            case Ease.InBack:
                {
                    float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                    // Below zero while t is under s / (s + 1), about 0.63 by default: t 0.5 gives
                    // about -0.088.
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                    float u = t - 1f;
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            case Ease.InOutBack:
                {
                    float s = (float.IsNaN(overshoot) ? DefaultOvershoot : overshoot) * 1.525f;
                    float u = 2f * t;
                    if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                    // Moves the second half onto -1..0 for the out formula; at u = 1 both branches
                    // give 0.5, so there is no step.
                    u -= 2f;
                    return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    // Amplitudes below 1 are raised to 1: a smaller one would not reach the end value.
    private static float Shift(float amplitude, float period, out float a)
    {
        a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        // Finds the shift s where a * sin(s * TwoPi / period) is 1, which makes the wave meet its
        // resting value: amplitude 1 gives period / 4, amplitude 2 gives period / 12.
        return a <= 1f ? period / 4f : period / TwoPi * MathF.Asin(1f / a);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = Shift(amplitude, period, out float a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        // InOutElastic passes 0 here at its midpoint and needs exactly 0 back to join at 0.5.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = Shift(amplitude, period, out float a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Four parabolas that touch 1 where they meet, because n equals d * d; their low points
        // are 0, 0.75, 0.9375 and 0.984375. For t 0.5 the second applies: t becomes about -0.045
        // and the result is 0.765625.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
