/*
 * Checks that each settings change is saved, that an event goes out only when the value differs,
 * and that the saved result is what the screen shows after a restart. Each case carries one
 * change, the state expected after it and the event expected from it. A counting repository wraps
 * the real one, so saves are counted and still reach the fixture's store.
 */
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Tests.Application.Fakes;

namespace Velto.Kerfline.Tests.Application.Settings;

[Collection(ApplicationCollection.Name)]
public sealed class SettingApplicationServiceTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The starting state is English with vibration and sound on. The two flags of SettingDto are
    /// vibration first, then sound, as the "sound off" and "vibration off" rows show. A null event
    /// means the value was already set.
    /// </summary>
    public static TheoryData<string, Action<SettingApplicationService>, SettingDto, string?> Changes() => new()
    {
        { "same sound", s => s.ChangeEnableSound(true), new SettingDto(LangaugeCode.English, true, true), null },
        { "same vibration", s => s.ChangeEnableVibration(true), new SettingDto(LangaugeCode.English, true, true), null },
        { "same language", s => s.ChangeLangauge(LangaugeCode.English), new SettingDto(LangaugeCode.English, true, true), null },
        { "sound off", s => s.ChangeEnableSound(false), new SettingDto(LangaugeCode.English, true, false), "SoundEnableChanged False" },
        { "vibration off", s => s.ChangeEnableVibration(false), new SettingDto(LangaugeCode.English, false, true), "VibrationEnableChanged False" },
        { "Japanese", s => s.ChangeLangauge(LangaugeCode.Japanese), new SettingDto(LangaugeCode.Japanese, true, true), "UserLangaugeChanged Japanese" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_stored_and_only_a_real_change_is_published(
        string name, Action<SettingApplicationService> change, SettingDto after, string? published)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = name;
        var counting = new CountingUserPrefsRepository(app.Repos.UserPrefs);
        var settings = app.Setting(counting);

        change(settings);

        // Setting a value that is already there still saves once; it is only the event that is
        // left out.
        Assert.Equal(1, counting.Saves);
        Assert.Equal(published is null ? [] : [published], app.Events.Entries);

        // What the settings screen shows after a restart.
        app.Data.Restart();
        // A service on new repositories has to read the stored values. Shown must hold exactly one
        // state, so the change itself must not have shown anything.
        new SettingApplicationService(new Infrastructure.Repositories.Repositories().UserPrefs, app.SystemUi, app.SettingPresenter, app.Contexts).Open();
        Assert.Equal([after], app.SettingPresenter.Shown);
    }

    [Fact]
    public void The_privacy_policy_opens_through_the_system_dialogs()
    {
        app.Setting().OpenPrivacyPolicy();

        Assert.Equal(["OpenPrivacyPolicy"], app.Journal.Entries);
    }
}
