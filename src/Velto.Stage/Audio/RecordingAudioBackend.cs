namespace Velto.Stage.Audio;

/// <summary>
/// The headless backend: makes no sound and keeps the most recent requests, so tests can read what was played.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int DefaultCapacity = 1024;

    private readonly Queue<AudioEvent> events;
    private readonly int capacity;

    public RecordingAudioBackend()
        : this(DefaultCapacity)
    {
    }

    public RecordingAudioBackend(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.capacity = capacity;

        // Sized once: a record that grew during play would allocate in the middle of a wave.
        events = new Queue<AudioEvent>(capacity);
    }

    /// <summary>The latest requests, oldest first; older ones are dropped so a long headless run stays bounded.</summary>
    public IReadOnlyList<AudioEvent> Events => events.ToArray();

    public int PlayCount { get; private set; }

    public int OneShotCount { get; private set; }

    public int StopCount { get; private set; }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        PlayCount++;
        Record(AudioEventKind.Play, source, source.Clip, source.Volume);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        StopCount++;
        Record(AudioEventKind.Stop, source, source.Clip, source.Volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        OneShotCount++;
        Record(AudioEventKind.PlayOneShot, source, clip, source.Volume * volumeScale);
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void Clear()
    {
        events.Clear();
        PlayCount = 0;
        OneShotCount = 0;
        StopCount = 0;
    }

    private void Record(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        if (events.Count == capacity)
        {
            events.Dequeue();
        }

        events.Enqueue(new AudioEvent(kind, source.Name, clip?.Name ?? string.Empty, volume, source.Loop, source.Stage.Time.FrameCount));
    }
}
