using System.Globalization;

namespace Velto.Stage.Platform;

/// <summary>The language of the device's interface, as the platform reports it: from the process's UI culture.</summary>
public static class DeviceLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static CultureInfo? culture;

    /// <summary>The language values of the platform; this platform reports only English, Japanese and Chinese.</summary>
    public enum SystemLanguage
    {
        English,
        Japanese,
        Chinese,

        // Values some platforms report for the two scripts; kept so callers map every platform value.
        ChineseSimplified,
        ChineseTraditional,
    }

    /// <summary>The culture read instead of the process's UI culture; null reads the process's.</summary>
    public static CultureInfo? Culture
    {
        get => culture;
        set => culture = value;
    }

    /// <summary>
    /// A set culture first; else the desktop's locale variables, which name the interface language even where
    /// the runtime's culture data is missing; else the process's UI culture.
    /// </summary>
    public static SystemLanguage Current =>
        culture is not null ? FromCulture(culture)
        : FromLocaleVariables(Environment.GetEnvironmentVariable) ?? FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The language the POSIX locale variables give messages: the first set of LC_ALL, LC_MESSAGES and LANG
    /// decides ("ja_JP.UTF-8" is Japanese, "zh_CN" Chinese, anything else English); null when none is set.
    /// </summary>
    public static SystemLanguage? FromLocaleVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in LocaleVariables)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            var language = value.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            return language switch
            {
                "ja" => SystemLanguage.Japanese,
                "zh" => SystemLanguage.Chinese,
                _ => SystemLanguage.English,
            };
        }

        return null;
    }

    /// <summary>A Japanese culture is Japanese, any Chinese culture plain Chinese, everything else English.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.TwoLetterISOLanguageName switch
        {
            "ja" => SystemLanguage.Japanese,
            "zh" => SystemLanguage.Chinese,
            _ => SystemLanguage.English,
        };
    }
}
