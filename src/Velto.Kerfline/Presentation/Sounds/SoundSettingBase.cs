using Velto.Stage.Audio;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>
/// Coalesces sound requests: each interval counts up to <see cref="PlayCapacity"/> requests, and the count
/// raises the source's volume above <see cref="DefaultVolume"/>. The source's enabled state is the on/off state.
/// </summary>
public abstract class SoundSettingBase : ISoundSetting
{
    private AudioSource? audioSource;
    private int playCounter;
    private float timer;

    public AudioSource AudioSource
    {
        get => audioSource ?? throw new InvalidOperationException($"The {GetType().Name} of clip \"{Clip?.Name}\" has no audio source.");
        set => audioSource = value ?? throw new ArgumentNullException(nameof(value));
    }

    public AudioClip? Clip { get; set; }

    /// <summary>Seconds over which requests are gathered into one sound.</summary>
    public float MinPlayInterval { get; set; } = 0.05f;

    /// <summary>0 to 1.</summary>
    public float DefaultVolume { get; set; } = 1f;

    public int PlayCapacity { get; set; } = 1;

    /// <summary>Extra volume for each request of an interval beyond the first.</summary>
    public float VolumePerCount { get; set; }

    /// <summary>How fast, per second, the volume follows the requests.</summary>
    public float VolumeLerpSpeed { get; set; } = 100f;

    /// <summary>
    /// A factor on the volume the source heads for, set by the mix each frame: below 1 it makes room for another
    /// sound (the scrape loop under a one-shot, the music under a dialog).
    /// </summary>
    public float VolumeScale { get; set; } = 1f;

    public bool Enable => AudioSource.Enabled;

    public int PlayCounter => playCounter;

    /// <summary>Whether the last <see cref="Update"/> ended an interval with requests (a one-shot played there).</summary>
    public bool PlayedInLastUpdate { get; private set; }

    public float Timer => timer;

    public virtual void Initialize()
    {
    }

    public void SetEnable(bool value)
    {
        var source = AudioSource;
        if (source.Enabled == value)
        {
            return;
        }

        source.Enabled = value;
        if (!value)
        {
            playCounter = 0;
            timer = 0f;
            source.Volume = DefaultVolume;
        }
    }

    public void Play()
    {
        if (AudioSource.Enabled && playCounter < PlayCapacity)
        {
            playCounter++;
        }
    }

    public void Update(float deltaTime)
    {
        PlayedInLastUpdate = false;
        var source = AudioSource;
        if (!source.Enabled)
        {
            return;
        }

        var target = DefaultVolume;
        if (playCounter > 0)
        {
            target += VolumePerCount * (playCounter - 1);
        }

        target *= VolumeScale;

        var t = Math.Clamp(VolumeLerpSpeed * deltaTime, 0f, 1f);
        source.Volume += (target - source.Volume) * t;

        if (timer > MinPlayInterval)
        {
            if (playCounter > 0)
            {
                OnIntervalWithRequests(source);
                PlayedInLastUpdate = true;
            }

            playCounter = 0;
            timer = MinPlayInterval > 0f ? timer % MinPlayInterval : 0f;
        }

        timer += deltaTime;
    }

    /// <summary>The end of an interval in which the sound was asked for.</summary>
    protected abstract void OnIntervalWithRequests(AudioSource source);
}
