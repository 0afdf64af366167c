using Velto.Kerfline.DataModel;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Localizations;

/// <summary>One authored text in the three interface languages.</summary>
public readonly struct LocalizedStringSetting
{
    private readonly string? english;
    private readonly string? japanese;
    private readonly string? chinese;

    public LocalizedStringSetting(string? english, string? japanese, string? chinese)
    {
        this.english = english;
        this.japanese = japanese;
        this.chinese = chinese;
    }

    public string English => english ?? string.Empty;

    public string Japanese => japanese ?? string.Empty;

    public string Chinese => chinese ?? string.Empty;

    /// <summary>The text of the current language; a missing translation falls back to English and logs an error.</summary>
    public string GetString()
    {
        var text = LocalizationManager.LangaugeCode switch
        {
            LangaugeCode.Chinese => chinese,
            LangaugeCode.Japanese => japanese,
            _ => english,
        };
        if (string.IsNullOrEmpty(text))
        {
            Logger.Error(typeof(LocalizedStringSetting), "text not set. use default `" + english + "`", null, nameof(GetString));
            return English;
        }

        return text;
    }
}
