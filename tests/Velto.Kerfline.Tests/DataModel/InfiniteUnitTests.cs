/*
 * Checks a number type stored as a float mantissa times 1000 to the power of an integer exponent,
 * kept normalised so that a non-zero mantissa has a magnitude from 1 up to, but not including,
 * 1000. Values are built through Of, then run through arithmetic, ordering, equality and hashing.
 * Because equality tolerates small mantissa differences, tests that care about the stored form
 * read Mantissa and Exponent directly.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.DataModel;

public class InfiniteUnitTests
{
    private static InfiniteUnit U(float mantissa, int exponent) => InfiniteUnit.Of(mantissa, exponent);

    /// <summary>
    /// Compares the stored parts without tolerance, so it catches a mantissa one float step off or
    /// a zero with a leftover exponent, which the type's own equality could hide or report less
    /// clearly.
    /// </summary>
    private static void AssertExact(float mantissa, int exponent, InfiniteUnit actual)
    {
        Assert.Equal(mantissa, actual.Mantissa);
        Assert.Equal(exponent, actual.Exponent);
    }

    /// <summary>
    /// The mantissa moves by factors of 1000 while the exponent makes up for it: 0.5 at 0 becomes
    /// 500 at -1, and zero always ends at exponent 0. The 1500 row depends on how the step is
    /// computed: multiplying by 0.001f gives 1.5000001, whereas dividing by 1000 would give exactly
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 0f, 0)]
    [InlineData(0.5f, 0, 500f, -1)]
    [InlineData(-2500f, 1, -2.5f, 2)]
    [InlineData(1500f, 0, 1.5000001f, 1)]
    [InlineData(999f, 3, 999f, 3)]
    [InlineData(1000f, 0, 1f, 1)]
    [InlineData(-0.002f, 0, -2f, -1)]
    public void Of_normalises_in_single_precision(float number, int multiplier, float mantissa, int exponent)
    {
        AssertExact(mantissa, exponent, U(number, multiplier));
    }

    [Fact]
    public void The_single_precision_step_down_still_equals_the_plain_value()
    {
        Assert.NotEqual(1.5f, U(1500, 0).Mantissa);
        Assert.True(U(1500, 0) == U(1.5f, 1));
        Assert.Equal(InfiniteUnit.Zero, default);
        Assert.Equal(InfiniteUnit.Zero, U(0, 7));
    }

    /// <summary>
    /// Sums are normalised again in both directions: 999 + 1 carries to 1 at exponent 1, and 1000 -
    /// 1 drops back to 999 at exponent 0. With exponents 10 and 0 the smaller term is too small to
    /// change the float. A zero operand must not set the exponent: aligning 1 at -20 to exponent 0
    /// would underflow to nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 1f, 0, 1f, 10)]
    [InlineData(999f, 0, 1f, 0, 1f, 1)]
    [InlineData(1.5f, 1, 500f, 0, 2f, 1)]
    [InlineData(500f, 0, 1.5f, 1, 2f, 1)]
    [InlineData(1f, 1, -1f, 0, 999f, 0)]
    [InlineData(-3f, 2, 1f, 2, -2f, 2)]
    [InlineData(5f, 0, -5f, 0, 0f, 0)]
    [InlineData(1f, -20, 0f, 0, 1f, -20)]
    [InlineData(0f, 0, -7f, -9, -7f, -9)]
    public void Add_aligns_on_the_larger_exponent(float xm, int xe, float ym, int ye, float m, int e)
    {
        var sum = U(xm, xe) + U(ym, ye);

        Assert.Equal(U(m, e), sum);
        Assert.Equal(e, sum.Exponent);
    }

    [Fact]
    public void Subtraction_negation_and_scaling()
    {
        var x = U(2.5f, 3);

        AssertExact(0, 0, x - x);
        AssertExact(-2.5f, 3, -x);
        Assert.Equal(x, +x);
        Assert.Equal(U(1.25f, 3), x - U(1.25f, 3));
        // 2.5 * 2000 = 5000 at exponent 3, which normalises to 5 at exponent 4.
        Assert.Equal(U(5f, 4), x * 2000f);
        Assert.Equal(U(1.25f, 3), x / 2f);
        Assert.Equal(U(-250f, 2), x * -0.1f);
        AssertExact(0, 0, x * 0f);
        AssertExact(0, 0, InfiniteUnit.Zero * 123f);
    }

    /// <summary>
    /// The cases are delegates so that nothing throws until the test calls them inside
    /// Assert.Throws. The keys must match the InlineData strings below. Dividing by float.Epsilon
    /// belongs here because 1 / 1.4e-45 exceeds the float range and becomes infinity.
    /// </summary>
    private static readonly Dictionary<string, Func<InfiniteUnit>> NonFinite = new()
    {
        ["Of infinity"] = () => U(float.PositiveInfinity, 0),
        ["Of NaN"] = () => U(float.NaN, 0),
        ["times infinity"] = () => U(1, 0) * float.NegativeInfinity,
        ["times NaN"] = () => U(1, 0) * float.NaN,
        ["over zero"] = () => U(1, 0) / 0f,
        ["over minus zero"] = () => U(1, 0) / -0f,
        ["over NaN"] = () => U(1, 0) / float.NaN,
        ["over a subnormal"] = () => U(1, 0) / float.Epsilon,
        ["normalise infinity"] = () => InfiniteUnit.Calculation.Normalize(float.PositiveInfinity, 0),
    };

    [Theory]
    [InlineData("Of infinity", "number")]
    [InlineData("Of NaN", "number")]
    [InlineData("times infinity", null)]
    [InlineData("times NaN", null)]
    [InlineData("over zero", null)]
    [InlineData("over minus zero", null)]
    [InlineData("over NaN", null)]
    [InlineData("over a subnormal", null)]
    [InlineData("normalise infinity", "mantissa")]
    public void Inputs_without_a_normalised_form_are_rejected(string situation, string? argument)
    {
        var error = Assert.Throws<ArgumentException>(() => NonFinite[situation]());

        // Methods name the argument at fault; an operator's parameter name is no caller's business (null).
        if (argument is not null)
        {
            Assert.Equal(argument, error.ParamName);
        }
    }

    [Fact]
    public void Compare_gives_numeric_order_for_every_pair()
    {
        // Must stay in strictly ascending numeric order, since the positions serve as the expected
        // result. For negatives a larger exponent means a smaller number: -2.5 at 1 is -2500 and
        // so comes before -999 at 0.
        var values = new (float M, int E)[]
        {
            (-999, 3), (-1, 3), (-500, 1), (-2.5f, 1), (-999, 0), (-1, 0), (-500, -1), (-1, -1), (0, 0),
            (1, -2), (500, -1), (999.9f, -1), (1, 0), (1.5f, 0), (999, 0), (1, 1), (2, 1), (1, 4),
        };

        for (var i = 0; i < values.Length; i++)
        {
            for (var j = 0; j < values.Length; j++)
            {
                var x = U(values[i].M, values[i].E);
                var y = U(values[j].M, values[j].E);
                var expected = i.CompareTo(j);

                Assert.True(expected == x.CompareTo(y), $"{x} vs {y}");
                Assert.Equal(expected, InfiniteUnit.Calculation.Compare(x, y));
                Assert.Equal(expected < 0, x < y);
                Assert.Equal(expected > 0, x > y);
            }
        }
    }

    /// <summary>
    /// The first two rows bracket the tolerance: as floats the mantissas differ by about 1.43e-6,
    /// which still counts as equal, and by about 1.55e-6, which does not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, 1.5000014f, 1, true)]
    [InlineData(1.5f, 1, 1.5000016f, 1, false)]
    [InlineData(1.5f, 1, 1.5f, 2, false)]
    [InlineData(1f, 0, -1f, 0, false)]
    public void Equality_is_tolerant_in_the_mantissa_and_exact_in_the_exponent(float am, int ae, float bm, int be, bool equal)
    {
        var a = U(am, ae);
        var b = U(bm, be);

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, a.Equals((object)b));
    }

    [Fact]
    public void Hash_is_the_mantissa_bits_xor_the_shifted_exponent_with_both_zeros_alike()
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(1.5f) ^ (3 << 2), U(1.5f, 3).GetHashCode());
        Assert.Equal(0, InfiniteUnit.Zero.GetHashCode());
        // Negating zero can set the float's sign bit, yet both zeros are equal and therefore must
        // share a hash.
        Assert.Equal(0, (-InfiniteUnit.Zero).GetHashCode());
        Assert.True(-InfiniteUnit.Zero == InfiniteUnit.Zero);
        Assert.False(U(1, 0).Equals("1"));
    }
}
