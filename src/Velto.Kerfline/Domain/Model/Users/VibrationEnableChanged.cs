/*
 * Sent by UserPrefs.ChangeEnableVibration; Enable holds the new value, not the old.
 */
namespace Velto.Kerfline.Domain.Model.Users;

public sealed class VibrationEnableChanged
{
    public VibrationEnableChanged(bool enable)
    {
        Enable = enable;
    }

    public bool Enable { get; }
}
