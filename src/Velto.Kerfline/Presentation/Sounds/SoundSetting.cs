using Velto.Stage.Audio;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>A one-shot sound, played once per interval in which it was asked for.</summary>
public sealed class SoundSetting : SoundSettingBase
{
    protected override void OnIntervalWithRequests(AudioSource source)
    {
        if (Clip is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }
}
