using System.Globalization;

namespace Velto.Stage.Platform;

/// <summary>The language of the device's interface, as the platform reports it: from the process's UI culture.</summary>
public static class DeviceLanguage
{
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

    public static SystemLanguage Current => FromCulture(culture ?? CultureInfo.CurrentUICulture);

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
