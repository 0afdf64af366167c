/*
 * Checks that the language comes from LC_ALL, then LC_MESSAGES, then LANG, whichever is set first,
 * with English for a locale such as de_DE and null when the lookup finds nothing. The variables
 * are passed in as a delegate, so the machine's own locale has no effect.
 */
using Velto.Stage.Platform;
using static Velto.Stage.Platform.DeviceLanguage.SystemLanguage;

namespace Velto.Stage.Tests.Platform;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", Japanese)]
    [InlineData(null, null, "zh_CN.UTF-8", Chinese)]
    [InlineData(null, null, "zh_TW", Chinese)]
    [InlineData(null, null, "de_DE.UTF-8", English)]
    [InlineData(null, null, "C.UTF-8", English)]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", Japanese)]
    [InlineData("zh_CN.UTF-8", "ja_JP.UTF-8", "en_US.UTF-8", Chinese)]
    [InlineData("", "", "ja_JP@euro", Japanese)]
    [InlineData("en_GB.UTF-8", null, "ja_JP.UTF-8", English)]
    public void The_first_locale_variable_set_names_the_language(string? lcAll, string? lcMessages, string? lang, DeviceLanguage.SystemLanguage expected)
    {
        // The indexer throws for a name that is not listed, so asking for a fourth variable would
        // not pass as unset.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, DeviceLanguage.FromLocaleVariables(name => variables[name]));
    }

    [Fact]
    public void Without_any_locale_variable_the_variables_name_no_language()
    {
        Assert.Null(DeviceLanguage.FromLocaleVariables(static _ => null));
    }
}
