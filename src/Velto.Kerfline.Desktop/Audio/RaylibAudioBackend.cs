/*
 * Turns the stage's play, stop and volume calls into raylib calls, loading each clip once and
 * playing it through aliases that share its samples. Play gets the source's voice from VoiceFor,
 * which takes the loaded sound from SoundFor; PlayOneShot uses the clip's own ring of aliases
 * instead, so Stop and SetVolume do not reach a one-shot. Update has to run every frame, because
 * looping is done there by starting finished voices again. The audio device must be open before
 * the first clip is loaded and stay open until Dispose has run.
 */
using Raylib_cs;
using Velto.Stage.Audio;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Audio;

/// <summary>
/// Plays the stage's sources through raylib's audio device. Every source has its own voice (an alias of its
/// clip's sound) so sources of one clip do not cut each other off; one-shots take turns on a few voices per clip.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    /// <summary>
    /// A clip that failed to load is kept here too, as an invalid sound, so it is tried and logged
    /// only once.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly Dictionary<AudioClip, OneShots> oneShots = new();
    /// <summary>
    /// Scratch list of Update, empty between calls; keeping it avoids a new list every frame.
    /// </summary>
    private readonly List<AudioSource> gone = new();

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Clip is not { } clip || VoiceFor(source, clip) is not { } voice)
        {
            return;
        }

        // Set for sources that do not loop as well: Update reads Loop each frame, so turning it on
        // later restarts a voice that has already run out.
        voice.Wanted = true;
        Raylib.SetSoundVolume(voice.Sound, source.Volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (voices.TryGetValue(source, out var voice))
        {
            // Without this, the next Update would find a looping voice silent and start it again.
            voice.Wanted = false;
            Raylib.StopSound(voice.Sound);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (!oneShots.TryGetValue(clip, out var shots))
        {
            if (SoundFor(clip) is not { } sound)
            {
                return;
            }

            shots = new OneShots(sound);
            oneShots.Add(clip, shots);
        }

        var voice = shots.Next();
        // The product may leave raylib's range: a volume of 0.8 with a scale of 1.5 gives 1.2 and
        // plays at 1.
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume * volumeScale, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// A source without a voice needs nothing here, since Play reads the source's volume itself.
    /// </summary>
    public void SetVolume(AudioSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    /// <summary>Silences everything while the game is in the background; looping voices keep their place.</summary>
    public void SetPaused(bool paused) => Raylib.SetMasterVolume(paused ? 0f : 1f);

    /// <summary>Once a frame: restarts looping voices that ran out and lets go of the voices of destroyed sources.</summary>
    public void Update()
    {
        foreach (var (source, voice) in voices)
        {
            if (!source.IsAlive)
            {
                gone.Add(source);
            }
            else if (voice.Wanted && source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }

        foreach (var source in gone)
        {
            // Only the alias goes; the clip's sound stays loaded for other sources and later
            // plays.
            Raylib.UnloadSoundAlias(voices[source].Sound);
            voices.Remove(source);
        }

        gone.Clear();
    }

    public void Dispose()
    {
        // Aliases use the sample data of the sound they were made from, so they are unloaded
        // before the sounds.
        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var shots in oneShots.Values)
        {
            shots.Unload();
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        oneShots.Clear();
        sounds.Clear();
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            // The source has changed clips. Its old alias goes first, so if the new clip cannot be
            // played the source is left with no voice.
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }

        if (SoundFor(clip) is not { } sound)
        {
            return null;
        }

        voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
        voices.Add(source, voice);
        return voice;
    }

    /// <summary>
    /// Null means the clip cannot be played. Samples in memory win over a file path.
    /// </summary>
    private unsafe Sound? SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return Raylib.IsSoundValid(sound) ? sound : null;
        }

        if (clip.Samples.Length > 0)
        {
            // The pin has to last only for the load call, because raylib converts the samples into
            // a buffer of its own.
            fixed (short* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.SampleFrames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            sound = Raylib.LoadSound(path);
        }

        // Stored before the check, so a clip with neither samples nor an existing file is
        // remembered as invalid as well.
        sounds.Add(clip, sound);
        if (!Raylib.IsSoundValid(sound))
        {
            StagePlatform.Log.Warning("The sound \"" + clip.Name + "\" cannot be played; it stays silent.");
            return null;
        }

        return sound;
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        /// <summary>Played and not stopped: a looping voice that ran out is started again.</summary>
        public bool Wanted { get; set; }
    }

    private sealed class OneShots
    {
        private readonly Sound[] voices = new Sound[OneShotVoicesPerClip];
        private int next;

        public OneShots(Sound sound)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        /// <summary>
        /// Hands out the voices in turn: 0, 1, 2, 3, then 0 again, so a fifth shot restarts the
        /// first one's voice and cuts it off if it is still sounding.
        /// </summary>
        public Sound Next()
        {
            var voice = voices[next];
            next = (next + 1) % voices.Length;
            return voice;
        }

        public void Unload()
        {
            foreach (var voice in voices)
            {
                Raylib.UnloadSoundAlias(voice);
            }
        }
    }
}
