/*
 * Sent by UserPrefs.ChangeEnableSound; Enable holds the new value, not the old.
 */
namespace Velto.Kerfline.Domain.Model.Users;

public sealed class SoundEnableChanged
{
    public SoundEnableChanged(bool enable)
    {
        Enable = enable;
    }

    public bool Enable { get; }
}
