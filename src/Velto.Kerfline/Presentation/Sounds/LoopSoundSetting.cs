using Velto.Stage.Audio;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>A loop that plays all the time; requests only make it louder for a while.</summary>
public sealed class LoopSoundSetting : SoundSettingBase
{
    public override void Initialize()
    {
        var source = AudioSource;
        source.Clip = Clip;
        source.Loop = true;

        // Switching sound off stops the source; switching it on again must bring the loop back.
        source.PlayOnEnable = true;
        source.Play();
    }

    protected override void OnIntervalWithRequests(AudioSource source)
    {
    }
}
