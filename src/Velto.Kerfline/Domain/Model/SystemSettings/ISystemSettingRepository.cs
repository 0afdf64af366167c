/*
 * Reads and stores the one system setting, so Get needs no key.
 */
namespace Velto.Kerfline.Domain.Model.SystemSettings;

public interface ISystemSettingRepository
{
    SystemSetting Get();

    void Save(SystemSetting setting);
}
