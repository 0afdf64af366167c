using Velto.Stage.Scene;

namespace Velto.Stage.Audio;

/// <summary>
/// Plays a clip (once or looping) and one-shots over it, through the stage's audio backend. A disabled
/// source is silent: switching it off stops what it plays, and it refuses to play until switched on again.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioBackend? backend;
    private float volume = 1f;
    private bool isPlaying;
    private bool startPending;
    private float playTime;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the clip again whenever the source is switched on, as a looping ambience wants.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Between 0 and 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume)
            {
                return;
            }

            volume = clamped;
            if (IsActiveAndEnabled)
            {
                Backend.SetVolume(this, volume);
            }
        }
    }

    /// <summary>True while the clip plays (a one-shot does not count).</summary>
    public bool IsPlaying => isPlaying;

    private IAudioBackend Backend => backend ??= StageAudio.GetBackend(Stage);

    /// <summary>Starts the clip from the beginning; a source without a clip, or switched off, plays nothing.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay())
        {
            return;
        }

        isPlaying = true;
        playTime = 0f;
        if (IsActiveAndEnabled)
        {
            Backend.Play(this);
        }
        else
        {
            // Asked while its object is still being activated: it starts with its OnEnable.
            startPending = true;
        }
    }

    public void Stop()
    {
        startPending = false;
        if (!isPlaying)
        {
            return;
        }

        isPlaying = false;
        if (IsActiveAndEnabled)
        {
            Backend.Stop(this);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Backend.PlayOneShot(this, clip, Math.Max(0f, volumeScale));
    }

    protected internal override void OnEnable()
    {
        Backend.SetVolume(this, volume);
        if (Clip is null)
        {
            startPending = false;
            return;
        }

        if (PlayOnEnable || startPending)
        {
            startPending = false;
            isPlaying = true;
            playTime = 0f;
            Backend.Play(this);
        }
    }

    protected internal override void OnDisable()
    {
        startPending = false;
        if (!isPlaying)
        {
            return;
        }

        isPlaying = false;
        Backend.Stop(this);
    }

    protected internal override void Update()
    {
        if (!isPlaying || Loop || Clip is not { } clip)
        {
            return;
        }

        // Sound runs in real time, whatever the game's time scale.
        playTime += Stage.Time.UnscaledDeltaTime;
        if (playTime >= clip.Length)
        {
            isPlaying = false;
        }
    }

    private bool CanPlay() => Enabled && (!Awoken || IsActiveAndEnabled);
}
