/*
 * Compares Easing.Evaluate with a double-precision reference at nine points from 0 to 1. Cases
 * takes its eases from the enum itself, so a new member is tested at once, and Penner throws until
 * it has a formula for it. A second test checks the direction of overshoot without using the
 * reference.
 */
using Velto.Stage.Tweening;

namespace Velto.Stage.Tests.Tweening;

/// <summary>Checks each ease against Penner's equations in their original (t, b, c, d) form with b = 0, c = 1, d = 1.</summary>
public sealed class EasingTests
{
    public static TheoryData<Ease, float> Cases()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The points include both ends, where some formulas need exact guards, and 0.5, where
            // the in-out forms change halves. For OutBounce they touch all four arcs, the last one
            // only at 1.
            foreach (var t in new[] { 0f, 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f, 1f })
            {
                data.Add(ease, t);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_ease_matches_the_closed_form(Ease ease, float t)
    {
        // The same float t goes to both sides, so the tolerance only has to absorb rounding in the
        // evaluation.
        Assert.Equal(Penner(ease, t, 0, 1, 1), Easing.Evaluate(ease, t), 1e-5);
    }

    [Theory]
    [InlineData(Ease.OutBack, 0.6, true)]
    [InlineData(Ease.InBack, 0.2, false)]
    [InlineData(Ease.OutElastic, 0.15, true)]
    public void Back_and_elastic_overshoot(Ease ease, double t, bool above)
    {
        // By the reference formulas the three values are about 1.099, -0.046 and 1.354.
        var value = Easing.Evaluate(ease, (float)t);
        Assert.True(above ? value > 1f : value < 0f, $"{ease}({t}) = {value}");
    }

    /// <summary>
    /// The cases overwrite t as they rescale it, so later steps in a case work on the changed
    /// value, not on the elapsed time.
    /// </summary>
    private static double Penner(Ease ease, double t, double b, double c, double d)
    {
        // Sets how far the back eases swing past the end: this value gives about a tenth of the
        // distance.
        const double s = 1.70158;
        switch (ease)
        {
            case Ease.Linear: return (c * t / d) + b;
            case Ease.InSine: return (-c * Math.Cos(t / d * (Math.PI / 2))) + c + b;
            case Ease.OutSine: return (c * Math.Sin(t / d * (Math.PI / 2))) + b;
            case Ease.InOutSine: return (-c / 2 * (Math.Cos(Math.PI * t / d) - 1)) + b;
            case Ease.InQuad: t /= d; return (c * t * t) + b;
            case Ease.OutQuad: t /= d; return (-c * t * (t - 2)) + b;
            case Ease.InOutQuad:
                // Now t runs from 0 to 2 and each half is a curve of its own. For 0.25 it is 0.5
                // and gives 0.125; for 0.75 it is 1.5, then 0.5 after the decrement, and gives
                // 0.875.
                t /= d / 2;
                if (t < 1) { return (c / 2 * t * t) + b; }
                t--;
                return (-c / 2 * ((t * (t - 2)) - 1)) + b;
            case Ease.InCubic: t /= d; return (c * t * t * t) + b;
            // Shifts t to the range -1 to 0, so the curve arrives flat at the end: for 0.5 it
            // gives -0.125 + 1 = 0.875.
            case Ease.OutCubic: t = (t / d) - 1; return (c * ((t * t * t) + 1)) + b;
            case Ease.InOutCubic:
                t /= d / 2;
                if (t < 1) { return (c / 2 * t * t * t) + b; }
                t -= 2;
                return (c / 2 * ((t * t * t) + 2)) + b;
            case Ease.InQuart: t /= d; return (c * t * t * t * t) + b;
            // An even power loses the sign of the shifted t, so the curve is negated here, unlike
            // in the cubic and quintic forms.
            case Ease.OutQuart: t = (t / d) - 1; return (-c * ((t * t * t * t) - 1)) + b;
            case Ease.InOutQuart:
                t /= d / 2;
                if (t < 1) { return (c / 2 * t * t * t * t) + b; }
                t -= 2;
                return (-c / 2 * ((t * t * t * t) - 2)) + b;
            case Ease.InQuint: t /= d; return (c * t * t * t * t * t) + b;
            case Ease.OutQuint: t = (t / d) - 1; return (c * ((t * t * t * t * t) + 1)) + b;
            case Ease.InOutQuint:
                t /= d / 2;
                if (t < 1) { return (c / 2 * t * t * t * t * t) + b; }
                t -= 2;
                return (c / 2 * ((t * t * t * t * t) + 2)) + b;
            // The power is still 2^-10, about 0.001, at t = 0, which is far outside the tolerance;
            // the guard gives the exact start.
            case Ease.InExpo: return t == 0 ? b : (c * Math.Pow(2, 10 * ((t / d) - 1))) + b;
            // The mirrored case: without the guard the curve would stop about 0.001 short of the
            // end.
            case Ease.OutExpo: return t == d ? b + c : (c * (-Math.Pow(2, -10 * t / d) + 1)) + b;
            case Ease.InOutExpo:
                if (t == 0) { return b; }
                if (t == d) { return b + c; }
                t /= d / 2;
                if (t < 1) { return (c / 2 * Math.Pow(2, 10 * (t - 1))) + b; }
                t--;
                return (c / 2 * (-Math.Pow(2, -10 * t) + 2)) + b;
            case Ease.InCirc: t /= d; return (-c * (Math.Sqrt(1 - (t * t)) - 1)) + b;
            // The shifted t stays between -1 and 0, so the root never gets a negative argument for
            // inputs in range.
            case Ease.OutCirc: t = (t / d) - 1; return (c * Math.Sqrt(1 - (t * t))) + b;
            case Ease.InOutCirc:
                t /= d / 2;
                if (t < 1) { return (-c / 2 * (Math.Sqrt(1 - (t * t)) - 1)) + b; }
                t -= 2;
                return (c / 2 * (Math.Sqrt(1 - (t * t)) + 1)) + b;
            case Ease.InBack: t /= d; return (c * t * t * (((s + 1) * t) - s)) + b;
            case Ease.OutBack: t = (t / d) - 1; return (c * ((t * t * (((s + 1) * t) + s)) + 1)) + b;
            case Ease.InOutBack:
            {
                // Each half covers only half the distance, which would halve the overshoot too.
                // The larger factor, about 2.595, brings it back to about a tenth of the whole.
                var s2 = s * 1.525;
                t /= d / 2;
                if (t < 1) { return (c / 2 * (t * t * (((s2 + 1) * t) - s2))) + b; }
                t -= 2;
                return (c / 2 * ((t * t * (((s2 + 1) * t) + s2)) + 2)) + b;
            }
            case Ease.InElastic:
            {
                if (t == 0) { return b; }
                t /= d;
                if (t == 1) { return b + c; }
                var p = d * 0.3;
                var a = c;
                // A quarter of the period. It puts the sine at -1 when the shifted t reaches 0, so
                // the negated product meets the end value.
                var sh = p / 4;
                t -= 1;
                return -(a * Math.Pow(2, 10 * t) * Math.Sin(((t * d) - sh) * (2 * Math.PI) / p)) + b;
            }
            case Ease.OutElastic:
            {
                if (t == 0) { return b; }
                t /= d;
                // At the end the decaying wave still leaves about 0.0005, so the exact value is
                // returned instead.
                if (t == 1) { return b + c; }
                var p = d * 0.3;
                var a = c;
                var sh = p / 4;
                return (a * Math.Pow(2, -10 * t) * Math.Sin(((t * d) - sh) * (2 * Math.PI) / p)) + c + b;
            }
            case Ease.InOutElastic:
            {
                if (t == 0) { return b; }
                t /= d / 2;
                if (t == 2) { return b + c; }
                // The period is 1.5 times that of the one-sided forms, measured on a t that runs
                // from 0 to 2.
                var p = d * (0.3 * 1.5);
                var a = c;
                var sh = p / 4;
                if (t < 1)
                {
                    t -= 1;
                    return (-0.5 * (a * Math.Pow(2, 10 * t) * Math.Sin(((t * d) - sh) * (2 * Math.PI) / p))) + b;
                }

                t -= 1;
                return (a * Math.Pow(2, -10 * t) * Math.Sin(((t * d) - sh) * (2 * Math.PI) / p) * 0.5) + c + b;
            }
            case Ease.OutBounce: return OutBounce(t, b, c, d);
            // InBounce is OutBounce turned round in time and value: for 0.25 it is 1 -
            // OutBounce(0.75) = 1 - 0.97266 = 0.02734. The inner call gets 0 for b because b is
            // added outside.
            case Ease.InBounce: return c - OutBounce(d - t, 0, c, d) + b;
            case Ease.InOutBounce:
                // The first half plays the mirrored bounce at double speed and half height: 0.25
                // gives (1 - OutBounce(0.5)) / 2 = 0.1172.
                if (t < d / 2) { return ((c - OutBounce(d - (t * 2), 0, c, d)) * 0.5) + b; }
                return (OutBounce((t * 2) - d, 0, c, d) * 0.5) + (c * 0.5) + b;
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }

    /// <summary>
    /// Four parabolas that meet at the value 1. 7.5625 is 2.75 squared, so the first arc reaches 1
    /// at t = 1 / 2.75; the others are centred on their subtracted offsets and dip to 0.75, 0.9375
    /// and 0.984375. The comparisons must stay in rising order, since each relies on the ones
    /// before it having failed.
    /// </summary>
    private static double OutBounce(double t, double b, double c, double d)
    {
        t /= d;
        if (t < 1 / 2.75) { return (c * (7.5625 * t * t)) + b; }
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return (c * ((7.5625 * t * t) + 0.75)) + b; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return (c * ((7.5625 * t * t) + 0.9375)) + b; }
        t -= 2.625 / 2.75;
        return (c * ((7.5625 * t * t) + 0.984375)) + b;
    }
}
