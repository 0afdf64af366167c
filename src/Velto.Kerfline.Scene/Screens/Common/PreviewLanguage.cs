using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>
/// Previews open before the boot applies a stored language, so they take it from LANG ("ja_JP.UTF-8",
/// "zh_CN.UTF-8"), the way a device's language would be read.
/// </summary>
public static class PreviewLanguage
{
    public static void Apply()
    {
        var lang = Environment.GetEnvironmentVariable("LANG") ?? string.Empty;
        if (lang.StartsWith("ja", StringComparison.OrdinalIgnoreCase))
        {
            LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);
        }
        else if (lang.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            LocalizationManager.ChangeLangaugeCode(LangaugeCode.Chinese);
        }
    }
}
