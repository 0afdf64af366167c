namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class SystemSettingEntity
{
    public SystemSettingEntity(DateTime? LastQuitDateTime)
    {
        this.LastQuitDateTime = LastQuitDateTime;
    }

    public DateTime? LastQuitDateTime { get; set; }

    public static SystemSettingEntity Empty() => new(null);
}
