/*
 * Carries the last quit time in the save data; null, as in an empty record, means none is stored.
 */
namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class SystemSettingEntity
{
    public SystemSettingEntity(DateTime? lastQuitDateTime)
    {
        LastQuitDateTime = lastQuitDateTime;
    }

    public DateTime? LastQuitDateTime { get; set; }

    public static SystemSettingEntity Empty() => new(null);
}
