/*
 * Moves the last quit time between the domain object and the single system settings record in the
 * save data.
 */
using Velto.Kerfline.Domain.Model.SystemSettings;
using Velto.Kerfline.Infrastructure.SaveData.Latest;

namespace Velto.Kerfline.Infrastructure;

public sealed class SystemSettingRepository : ISystemSettingRepository
{
    public SystemSetting Get() => new(SaveDataHolder.SystemSettings.GetOrDefault().LastQuitDateTime);

    public void Save(SystemSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var entity = SaveDataHolder.SystemSettings.GetOrDefault();
        entity.LastQuitDateTime = setting.LastQuitDateTime;
        // Set hands the entity to the store before SaveChanges, which also covers a first save
        // with no earlier record.
        SaveDataHolder.SystemSettings.Set(entity);
        SaveDataHolder.SystemSettings.SaveChanges();
    }
}
