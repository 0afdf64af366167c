namespace Velto.Kerfline.Application.Settings;

public interface ISettingPresenter
{
    /// <summary>Shows the settings screen with <paramref name="setting"/>.</summary>
    void Show(SettingDto setting);
}
