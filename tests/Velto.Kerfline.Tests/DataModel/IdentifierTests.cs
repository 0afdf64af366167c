/*
 * Pins how languages, materials and saws are identified. Language codes are converted between enum
 * value, short text and display name by exact lookup, and an unknown value on either side raises
 * an ArgumentException with a fixed message. MaterialId and SawId wrap a text and compare by it,
 * with the empty text as the special random or default id. A null text also counts as special but
 * stays unequal to the empty one.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.DataModel;

public class IdentifierTests
{
    [Theory]
    [InlineData(LangaugeCode.English, "en", "English")]
    [InlineData(LangaugeCode.Japanese, "ja", "日本語")]
    [InlineData(LangaugeCode.Chinese, "zh", "中文")]
    public void Each_language_has_its_short_code_and_name(LangaugeCode code, string shortCode, string displayName)
    {
        Assert.Equal(shortCode, LangaugeCodes.Serialize(code));
        Assert.Equal(code, LangaugeCodes.Deserialize(shortCode));
        Assert.Equal(displayName, LangaugeCodes.DisplayName(code));
    }

    [Fact]
    public void Values_are_all_languages_in_numeric_order_and_english_comes_first()
    {
        Assert.Equal([LangaugeCode.English, LangaugeCode.Japanese, LangaugeCode.Chinese], LangaugeCodes.Values());
        // The numeric values are pinned as well, so reordering the enum members fails here even if
        // the names stay.
        Assert.Equal([0, 1, 2], LangaugeCodes.Values().Select(v => (int)v));
        Assert.Equal(LangaugeCode.English, LangaugeCodes.Primary);

        // Overwrites a slot in one returned array; the next call must still start with English, so
        // callers cannot alter a shared list.
        LangaugeCodes.Values()[0] = LangaugeCode.Chinese;
        Assert.Equal(LangaugeCode.English, LangaugeCodes.Values()[0]);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("")]
    [InlineData("fr")]
    [InlineData(" en")]
    public void Unknown_short_codes_are_argument_errors(string text)
    {
        // Lookup neither trims nor ignores case, so " en" and "EN" fail just as "fr" does.
        var error = Assert.Throws<ArgumentException>(() => LangaugeCodes.Deserialize(text));
        Assert.Equal("value `" + text + "` not found.", error.Message);
    }

    [Fact]
    public void Numbers_outside_the_enumeration_are_argument_errors()
    {
        // An enum cast accepts any int, so values on both sides of 0 to 2 are tried.
        Assert.Equal("value `5` not found.", Assert.Throws<ArgumentException>(() => LangaugeCodes.Serialize((LangaugeCode)5)).Message);
        Assert.Equal("value `-1` not found.", Assert.Throws<ArgumentException>(() => LangaugeCodes.DisplayName((LangaugeCode)(-1))).Message);
    }

    [Fact]
    public void The_empty_material_is_the_random_one_but_null_only_counts_as_random()
    {
        Assert.Equal(MaterialId.Random, MaterialId.Of(""));
        Assert.True(MaterialId.Of("").IsRandom);
        Assert.True(MaterialId.Random.IsRandom);

        var fromNull = new MaterialId(null);
        Assert.True(fromNull.IsRandom);
        // Equality compares the texts, and null differs from "", so IsRandom is the test that
        // covers both forms.
        Assert.NotEqual(MaterialId.Random, fromNull);
        Assert.False(MaterialId.Of("wood").IsRandom);
    }

    [Fact]
    public void The_empty_saw_is_the_default_one()
    {
        Assert.Equal(SawId.Default, SawId.Of(""));
        Assert.True(SawId.Default.IsDefault);
        Assert.True(SawId.Of(null).IsDefault);
        Assert.NotEqual(SawId.Default, SawId.Of(null));
        Assert.False(SawId.Of("gold").IsDefault);
    }

    [Fact]
    public void Ids_compare_by_text_and_kind()
    {
        Assert.Equal(SawId.Of("a"), SawId.Of("a"));
        Assert.True(SawId.Of("a") == SawId.Of("a"));
        Assert.Equal(SawId.Of("a").GetHashCode(), SawId.Of("a").GetHashCode());
        // String hash codes vary from one process to the next, so the expected value is computed
        // here and cannot be written as a literal.
        Assert.Equal(391 + "a".GetHashCode(), SawId.Of("a").GetHashCode());
        Assert.NotEqual(SawId.Of("a"), SawId.Of("A"));
        // The same text in another kind of id is not equal, so a saw cannot pass for a material.
        Assert.False(SawId.Of("a").Equals(MaterialId.Of("a")));
        Assert.Equal("(a)", SawId.Of("a").ToString());
        Assert.Equal("(a)", MaterialId.Of("a").ToString());
        Assert.Equal("()", MaterialId.Random.ToString());

        var lookup = new Dictionary<MaterialId, int> { [MaterialId.Of("stone")] = 1 };
        Assert.Equal(1, lookup[MaterialId.Of("stone")]);
    }
}
