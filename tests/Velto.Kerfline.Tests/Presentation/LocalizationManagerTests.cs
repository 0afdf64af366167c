/*
 * Checks that language changes reach subscribers only when the value really differs. The language,
 * the platform log and the logger switch are static, so the constructor sets them to a known state
 * and Dispose puts them back.
 */
using R3;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Platform;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Tests.Presentation;

[Collection(PlatformLogCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the swap.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly bool previousEnabled = Logger.IsEnabled;
    private readonly CapturingPlatformLog log = new();

    public LocalizationManagerTests()
    {
        // Done before the log is swapped, so this call does not add to the four entries counted in
        // the test.
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StagePlatform.Log = log;
        Logger.IsEnabled = true;
    }

    public void Dispose()
    {
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        StagePlatform.Log = previousLog;
        Logger.IsEnabled = previousEnabled;
    }

    [Fact]
    public void Subscribers_hear_only_later_real_changes()
    {
        var heard = new List<LangaugeCode>();
        using var subscription = LocalizationManager.LangaugeCodeChanged().Subscribe(heard.Add);

        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Chinese);

        Assert.Equal([LangaugeCode.Japanese, LangaugeCode.Chinese], heard);
        Assert.Equal(LangaugeCode.Chinese, LocalizationManager.LangaugeCode);
        // Four calls are logged but only two were heard: repeated values are logged and not
        // announced.
        Assert.Equal(4, log.Entries.Count(e => e.Message == "LocalizationManager.ChangeLangaugeCode"));
    }
}
