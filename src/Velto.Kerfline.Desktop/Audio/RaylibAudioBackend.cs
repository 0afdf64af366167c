using System.Diagnostics;
using Raylib_cs;
using Velto.Stage.Audio;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Audio;

/// <summary>
/// Plays the stage's sources through raylib's audio device. Every source has its own voice (an alias of its
/// clip's sound) so sources of one clip do not cut each other off; one-shots take turns on a few voices per clip.
/// A clip known only by its file (music) is streamed from disk instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    /// <summary>Seconds the whole mix takes to fade out when the game pauses, and to come back.</summary>
    public const float PauseFadeSeconds = 0.5f;

    public const float ResumeFadeSeconds = 0.3f;

    /// <summary>Seconds the mix fades for as the game quits.</summary>
    public const float QuitFadeSeconds = 0.4f;

    /// <summary>How long a playing stream may stand still before the device counts as gone.</summary>
    public const float StalledSeconds = 1.5f;

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly Dictionary<AudioSource, StreamVoice> streams = new();
    private readonly Dictionary<AudioClip, OneShots> oneShots = new();
    private readonly List<AudioSource> gone = new();
    private readonly MasterFade master = new();
    private long lastUpdate = Stopwatch.GetTimestamp();
    private bool deviceLost;

    /// <summary>True once the device stopped taking sound (its server went away); the game goes on silent.</summary>
    public bool IsDeviceLost => deviceLost;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Clip is { IsStreamed: true } streamed)
        {
            if (StreamFor(source, streamed) is { } stream)
            {
                stream.Start(source.Volume, source.Loop);
            }

            return;
        }

        if (source.Clip is not { } clip || VoiceFor(source, clip) is not { } voice)
        {
            return;
        }

        voice.Wanted = true;
        Raylib.SetSoundVolume(voice.Sound, source.Volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (streams.TryGetValue(source, out var stream))
        {
            stream.Stop();
        }

        if (voices.TryGetValue(source, out var voice))
        {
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

    public void SetVolume(AudioSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (streams.TryGetValue(source, out var stream))
        {
            Raylib.SetMusicVolume(stream.Music, volume);
        }

        if (voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    /// <summary>Fades everything out while the game is in the background; looping voices keep their place.</summary>
    public void SetPaused(bool paused) => master.FadeTo(paused ? 0f : 1f, paused ? PauseFadeSeconds : ResumeFadeSeconds);

    /// <summary>
    /// Once a frame: feeds the streams, moves the mix's fade, restarts looping voices that ran out and lets go of
    /// the voices of destroyed sources.
    /// </summary>
    public void Update()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = (float)Stopwatch.GetElapsedTime(lastUpdate, now).TotalSeconds;
        lastUpdate = now;
        ApplyFade(seconds);
        FeedStreams(seconds);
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
            Raylib.UnloadSoundAlias(voices[source].Sound);
            voices.Remove(source);
        }

        gone.Clear();
    }

    /// <summary>
    /// Fades the mix out over <paramref name="seconds"/> before the game closes, feeding the streams meanwhile, so
    /// the music does not stop mid-note. A device that is gone is not waited for.
    /// </summary>
    public void FadeOut(float seconds)
    {
        if (deviceLost)
        {
            return;
        }

        master.FadeTo(0f, seconds);
        var start = Stopwatch.GetTimestamp();
        while (!master.IsSettled && Stopwatch.GetElapsedTime(start).TotalSeconds < seconds + 0.1)
        {
            Thread.Sleep(10);
            Update();
        }
    }

    /// <summary>
    /// Closes the audio device on a thread of its own: a device whose sound server went away never lets its thread
    /// go, and waiting for it would keep the window from closing.
    /// </summary>
    public static void CloseDevice(TimeSpan timeout)
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            return;
        }

        var closer = new Thread(static () => Raylib.CloseAudioDevice()) { IsBackground = true, Name = "audio close" };
        closer.Start();
        if (!closer.Join(timeout))
        {
            StagePlatform.Log.Warning("The audio device did not close; the game leaves it behind.");
        }
    }

    public void Dispose()
    {
        foreach (var stream in streams.Values)
        {
            Raylib.UnloadMusicStream(stream.Music);
        }

        streams.Clear();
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

    private void ApplyFade(float seconds)
    {
        if (master.Step(seconds))
        {
            Raylib.SetMasterVolume(master.Volume);
        }
    }

    private void FeedStreams(float seconds)
    {
        foreach (var (source, stream) in streams)
        {
            if (!source.IsAlive)
            {
                gone.Add(source);
                continue;
            }

            if (!stream.Wanted)
            {
                continue;
            }

            Raylib.UpdateMusicStream(stream.Music);
            if (!deviceLost && stream.Stalled(Raylib.GetMusicTimePlayed(stream.Music), seconds))
            {
                deviceLost = true;
                StagePlatform.Log.Warning("The audio device stopped taking sound (its server went away?): the game goes on silent.");
            }
        }

        foreach (var source in gone)
        {
            Raylib.UnloadMusicStream(streams[source].Music);
            streams.Remove(source);
        }

        gone.Clear();
    }

    private StreamVoice? StreamFor(AudioSource source, AudioClip clip)
    {
        if (streams.TryGetValue(source, out var stream))
        {
            if (ReferenceEquals(stream.Clip, clip))
            {
                return stream;
            }

            Raylib.UnloadMusicStream(stream.Music);
            streams.Remove(source);
        }

        var music = clip.FilePath is { } path && File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        if (!Raylib.IsMusicValid(music))
        {
            StagePlatform.Log.Warning("The sound \"" + clip.Name + "\" cannot be streamed; it stays silent.");
            return null;
        }

        stream = new StreamVoice(clip, music);
        streams.Add(source, stream);
        return stream;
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

    private sealed class StreamVoice(AudioClip clip, Music music)
    {
        private float lastPlayed = -1f;
        private float stillFor;

        public AudioClip Clip { get; } = clip;

        public Music Music { get; private set; } = music;

        public bool Wanted { get; private set; }

        public void Start(float volume, bool loop)
        {
            var music = Music;
            music.Looping = loop;
            Music = music;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            Wanted = true;
            lastPlayed = -1f;
            stillFor = 0f;
        }

        public void Stop()
        {
            Wanted = false;
            Raylib.StopMusicStream(Music);
        }

        /// <summary>Whether the stream's position stood still for longer than a device would ever pause.</summary>
        public bool Stalled(float played, float seconds)
        {
            stillFor = played == lastPlayed ? stillFor + seconds : 0f;
            lastPlayed = played;
            return stillFor > StalledSeconds;
        }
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
