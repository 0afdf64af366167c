using R3;
using Velto.Kerfline.DataModel;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Localizations;

/// <summary>The interface language of the whole process; English until the boot applies the saved preference.</summary>
public static class LocalizationManager
{
    // A reactive property reports only real changes, so setting the current language again notifies nobody.
    private static readonly ReactiveProperty<LangaugeCode> langaugeCode = new(LangaugeCode.English);

    public static LangaugeCode LangaugeCode => langaugeCode.Value;

    public static void ChangeLangaugeCode(LangaugeCode code)
    {
        Logger.Trace(typeof(LocalizationManager), null, null, nameof(ChangeLangaugeCode));
        langaugeCode.Value = code;
    }

    /// <summary>The later changes of the language; the value current at subscription is not reported.</summary>
    public static Observable<LangaugeCode> LangaugeCodeChanged() => langaugeCode.Skip(1);
}
