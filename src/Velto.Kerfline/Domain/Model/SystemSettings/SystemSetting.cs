namespace Velto.Kerfline.Domain.Model.SystemSettings;

public sealed class SystemSetting
{
    public SystemSetting(DateTime? lastQuitDateTime)
    {
        LastQuitDateTime = lastQuitDateTime;
    }

    /// <summary>Local time the game was last left; absent until the first pause and after an offline reward.</summary>
    public DateTime? LastQuitDateTime { get; private set; }

    public void RecordApplicationQuit(DateTime now) => LastQuitDateTime = now;

    public void ClearLastQuitDateTime() => LastQuitDateTime = null;
}
