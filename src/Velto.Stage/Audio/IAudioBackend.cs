namespace Velto.Stage.Audio;

/// <summary>What actually makes the sound; the sources keep their own state and tell the backend what changed.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning, looping when the source loops.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void SetVolume(AudioSource source, float volume);
}
