using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Audio;
using Velto.Stage.Resources;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>The four game sounds, each on an audio source of its own under the sound manager.</summary>
public static class SoundBuilder
{
    public const string ObjectName = "Sound";
    public const string SoundsPath = "Velto.Kerfline/Sounds/";

    // A polished ball is the reward moment: clear, but below the scrape loop's peak so a burst does not clip.
    private const float SplashVolume = 0.55f;

    // The scrape loop idles silent and swells with the hits of each 50 ms window, up to four hits' worth.
    private const float ScrapeIdleVolume = 0f;
    private const int ScrapeCapacity = 4;
    private const float ScrapeVolumePerHit = 0.12f;

    // Coins fall in bursts; two a window, a little louder for the second, keeps the rattle without a wall of noise.
    private const float CoinVolume = 0.45f;
    private const int CoinCapacity = 2;
    private const float CoinVolumePerDrop = 0.1f;

    private const float ExplosionVolume = 0.8f;

    public static SoundManager Build(Transform parent, ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.HasLoader<AudioClip>())
        {
            resources.RegisterLoader(new WavAudioClipLoader());
        }

        var root = new SceneObject(ObjectName, parent);

        // Inactive while wired: the manager takes its four settings when it awakes.
        root.SetActive(false);
        // A setting's source starts at the volume the setting falls back to.
        T Wired<T>(T setting, string name, string clip, float volume)
            where T : SoundSettingBase
        {
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            source.Volume = volume;
            setting.AudioSource = source;
            setting.Clip = resources.Load<AudioClip>(SoundsPath + clip);
            setting.DefaultVolume = volume;
            return setting;
        }

        var manager = root.AddComponent<SoundManager>();
        manager.DieSplashSetting = Wired(new SoundSetting(), "Die Splash", "die-splash", SplashVolume);
        manager.KnockbackSplashSetting = Wired(new LoopSoundSetting { PlayCapacity = ScrapeCapacity, VolumePerCount = ScrapeVolumePerHit }, "Knockback Splash", "scrape-loop", ScrapeIdleVolume);
        manager.DropCoinSetting = Wired(new SoundSetting { PlayCapacity = CoinCapacity, VolumePerCount = CoinVolumePerDrop }, "Drop Coin", "coin-drop", CoinVolume);
        manager.ExplosionSetting = Wired(new SoundSetting(), "Explosion", "explosion", ExplosionVolume);
        root.SetActive(true);
        return manager;
    }
}
