/*
 * Sets the locale variables, builds a SceneScreenFixture on top of them and reads the language
 * from its user preferences. The variables and DeviceLanguage.Culture belong to the whole process,
 * so they are saved when the test object is created and put back in Dispose.
 */
using System.Globalization;
using Velto.Kerfline.DataModel;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests.Screens.Settings;

/// <summary>A first start (nothing stored) takes the desktop's language from its locale variables.</summary>
public sealed class FirstStartLanguageTests : IDisposable
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(static v => v, Environment.GetEnvironmentVariable);
    private readonly CultureInfo? savedCulture = DeviceLanguage.Culture;

    public void Dispose()
    {
        // A variable that was not set was saved as null, and setting null removes it again.
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        DeviceLanguage.Culture = savedCulture;
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", LangaugeCode.Japanese)]
    [InlineData("zh_CN.UTF-8", LangaugeCode.Chinese)]
    [InlineData("fr_FR.UTF-8", LangaugeCode.English)]
    public void The_stored_language_defaults_to_the_desktops(string lang, LangaugeCode expected)
    {
        // All of this has to come before the fixture is built. By the usual locale order LC_ALL
        // and LC_MESSAGES outrank LANG, so a value left from the machine would hide the one under
        // test.
        DeviceLanguage.Culture = null;
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LANG", lang);
        using var f = new SceneScreenFixture();

        Assert.Equal(expected, f.App.UserPrefs.GetPrefs().LangaugeCode);

        // Once stored, the choice stands whatever the desktop says later.
        Environment.SetEnvironmentVariable("LANG", "en_US.UTF-8");
        f.App.UserPrefs.Save(f.App.UserPrefs.GetPrefs());
        Assert.Equal(expected, f.App.UserPrefs.GetPrefs().LangaugeCode);
    }
}
