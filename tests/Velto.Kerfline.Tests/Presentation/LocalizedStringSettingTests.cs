/*
 * Checks which of three texts a localized setting returns for the current language, and that a
 * missing translation gives the English text and one error in the log. Language, platform log and
 * logger switch are shared by the whole process, so the constructor swaps in a capturing log, and
 * Dispose sets English again and puts the earlier log and switch back.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Platform;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Tests.Presentation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of them swaps the shared log
/// during another's test.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class LocalizedStringSettingTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly bool previousEnabled = Logger.IsEnabled;
    private readonly CapturingPlatformLog log = new();

    public LocalizedStringSettingTests()
    {
        StagePlatform.Log = log;
        Logger.IsEnabled = true;
    }

    public void Dispose()
    {
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StagePlatform.Log = previousLog;
        Logger.IsEnabled = previousEnabled;
    }

    [Theory]
    [InlineData(LangaugeCode.English, "Play", "プレイ", "开始", "Play", false)]
    [InlineData(LangaugeCode.Japanese, "Play", "プレイ", "开始", "プレイ", false)]
    [InlineData(LangaugeCode.Chinese, "Play", "プレイ", "开始", "开始", false)]
    [InlineData(LangaugeCode.Japanese, "Play", "", "开始", "Play", true)]
    [InlineData(LangaugeCode.Chinese, "Play", "プレイ", null, "Play", true)]
    public void GetString_takes_the_current_language_and_falls_back_to_English_with_an_error(
        LangaugeCode language, string english, string? japanese, string? chinese, string expected, bool logsError)
    {
        LocalizationManager.ChangeLangaugeCode(language);
        // Cleared after the language change, so that only entries logged by GetString are compared
        // below.
        log.Clear();

        var text = new LocalizedStringSetting(english, japanese, chinese).GetString();

        Assert.Equal(expected, text);
        var errors = log.Entries.Where(e => e.Level == PlatformLogLevel.Error).Select(e => e.Message).ToArray();
        // An empty Japanese text and a null Chinese one both count as not set: each gives "Play"
        // and exactly one error.
        Assert.Equal(logsError ? ["LocalizedStringSetting.GetString message: text not set. use default `Play`"] : [], errors);
    }
}
