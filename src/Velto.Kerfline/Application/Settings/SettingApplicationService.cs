/*
 * Shows the stored preferences on the settings screen and writes the player's changes back. The
 * three Change methods differ only in the UserPrefs call they hand to ChangeSetting, which loads,
 * changes and saves in one place. None of them calls the presenter, so the open screen is not
 * redrawn from here. The privacy policy goes straight to the system UI and involves neither
 * preferences nor a context.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Settings;

/// <summary>
/// The settings screen's operations. Each change is a unit of work; the boot's subscriptions apply its event
/// to the language, sound and vibration.
/// </summary>
public sealed class SettingApplicationService
{
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly ISystemUiPresenter systemUiPresenter;
    private readonly ISettingPresenter settingPresenter;
    private readonly IContextFactory contextFactory;

    public SettingApplicationService(
        IUserPrefsRepository userPrefsRepository,
        ISystemUiPresenter systemUiPresenter,
        ISettingPresenter settingPresenter,
        IContextFactory contextFactory)
    {
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.systemUiPresenter = systemUiPresenter ?? throw new ArgumentNullException(nameof(systemUiPresenter));
        this.settingPresenter = settingPresenter ?? throw new ArgumentNullException(nameof(settingPresenter));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
    }

    public void Open()
    {
        this.LogTrace();
        var prefs = userPrefsRepository.GetPrefs();
        // Vibration comes before sound in the record; both are booleans, so swapping them would
        // still compile.
        settingPresenter.Show(new SettingDto(prefs.LangaugeCode, prefs.EnableVibration, prefs.EnableSound));
    }

    public void ChangeLangauge(LangaugeCode code)
    {
        this.LogTrace();
        ChangeSetting((prefs, context) => prefs.ChangeLangauge(code, context));
    }

    public void ChangeEnableVibration(bool value)
    {
        this.LogTrace();
        ChangeSetting((prefs, context) => prefs.ChangeEnableVibration(value, context));
    }

    public void ChangeEnableSound(bool value)
    {
        this.LogTrace();
        ChangeSetting((prefs, context) => prefs.ChangeEnableSound(value, context));
    }

    public void OpenPrivacyPolicy()
    {
        this.LogTrace();
        systemUiPresenter.OpenPrivacyPolicy();
    }

    /// <summary>
    /// Runs one change as a unit of work. The preferences are loaded anew each time, so the other
    /// settings keep their stored values. The action must run before the repository's Save, and if
    /// it throws, neither Save is reached.
    /// </summary>
    private void ChangeSetting(Action<UserPrefs, IContext> action)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var prefs = userPrefsRepository.GetPrefs();
        action(prefs, context);
        userPrefsRepository.Save(prefs);
        context.Save();
    }
}
