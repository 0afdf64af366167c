/*
 * Checks that InfiniteCoin passes arithmetic, ordering, text and parsing through to the big number
 * it wraps. Amounts are a mantissa and an exponent counted in thousands, so 1500 and 1.5 with
 * exponent 1 are the same coin.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.DataModel;

public class InfiniteCoinTests
{
    [Fact]
    public void Wraps_the_big_number_arithmetic_order_and_text()
    {
        // The empty name selects the invariant culture, which fixes the decimal point in "1.5K".
        using var culture = new CultureScope("");
        var a = InfiniteCoin.Of(1500f);
        var b = InfiniteCoin.Of(1.5f, 1);

        Assert.True(a == b);
        Assert.True(a >= b);
        Assert.True(b <= a);
        Assert.Equal(InfiniteCoin.Of(3f, 1), a + b);
        Assert.Equal(InfiniteCoin.Zero, b - b);
        Assert.True(a - b > InfiniteCoin.Zero);
        Assert.Equal(InfiniteCoin.Of(4.5f, 1), b * 3f);
        Assert.Equal(InfiniteCoin.Of(750f), b / 2f);
        Assert.True(-b < InfiniteCoin.Zero);
        Assert.True(InfiniteCoin.Of(0.5f) > InfiniteCoin.Zero);
        Assert.True(InfiniteCoin.Of(1, 2) > b);
        Assert.Equal(1, InfiniteCoin.Of(1, 2).CompareTo(b));
        Assert.Equal("1.5K", b.ToDisplayString());
        Assert.Equal("(1.5K)", b.ToString());
        Assert.Equal(b.Value.GetHashCode(), b.GetHashCode());
        // The hash is shared with the wrapped value, yet the coin and that value are not equal to
        // each other.
        Assert.False(b.Equals(b.Value));
        Assert.True(b.Equals((object)InfiniteCoin.Of(b.Value)));
    }

    [Fact]
    public void Parsing_fails_as_the_big_number_does()
    {
        Assert.True(InfiniteCoin.TryParse("2aa", out var parsed));
        // K, M, B and T take exponents 1 to 4, so "aa" is 5.
        Assert.Equal(InfiniteCoin.Of(2, 5), parsed);
        Assert.False(InfiniteCoin.TryParse("2q", out var failed));
        Assert.Equal(InfiniteCoin.Zero, failed);
        Assert.Equal("2q", Assert.Throws<ArgumentException>(() => InfiniteCoin.Parse("2q")).Message);
        // An unknown suffix returns false, but letters ahead of the digits throw even from
        // TryParse.
        Assert.Throws<ArgumentException>(() => InfiniteCoin.TryParse("K1", out _));
        Assert.Throws<ArgumentException>(() => InfiniteCoin.Of(1f) / 0f);
    }
}
