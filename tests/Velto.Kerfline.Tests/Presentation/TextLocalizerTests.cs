/*
 * Checks what a label shows when its localizer wakes, for texts given while the label was still
 * inactive. The constructor selects Japanese, so that the shown text differs from the English one
 * and both can be checked; Dispose sets English again.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Tests.Presentation;

[Collection(PlatformLogCollection.Name)]
public sealed class TextLocalizerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TextLocalizerTests() => LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);

    public void Dispose()
    {
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        host.Dispose();
    }

    [Theory]
    [InlineData(false, "授与", "Authored")]
    [InlineData(true, "保存", "Saved")]
    public void A_label_asleep_when_its_texts_are_set_shows_them_when_it_wakes_and_otherwise_keeps_its_authored_english(bool setWhileAsleep, string shown, string english)
    {
        var label = new SceneObject("Label");
        // The label sleeps while it is set up, so the localizer first acts at SetActive(true)
        // below.
        label.SetActive(false);
        var text = label.AddComponent<Text>();
        text.Value = "Authored";
        var localizer = label.AddComponent<TextLocalizer>();
        localizer.Japanese = "授与";
        localizer.Chinese = "授予";
        // Without SetTexts no English is given, and the localizer takes "Authored" from the Text
        // component; with it, all three texts are replaced.
        if (setWhileAsleep)
        {
            localizer.SetTexts("Saved", "保存", "已保存");
        }

        label.SetActive(true);

        Assert.Equal(shown, text.Value);
        Assert.Equal(english, localizer.English);
    }
}
