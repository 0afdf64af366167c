using System.Globalization;
using R3;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Stage.Scene;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Localizations;

/// <summary>
/// Shows a label in the interface language: the authored text is the English one, the Japanese and Chinese ones
/// are set beside it. The label's glyph forms follow the language too, so kanji and hanzi each look right.
/// </summary>
public sealed class TextLocalizer : Behaviour
{
    private static readonly Log Logger = Log.GetLogger<TextLocalizer>();

    private IDisposable? subscription;
    private Text? text;
    private string english = string.Empty;
    private bool textsSet;

    public string? Japanese { get; set; }

    public string? Chinese { get; set; }

    public string English => english;

    /// <summary>Sets the three texts at once, for labels whose wording changes at run time.</summary>
    public void SetTexts(string english, string? japanese, string? chinese)
    {
        this.english = english ?? string.Empty;
        textsSet = true;
        Japanese = japanese;
        Chinese = chinese;
        if (text is not null)
        {
            Show(LocalizationManager.LangaugeCode);
        }
    }

    protected override void Awake()
    {
        text = GetComponent<Text>()
            ?? throw new InvalidOperationException($"{nameof(TextLocalizer)} \"{Name}\" needs a Text on its object.");
        // The authored text is the English one, unless the texts were set while the label was asleep.
        if (!textsSet)
        {
            english = text.Value ?? string.Empty;
        }

        Show(LocalizationManager.LangaugeCode);
        subscription = LocalizationManager.LangaugeCodeChanged().Subscribe(this, static (code, self) => self.Show(code));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Show(LangaugeCode code)
    {
        var label = text!;
        label.Value = code switch
        {
            LangaugeCode.Chinese => Chinese,
            LangaugeCode.Japanese => Japanese,
            _ => english,
        };
        label.Language = code switch
        {
            LangaugeCode.Chinese => TextLanguage.Chinese,
            LangaugeCode.Japanese => TextLanguage.Japanese,
            _ => TextLanguage.English,
        };
        if (string.IsNullOrEmpty(label.Value))
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "text is emtpy `{0}`", code));
            label.Value = english;
            label.Language = TextLanguage.English;
        }
    }
}
