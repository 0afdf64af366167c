/*
 * Checks how sound requests become audio events, using a headless host and a backend that records
 * them. Requests such as Splash or CoinDrop are only gathered when called; running frames on the
 * host turns those of one interval into a single one-shot sound. Shaving works differently: it
 * raises the volume of a loop that is already playing. Each test therefore makes its requests,
 * runs frames, and then reads the recorded events or the loop's source.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Tests.Application;
using Velto.Stage.Audio;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Tests.Presentation;

[Collection(ApplicationCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SoundManager sounds;

    public SoundManagerTests()
    {
        sounds = Build(host.Stage.Scene);
    }

    public void Dispose() => host.Dispose();

    private RecordingAudioBackend Backend => (RecordingAudioBackend)StageAudio.GetBackend(host.Stage);

    /// <summary>The manager with the four game sounds, each on a source of its own under the manager.</summary>
    public static SoundManager Build(Velto.Stage.Scene.Scene scene)
    {
        var store = new Velto.Stage.Resources.ResourceStore(Velto.Stage.Resources.ResourceStore.DefaultRoot);
        // The loader has to be registered before the first Clip call, because the store needs it
        // to read an AudioClip.
        store.RegisterLoader(new WavAudioClipLoader());
        AudioClip Clip(string name) => store.Load<AudioClip>("Velto.Kerfline/Sounds/" + name)!;

        var root = new SceneObject(scene, "Sounds");
        // Kept inactive until the settings are assigned, so that the manager wakes with its
        // sources and clips in place.
        root.SetActive(false);
        AudioSource Source(string name, float volume)
        {
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            source.Volume = volume;
            return source;
        }

        var manager = root.AddComponent<SoundManager>();
        manager.DieSplashSetting = new SoundSetting { AudioSource = Source("die", 0.5f), Clip = Clip("die-splash"), DefaultVolume = 0.5f };
        manager.KnockbackSplashSetting = new LoopSoundSetting
        {
            AudioSource = Source("knockback", 0.2f),
            Clip = Clip("scrape-loop"),
            DefaultVolume = 0.2f,
            PlayCapacity = 5,
            VolumePerCount = 0.1f,
        };
        manager.DropCoinSetting = new SoundSetting
        {
            AudioSource = Source("coin", 0.4f),
            Clip = Clip("coin-drop"),
            DefaultVolume = 0.4f,
            PlayCapacity = 3,
            VolumePerCount = 0.1f,
        };
        manager.ExplosionSetting = new SoundSetting { AudioSource = Source("explosion", 0.8f), Clip = Clip("explosion"), DefaultVolume = 0.8f };
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Filters by kind as well as clip, so the Play event of the scrape loop is not counted as a
    /// one-shot.
    /// </summary>
    private IEnumerable<AudioEvent> OneShots(string clip) =>
        Backend.Events.Where(e => e.Kind == AudioEventKind.PlayOneShot && e.ClipName == clip);

    [Fact]
    public void Ten_splashes_in_one_interval_make_one_sound_at_the_default_volume()
    {
        // No frame runs between the ten calls, so they all fall into one interval.
        for (var i = 0; i < 10; i++)
        {
            sounds.Splash(Vector3.Zero);
        }

        host.RunFrames(10);

        var played = Assert.Single(OneShots("die-splash"));
        // The splash setting is given no capacity or volume step, and the nine extra requests
        // leave the volume at 0.5.
        Assert.Equal(0.5f, played.Volume);
    }

    [Fact]
    public void Requests_in_separate_intervals_each_sound_and_extra_requests_raise_the_volume_up_to_the_capacity()
    {
        for (var interval = 0; interval < 3; interval++)
        {
            for (var i = 0; i < 5; i++)
            {
                sounds.CoinDrop();
            }

            // Four frames are enough to end the interval, so the next five requests count as a new
            // group with a sound of its own.
            host.RunFrames(4);
        }

        // Five requests count as three, the capacity: 0.4 for the first and 0.1 for each of two
        // more make 0.6. Rounding hides the float error of the sum.
        Assert.Equal([0.6f, 0.6f, 0.6f], OneShots("coin-drop").Select(e => MathF.Round(e.Volume, 4)));
        Assert.Empty(OneShots("explosion"));
    }

    [Fact]
    public void The_scrape_loop_plays_all_the_time_and_gets_louder_while_the_saw_shaves()
    {
        var loop = sounds.KnockbackSplashSetting.AudioSource;
        host.RunFrames(1);
        Assert.True(loop.IsPlaying);
        Assert.True(loop.Loop);

        for (var frame = 0; frame < 3; frame++)
        {
            sounds.Shave(Vector3.Zero);
            sounds.Shave(Vector3.Zero);
            sounds.Shave(Vector3.Zero);
            host.RunFrames(1);
        }

        // The small margin keeps a mere rounding difference from passing as a louder loop.
        Assert.True(loop.Volume > 0.2f + 1e-4f, $"volume {loop.Volume}");
        // Ten frames without shaving bring the loop back to its default volume.
        host.RunFrames(10);
        Assert.Equal(0.2f, loop.Volume, 4);
        Assert.Empty(OneShots("scrape-loop"));
    }

    [Fact]
    public void Switching_sound_off_silences_at_once_and_switching_it_on_brings_back_only_the_loop()
    {
        var loop = sounds.KnockbackSplashSetting.AudioSource;
        for (var i = 0; i < 5; i++)
        {
            sounds.Shave(Vector3.Zero);
        }

        host.RunFrames(1);
        // No frame runs between this splash and the switch-off, so it is still pending and has to
        // be dropped.
        sounds.Splash(Vector3.Zero);

        sounds.SetEnable(false);
        // Checked without running a frame: SetEnable itself resets the volume and stops the loop.
        Assert.Equal(0.2f, loop.Volume);
        Assert.False(loop.IsPlaying);
        sounds.Explosion();
        host.RunFrames(10);

        sounds.SetEnable(true);
        host.RunFrames(10);

        Assert.True(sounds.IsEnabled);
        Assert.True(loop.IsPlaying);
        // Covers both the splash pending at the switch-off and the explosion requested while sound
        // was off; neither may be heard later.
        Assert.DoesNotContain(Backend.Events, e => e.Kind == AudioEventKind.PlayOneShot);
        Assert.Equal(
            [AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play],
            Backend.Events.Where(e => e.SourceName == "knockback").Select(e => e.Kind));
    }
}
