using Velto.Stage.Animation;

namespace Velto.Stage.Tests.Ui;

public sealed class AnimationCurveTests
{
    // A curve from 0 to 1 over a second, flat at both ends, then held at 1 until 2 s, then a step.
    private static readonly AnimationCurve Curve = new(
        new Keyframe(0f, 0f),
        new Keyframe(1f, 1f),
        new Keyframe(2f, 1f, 0f, float.PositiveInfinity),
        new Keyframe(3f, 5f));

    [Theory]
    [InlineData(-1f, 0f)] // before the first key: its value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)] // smoothstep midpoint
    [InlineData(0.25f, 0.15625f)] // 3s² - 2s³
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.5f, 1f)] // an infinite tangent holds until the next key
    [InlineData(3f, 5f)]
    [InlineData(10f, 5f)] // after the last key: its value
    public void Values_at_and_between_keys_follow_the_hermite_and_stay_constant_outside(float time, float expected)
    {
        Assert.Equal(expected, Curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_span_and_a_linear_curve_is_straight()
    {
        var line = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(3f, line.Evaluate(0.5f), 5);

        // Leaving with slope 4 over a one-second span: h10(0.5) = 0.125, so the midpoint rises by 0.5.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f));
        Assert.Equal(0.5f, steep.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 0f));
        curve.AddKey(new Keyframe(2f, 3f));

        Assert.Equal([0f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal((3f, 2f), (curve.Evaluate(5f), curve.Duration));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(new Keyframe(float.NaN, 0f)));
    }
}
