/*
 * Pins the two text forms of InfiniteUnit and their parsers. The suffix form writes K, M, B, T and
 * then lower-case letter groups with up to two decimals; the letter form writes capitals from A on
 * with exactly two. Both follow the current culture, so tests that depend on separators open a
 * CultureScope first. Parsers have two ways to fail: TryParse returns false with zero for an
 * unusable number or suffix, but throws when the text is not a number followed by letters.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.DataModel;

public class InfiniteUnitTextTests
{
    private static InfiniteUnit U(float mantissa, int exponent) => InfiniteUnit.Of(mantissa, exponent);

    // Rounding works on the shortest decimal form of the float: 2.675f is 2.67499995 but prints 2.68.
    [Theory]
    [InlineData(1.5f, 1, "1.5K")]
    [InlineData(1f, 2, "1M")]
    [InlineData(12.5f, 3, "12.5B")]
    [InlineData(999f, 4, "999T")]
    [InlineData(1f, 5, "1aa")]
    [InlineData(1f, 6, "1ab")]
    [InlineData(1f, 30, "1az")]
    [InlineData(2.25f, 31, "2.25ba")]
    [InlineData(1f, 680, "1zz")]
    [InlineData(1f, 681, "1aaa")]
    [InlineData(5f, 0, "5")]
    [InlineData(500f, -1, "500")]
    [InlineData(1.006f, 1, "1.01K")]
    [InlineData(1.125f, 1, "1.13K")]
    [InlineData(-1.125f, 1, "-1.13K")]
    [InlineData(2.675f, 0, "2.68")]
    [InlineData(999.999f, 0, "1000")]
    [InlineData(3.14159f, 0, "3.14")]
    [InlineData(-2.5f, 2, "-2.5M")]
    [InlineData(0f, 0, "0")]
    public void Suffix_form(float mantissa, int exponent, string expected)
    {
        using var culture = new CultureScope("");
        // Letter groups start at exponent 5 and count like spreadsheet columns from two letters
        // up: aa is 5, az is 5 + 25 = 30, ba is 31, zz is 5 + 675 = 680 and aaa is 681. The suffix
        // is not revised after rounding, so 999.999 prints 1000 and not 1K. Exact halves go away
        // from zero: 1.125 gives 1.13 and -1.125 gives -1.13.
        Assert.Equal(expected, U(mantissa, exponent).ToDisplayString());
        Assert.Equal(expected, InfiniteUnit.DefaultFotmat.Format(U(mantissa, exponent)));
    }

    [Fact]
    public void A_negated_zero_is_the_plain_zero_in_both_text_forms()
    {
        using var culture = new CultureScope("");
        // Negation can yield a float minus zero, which .NET would otherwise print with a minus
        // sign.
        var negated = -InfiniteUnit.Zero;

        Assert.Equal("0", negated.ToDisplayString());
        Assert.Equal("0.00", InfiniteUnit.AtoZFotmat.Format(negated));
        Assert.Equal("0", (-InfiniteCoin.Zero).ToDisplayString());
    }

    [Theory]
    [InlineData(1.5f, 1, "1.50A")]
    [InlineData(1f, 26, "1.00Z")]
    [InlineData(1f, 27, "1.00AA")]
    [InlineData(2f, 702, "2.00ZZ")]
    [InlineData(2f, 703, "2.00AAA")]
    [InlineData(3f, 0, "3.00")]
    [InlineData(500f, -1, "500.00")]
    public void Letter_form(float mantissa, int exponent, string expected)
    {
        using var culture = new CultureScope("");
        // Here A is 1 and no digit stands for zero, so Z is 26, AA is 27, ZZ is 26 * 26 + 26 = 702
        // and AAA is 703. Exponent 0 gets no letter.
        Assert.Equal(expected, InfiniteUnit.AtoZFotmat.Format(U(mantissa, exponent)));
    }

    [Fact]
    public void Texts_follow_the_current_culture_and_the_log_text_is_parenthesised()
    {
        using (new CultureScope(""))
        {
            Assert.Equal("(1.5K)", U(1.5f, 1).ToString());
        }

        using (new CultureScope("de-DE"))
        {
            Assert.Equal("1,5K", U(1.5f, 1).ToDisplayString());
            Assert.Equal("1,50A", InfiniteUnit.AtoZFotmat.Format(U(1.5f, 1)));
            // The comma is the decimal mark under German culture; under the invariant one it only
            // groups digits, so "1,500" there means 1500.
            Assert.Equal(U(2.25f, 1), InfiniteUnit.Parse("2,25K"));
        }
    }

    [Theory]
    [InlineData("1.5K", 1.5f, 1)]
    [InlineData("2aa", 2f, 5)]
    [InlineData("1500", 1.5f, 1)]
    [InlineData("1,500", 1.5f, 1)]
    [InlineData(" -3.25ba", -3.25f, 31)]
    [InlineData("0.5", 500f, -1)]
    [InlineData("2500K", 2.5f, 2)]
    [InlineData("0K", 0f, 0)]
    [InlineData("1zz", 1f, 680)]
    public void Suffix_parse(string text, float mantissa, int exponent)
    {
        using var culture = new CultureScope("");

        // The parsed number is normalised after the suffix is applied: 2500K is 2500 with exponent
        // 1 and becomes 2.5 with exponent 2, while 0K drops its exponent.
        Assert.True(InfiniteUnit.TryParse(text, out var result));
        Assert.Equal(U(mantissa, exponent), result);
        Assert.Equal(exponent, result.Exponent);
        Assert.Equal(result, InfiniteUnit.Parse(text));
    }

    [Theory]
    [InlineData("1.5k")]
    [InlineData("1.5KM")]
    [InlineData("1.5X")]
    [InlineData("1.5aA")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("1.2.3K")]
    [InlineData("1zzzzzzzz")]
    [InlineData("99999999999999999999999999999999999999999")]
    public void Suffix_parse_reports_malformed_text_as_false_with_zero(string text)
    {
        using var culture = new CultureScope("");

        // These texts have the right outline or hold no letters, but one part is unusable:
        // suffixes are case-sensitive, the run of z exceeds an int exponent, and the run of nines
        // exceeds float's limit of about 3.4e38.
        Assert.False(InfiniteUnit.TryParse(text, out var result));
        Assert.Equal(0f, result.Mantissa);
        Assert.Equal(0, result.Exponent);
        // The exception's message is the rejected text itself, with nothing added.
        Assert.Equal(text, Assert.Throws<ArgumentException>(() => InfiniteUnit.Parse(text)).Message);
    }

    [Theory]
    [InlineData("K5")]
    [InlineData("1K5")]
    [InlineData("1K ")]
    [InlineData("aa")]
    public void Suffix_parse_raises_when_the_text_is_not_number_then_suffix(string text)
    {
        // Letters with no number before them, or anything after the letters, even a blank, make
        // TryParse throw. Callers that pass on free text have to expect that.
        Assert.Equal(text, Assert.Throws<ArgumentException>(() => InfiniteUnit.TryParse(text, out _)).Message);
        Assert.Equal(text, Assert.Throws<ArgumentException>(() => InfiniteUnit.Parse(text)).Message);
    }

    [Fact]
    public void Every_exponent_survives_both_text_forms()
    {
        using var culture = new CultureScope("");
        // The range reaches past the step from three to four letters in both forms, at exponent
        // 18,257 for suffixes and 18,279 for capitals.
        for (var exponent = 0; exponent <= 20_000; exponent++)
        {
            // 7.25 has two decimals and an exact float form, so rounding in the text loses
            // nothing.
            var value = U(7.25f, exponent);

            Assert.Equal(value, InfiniteUnit.Parse(value.ToDisplayString()));
            Assert.Equal(value, InfiniteUnit.AtoZFotmat.Parse(InfiniteUnit.AtoZFotmat.Format(value)));
        }

        // The highest exponent must be read back without overflowing while the letters are added
        // up.
        Assert.Equal(int.MaxValue, InfiniteUnit.Parse(U(1, int.MaxValue).ToDisplayString()).Exponent);
        Assert.Equal(int.MaxValue, InfiniteUnit.AtoZFotmat.Parse(InfiniteUnit.AtoZFotmat.Format(U(1, int.MaxValue))).Exponent);
    }

    [Theory]
    [InlineData("1.50A", 1.5f, 1)]
    [InlineData("2AA", 2f, 27)]
    [InlineData("3", 3f, 0)]
    [InlineData("1000Z", 1f, 27)]
    public void Letter_parse(string text, float mantissa, int exponent)
    {
        using var culture = new CultureScope("");

        // The number may be 1000 or more: 1000Z is 1000 with exponent 26 and normalises to 1 with
        // exponent 27.
        Assert.True(InfiniteUnit.AtoZFotmat.TryParse(text, out var result));
        Assert.Equal(U(mantissa, exponent), result);
        Assert.Equal(result, InfiniteUnit.AtoZFotmat.Parse(text));
    }

    [Theory]
    [InlineData("1.5a", false)]
    [InlineData("1.5", true)]
    [InlineData("x", false)]
    [InlineData("1ZZZZZZZ", false)]
    public void Letter_parse_treats_anything_but_capitals_as_number(string text, bool ok)
    {
        using var culture = new CultureScope("");
        // A lower-case letter is left in the number part, so "1.5a" fails as a number and is not
        // taken for a suffix. Seven Zs stand for 8,353,082,582, beyond an int exponent, and also
        // give false.
        Assert.Equal(ok, InfiniteUnit.AtoZFotmat.TryParse(text, out var result));
        if (!ok)
        {
            Assert.Equal(0, result.Exponent);
            Assert.Equal(0f, result.Mantissa);
            Assert.Equal(text, Assert.Throws<ArgumentException>(() => InfiniteUnit.AtoZFotmat.Parse(text)).Message);
        }
    }

    [Theory]
    [InlineData("A1")]
    [InlineData("1Ab")]
    [InlineData("1A.5")]
    public void Letter_parse_raises_when_the_text_is_not_number_then_suffix(string text)
    {
        // Once a capital has been read, only capitals may follow; "1Ab" and "1A.5" break that
        // rule, and "A1" has its letter before the number.
        Assert.Equal(text, Assert.Throws<ArgumentException>(() => InfiniteUnit.AtoZFotmat.TryParse(text, out _)).Message);
    }
}
