/*
 * Maps an ease and a time to a progress value through the switch in Evaluate, without keeping any
 * state. Simple curves are computed in place, while others are built from their ease-in shape: Out
 * mirrors it, and InOut joins a half-size copy to its mirror image. Bounce goes the other way,
 * with OutBounce as the base that the in and in-out cases flip. Back and elastic curves leave the
 * range 0 to 1 on their way.
 */
namespace Velto.Stage.Tweening;

/// <summary>The Penner easing equations on normalised time: t from 0 to 1 maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing out: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// t is not clamped: beyond the range Linear runs on, while InCirc at 1.5 takes the root of
    /// -1.25 and returns NaN.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                // Equals 1 - (1 - t) * (1 - t), so t = 0.5 gives 0.75.
                return -t * (t - 2f);
            case Ease.InOutQuad:
                return InOut(t, static x => x * x);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return Out(t, static x => x * x * x);
            case Ease.InOutCubic:
                return InOut(t, static x => x * x * x);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return Out(t, static x => x * x * x * x);
            case Ease.InOutQuart:
                return InOut(t, static x => x * x * x * x);
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                return Out(t, static x => x * x * x * x * x);
            case Ease.InOutQuint:
                return InOut(t, static x => x * x * x * x * x);
            case Ease.InExpo:
                // The power never reaches zero: at t = 0 it would give 2^-10, about 0.001, so the
                // exact end is returned instead.
                return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }

                return t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return InOut(t, static x => 1f - MathF.Sqrt(1f - (x * x)));
            case Ease.InBack:
                return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Ease.OutBack:
                return Out(t, static x => x * x * (((BackOvershoot + 1f) * x) - BackOvershoot));
            case Ease.InOutBack:
                return InOutBack(t);
            case Ease.InElastic:
                return InElastic(t, 0.3f);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, 0.3f);
            case Ease.InOutElastic:
                // Time runs doubled in each half, so the period of 0.45 spans 0.225 of the whole
                // duration.
                return t < 0.5f ? 0.5f * InElastic(2f * t, 0.45f) : 1f - (0.5f * InElastic(2f - (2f * t), 0.45f));
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : (0.5f * OutBounce((2f * t) - 1f)) + 0.5f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Out(float t, Func<float, float> easeIn) => 1f - easeIn(1f - t);

    /// <summary>
    /// With x * x, t = 0.25 gives 0.5 * 0.25 = 0.125 and t = 0.75 gives 0.875; both halves meet at
    /// 0.5.
    /// </summary>
    private static float InOut(float t, Func<float, float> easeIn) =>
        t < 0.5f ? 0.5f * easeIn(2f * t) : 1f - (0.5f * easeIn(2f - (2f * t)));

    private static float InOutBack(float t)
    {
        // Penner scales the overshoot by 1.525 for the two-sided curve.
        const float s = BackOvershoot * 1.525f;
        var x = 2f * t;
        if (x < 1f)
        {
            return 0.5f * (x * x * (((s + 1f) * x) - s));
        }

        x -= 2f;
        // x now runs from -1 to 0, hence the plus sign before s; at t = 0.5 this gives 0.5 * (-1 +
        // 2) = 0.5.
        return 0.5f * ((x * x * (((s + 1f) * x) + s)) + 2f);
    }

    /// <summary>Penner's in-elastic with amplitude 1 and the given period (as a fraction of the duration).</summary>
    private static float InElastic(float t, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        // A quarter period of shift puts the sine at -1 when x = 0, so the curve arrives at 1.
        var s = period / 4f;
        var x = t - 1f;
        return -(MathF.Pow(2f, 10f * x) * MathF.Sin((x - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first arc reaches 1 at t = 1 / 2.75. Each later arc is the
        // same parabola centred on its own low point and raised to meet 1 at both ends: the second
        // is 0.25 + 0.75 there.
        const float n = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return n * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return (n * t * t) + 0.984375f;
    }
}
