/*
 * Checks how an AudioSource turns calls and on/off switches into backend events. A HeadlessHost
 * supplies the stage and advances it 60 frames per second of game time, while the
 * RecordingAudioBackend on that stage holds the events the tests compare. Source builds a
 * configured component on its own scene object, and Tone makes the silent clips. xUnit creates a
 * new instance per test, so the host and its event list start fresh, and Dispose ends the stage
 * afterwards.
 */
using Velto.Stage.Audio;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip oneSecond = Tone("tone", seconds: 1f);
    private readonly AudioClip blip = Tone("blip", seconds: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up at every use, so it follows a backend swap; the cast holds only while a recording
    /// backend is installed.
    /// </summary>
    private RecordingAudioBackend Backend => (RecordingAudioBackend)StageAudio.GetBackend(host.Stage);

    [Fact]
    public void A_clip_plays_for_its_length_and_a_loop_until_stopped()
    {
        var once = Source("once", oneSecond);
        var loop = Source("loop", oneSecond, l => l.Loop = true);

        once.Play();
        loop.Play();
        // One second is 60 frames: after 59 the clip still plays, after 61 it has run out. Staying
        // a frame off the boundary keeps rounding out of the result.
        host.RunFrames(59);
        Assert.True(once.IsPlaying);
        host.RunFrames(2);
        Assert.False(once.IsPlaying);

        host.RunFrames(120);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        // A clip that runs out by itself leaves no Stop event; only the explicit Stop of the loop
        // does.
        Assert.Equal(
            [(AudioEventKind.Play, "once", false), (AudioEventKind.Play, "loop", true), (AudioEventKind.Stop, "loop", true)],
            Backend.Events.Select(e => (e.Kind, e.SourceName, e.Loop)));
    }

    [Fact]
    public void A_switched_off_source_stops_and_refuses_to_play_until_switched_on()
    {
        var source = Source("s", oneSecond, s => s.Loop = true);
        source.Play();

        // Switching off stops the loop at once. The two calls made while off are dropped, not
        // queued, so switching on again starts nothing.
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(blip);
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.False(source.IsPlaying);
        source.PlayOneShot(blip, 0.5f);

        Assert.Equal(
            [AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.PlayOneShot],
            Backend.Events.Select(e => e.Kind));
    }

    [Fact]
    public void PlayOnEnable_brings_a_loop_back_when_switched_on_again()
    {
        var source = Source("loop", oneSecond, s =>
        {
            s.Loop = true;
            s.PlayOnEnable = true;
        });
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        source.Enabled = true;

        Assert.True(source.IsPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play], Backend.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_play_asked_for_before_the_object_is_active_starts_with_it()
    {
        var holder = new SceneObject(host.Stage.Scene, "holder");
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = oneSecond;
        // On an inactive object Play leaves a request without an event; SetActive(true) then
        // starts the clip once.
        source.Play();
        Assert.Empty(Backend.Events);

        holder.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal([AudioEventKind.Play], Backend.Events.Select(e => e.Kind));
    }

    [Fact]
    public void One_shots_are_recorded_at_the_source_volume_times_their_scale_with_their_frame()
    {
        var source = Source("fx", clip: null, s => s.Volume = 0.5f);
        host.RunFrames(3);

        // The first shot is recorded at 0.5 * 0.5 = 0.25. The volume of 7 is clamped to 1, so the
        // second is recorded at 1.
        source.PlayOneShot(blip, 0.5f);
        source.Volume = 7f;
        source.PlayOneShot(blip);

        Assert.Equal(1f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.Equal([(0.25f, 3), (1f, 3)], Backend.Events.Select(e => (e.Volume, e.Frame)));
    }

    [Fact]
    public void The_recorder_keeps_only_its_latest_events_but_counts_them_all()
    {
        var backend = new RecordingAudioBackend(capacity: 3);
        StageAudio.SetBackend(host.Stage, backend);
        var source = Source("fx", clip: null);

        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(blip);
        }

        Assert.Equal(5, backend.OneShotCount);
        Assert.Equal(3, backend.Events.Count);
    }

    private AudioSource Source(string name, AudioClip? clip, Action<AudioSource>? configure = null)
    {
        // The object stays inactive until the clip and options are set, because PlayOnEnable acts
        // on activation and needs both by then.
        var holder = new SceneObject(host.Stage.Scene, name);
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        configure?.Invoke(source);
        holder.SetActive(true);
        return source;
    }

    private static AudioClip Tone(string name, float seconds) => new(name, 1, 1000, new short[(int)(1000 * seconds)]);
}
