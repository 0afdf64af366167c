/*
 * Pins down the arithmetic, text and comparison rules of two whole-number currency types, Coin and
 * Gem. Coin scales by float and rounds halves to the even neighbour, while Gem stays in integer
 * arithmetic and truncates. Both stop at the int range ends instead of wrapping, and both refuse a
 * zero divisor. The theories feed in literal rows, or results already computed by the two data
 * properties, and compare the stored Value.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.DataModel;

public class CurrencyTests
{
    /// <summary>
    /// The product is a float, so 10 * 1.25 = 12.5 rounds to the even 12 and 10 * 1.35 = 13.5 to
    /// 14. Above 2^24 a float holds only even integers, so 16,777,217 becomes 16,777,216 even with
    /// factor 1. The 1.0000001f row would give 16,777,217 if the product were computed in double.
    /// </summary>
    [Theory]
    [InlineData(10, 1.25f, 12)]
    [InlineData(10, 1.35f, 14)]
    [InlineData(10, 1.5f, 15)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(-5, 0.5f, -2)]
    [InlineData(-7, 0.5f, -4)]
    [InlineData(16_777_217, 1f, 16_777_216)]
    [InlineData(16_777_219, 1f, 16_777_220)]
    [InlineData(16_777_215, 1.0000001f, 16_777_216)]
    [InlineData(100, 0.1f, 10)]
    [InlineData(3, 0f, 0)]
    public void Scaling_works_in_single_precision_and_rounds_ties_to_even(int value, float factor, int expected)
    {
        Assert.Equal(expected, (Coin.Of(value) * factor).Value);
    }

    /// <summary>
    /// Halves go to the even neighbour on either side of zero: 7 / 2 = 3.5 gives 4, 5 / 2 = 2.5
    /// gives 2, and -3.5 gives -4.
    /// </summary>
    [Theory]
    [InlineData(7, 2f, 4)]
    [InlineData(5, 2f, 2)]
    [InlineData(-7, 2f, -4)]
    [InlineData(10, 4f, 2)]
    [InlineData(16_777_217, 1f, 16_777_216)]
    public void Division_works_in_single_precision_and_rounds_ties_to_even(int value, float divisor, int expected)
    {
        Assert.Equal(expected, (Coin.Of(value) / divisor).Value);
    }

    /// <summary>
    /// 2.4999998f lies just below the tie and must go down on its own account, while 3e9 exceeds
    /// the int range and must stick at int.MaxValue rather than wrap.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999998f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void Of_a_float_rounds_to_nearest_ties_to_even_and_sticks_at_the_range_ends(float value, int expected)
    {
        Assert.Equal(expected, Coin.Of(value).Value);
    }

    /// <summary>
    /// The operators run while this table is built, so an exception in one row stops the whole
    /// theory from getting its data. Negating int.MinValue would need 2147483648, one more than an
    /// int holds, hence int.MaxValue. The last three rows show that results inside the range are
    /// left alone.
    /// </summary>
    public static TheoryData<Coin, int> Saturating => new()
    {
        { Coin.Of(int.MaxValue) + Coin.Of(1), int.MaxValue },
        { Coin.Of(int.MaxValue - 1) + Coin.Of(1), int.MaxValue },
        { Coin.Of(int.MinValue) - Coin.Of(1), int.MinValue },
        { Coin.Of(0) - Coin.Of(int.MinValue), int.MaxValue },
        { -Coin.Of(int.MinValue), int.MaxValue },
        { Coin.Of(int.MaxValue) * 2f, int.MaxValue },
        { Coin.Of(int.MaxValue) * -2f, int.MinValue },
        { Coin.Of(1_000_000) / 0.0001f, int.MaxValue },
        { Coin.Of(-40) + Coin.Of(15), -25 },
        { +Coin.Of(9), 9 },
        { -Coin.Of(9), -9 },
    };

    [Theory]
    [MemberData(nameof(Saturating))]
    public void Arithmetic_never_wraps(Coin result, int expected)
    {
        Assert.Equal(expected, result.Value);
    }

    [Fact]
    public void Unusable_factors_are_rejected()
    {
        // An operator's parameter has no name a caller could see: only that it refuses counts.
        Assert.Throws<ArgumentException>(() => Coin.Of(5) / 0f);
        // A finite result that is too large is clamped, but a factor that is itself NaN or
        // infinite is refused.
        Assert.Throws<ArgumentException>(() => Coin.Of(5) * float.NaN);
        Assert.Throws<ArgumentException>(() => Coin.Of(5) * float.PositiveInfinity);
        Assert.Equal("value", Assert.Throws<ArgumentException>(() => Coin.Of(float.NaN)).ParamName);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Display_text_is_the_plain_integer_in_any_culture(int value, string expected)
    {
        // Swedish culture data can use U+2212 as its minus sign, so text that followed the current
        // culture could differ from the plain hyphen expected here.
        using var culture = new CultureScope("sv-SE");
        Assert.Equal(expected, Coin.Of(value).ToDisplayString());
        Assert.Equal("(" + expected + ")", Coin.Of(value).ToString());
        // Parsing happens under the same culture, so display text must also read back to the value
        // it came from.
        Assert.Equal(value, Coin.Parse(expected).Value);
        Assert.Equal(expected, Gem.Of(value).ToDisplayString());
        Assert.Equal("(" + expected + ")", Gem.Of(value).ToString());
    }

    [Theory]
    [InlineData("12a", typeof(FormatException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("2147483648", typeof(OverflowException))]
    [InlineData("-2147483649", typeof(OverflowException))]
    public void Parse_failures(string text, Type error)
    {
        Assert.False(Coin.TryParse(text, out var result));
        // A failed TryParse must leave Zero in the out value, whether the text is malformed or out
        // of range; only Parse tells the two apart, by exception type.
        Assert.Equal(Coin.Zero, result);
        Assert.IsType(error, Record.Exception(() => Coin.Parse(text)));
    }

    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    public void Parse_accepts_the_standard_integer_forms(string text, int expected)
    {
        Assert.True(Coin.TryParse(text, out var result));
        Assert.Equal(expected, result.Value);
    }

    [Fact]
    public void Coins_compare_by_value_and_only_with_coins()
    {
        var small = Coin.Of(3);
        var large = Coin.Of(5);

        Assert.True(small < large && small <= large && large > small && large >= small && small != large);
        // 3.4f is rounded to 3 on creation, so no fraction survives to make the two coins differ.
        Assert.True(small == Coin.Of(3.4f));
        Assert.Equal(-1, small.CompareTo(large));
        // Comparing by subtraction would fail here: int.MaxValue - int.MinValue wraps to -1, the
        // wrong sign.
        Assert.Equal(1, Coin.Of(int.MaxValue).CompareTo(Coin.Of(int.MinValue)));
        Assert.Equal(0, small.CompareTo(Coin.Of(3)));
        Assert.Equal(3, small.GetHashCode());
        Assert.False(small.Equals(3));
        Assert.False(small.Equals(Gem.Of(3)));
        Assert.Equal(Coin.Zero, default);
    }

    /// <summary>
    /// Integer division drops the fraction towards zero, so 7 / 2 is 3 where a Coin gives 4.
    /// int.MinValue / -1 has no int result and plain C# division would throw, so that row demands
    /// the clamped int.MaxValue.
    /// </summary>
    public static TheoryData<Gem, int> GemResults => new()
    {
        { Gem.Of(7) / 2, 3 },
        { Gem.Of(-7) / 2, -3 },
        { Gem.Of(7) * 3, 21 },
        { Gem.Of(int.MaxValue) * 2, int.MaxValue },
        { Gem.Of(int.MinValue) * 2, int.MinValue },
        { Gem.Of(int.MaxValue) + Gem.Of(1), int.MaxValue },
        { Gem.Of(int.MinValue) - Gem.Of(1), int.MinValue },
        { Gem.Of(int.MinValue) / -1, int.MaxValue },
        { -Gem.Of(int.MinValue), int.MaxValue },
        { new Gem(4) - Gem.Of(6), -2 },
    };

    [Theory]
    [MemberData(nameof(GemResults))]
    public void Gems_use_integer_arithmetic_that_never_wraps(Gem result, int expected)
    {
        Assert.Equal(expected, result.Value);
    }

    [Fact]
    public void Gems_refuse_division_by_zero_and_compare_by_value()
    {
        // Assert.Throws wants the exact type, so the DivideByZeroException of plain integer
        // division would fail this test.
        Assert.Throws<ArgumentException>(() => Gem.Of(7) / 0);
        Assert.True(Gem.Of(1) < Gem.Of(2) && Gem.Of(2) > Gem.Of(1) && Gem.Of(2) == new Gem(2) && Gem.Of(2) != Gem.Of(3));
        Assert.Equal(-1, Gem.Of(1).CompareTo(Gem.Of(2)));
        Assert.False(Gem.Of(1).Equals(Coin.Of(1)));
        Assert.Equal(Gem.Zero, default);
    }
}
