using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Audio;
using Velto.Stage.Resources;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// The game's sounds, the interface's and the music, each on an audio source of its own under its manager. The
/// levels are set against each other: one-shots over the scrape loop, the interface over play, the music under all.
/// </summary>
public static class SoundBuilder
{
    public const string ObjectName = "Sound";
    public const string InterfaceObjectName = "Interface Sound";
    public const string MusicObjectName = "Music";
    public const string SoundsPath = "Velto.Kerfline/Sounds/";

    // A polished ball is the reward moment: it must stand clear of the scrape loop, which steps aside for it.
    private const float SplashVolume = 0.75f;

    // The scrape loop idles silent and swells with the hits of each 50 ms window, up to four hits' worth.
    private const float ScrapeIdleVolume = 0f;
    private const int ScrapeCapacity = 4;
    private const float ScrapeVolumePerHit = 0.1f;

    // Slow enough that stepping aside for a one-shot is a dip, not a cut.
    private const float ScrapeLerpSpeed = 25f;

    // Coins fall in bursts; two a window, a little louder for the second, keeps the rattle without a wall of noise.
    private const float CoinVolume = 0.6f;
    private const int CoinCapacity = 2;
    private const float CoinVolumePerDrop = 0.1f;

    private const float ExplosionVolume = 0.9f;

    // Presses are frequent and short: present, never louder than the game.
    private const float PressVolume = 0.55f;
    private const float DialogVolume = 0.35f;

    // The counter steps up to sixty times a second; one tick every 60 ms is a rattle, not a buzz.
    private const float CoinCountVolume = 0.3f;
    private const float CoinCountInterval = 0.06f;

    private const float CelebrationVolume = 0.8f;

    // Calm and under everything; it follows its target over about half a second, so ducking for a dialog is smooth.
    private const float MusicVolume = 0.3f;
    private const float MusicLerpSpeed = 4f;

    public static SoundManager Build(Transform parent, ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.HasLoader<AudioClip>())
        {
            resources.RegisterLoader(new AudioClipLoader());
        }

        var root = new SceneObject(ObjectName, parent);

        // Inactive while wired: each manager takes its settings when it awakes.
        root.SetActive(false);
        var manager = root.AddComponent<SoundManager>();
        manager.DieSplashSetting = Wired(new SoundSetting(), root, "Die Splash", "die-splash", SplashVolume);
        manager.KnockbackSplashSetting = Wired(new LoopSoundSetting { PlayCapacity = ScrapeCapacity, VolumePerCount = ScrapeVolumePerHit, VolumeLerpSpeed = ScrapeLerpSpeed }, root, "Knockback Splash", "scrape-loop", ScrapeIdleVolume);
        manager.DropCoinSetting = Wired(new SoundSetting { PlayCapacity = CoinCapacity, VolumePerCount = CoinVolumePerDrop }, root, "Drop Coin", "coin-drop", CoinVolume);
        manager.ExplosionSetting = Wired(new SoundSetting(), root, "Explosion", "explosion", ExplosionVolume);

        var ui = new SceneObject(InterfaceObjectName, root.Transform).AddComponent<InterfaceSoundManager>();
        var uiRoot = ui.SceneObject;
        ui.PressSetting = Wired(new SoundSetting(), uiRoot, "Press", "ui-press", PressVolume);
        ui.ToggleSetting = Wired(new SoundSetting(), uiRoot, "Toggle", "ui-toggle", PressVolume);
        ui.DialogOpenSetting = Wired(new SoundSetting(), uiRoot, "Dialog Open", "ui-open", DialogVolume);
        ui.DialogCloseSetting = Wired(new SoundSetting(), uiRoot, "Dialog Close", "ui-close", DialogVolume);
        ui.CoinCountSetting = Wired(new SoundSetting { MinPlayInterval = CoinCountInterval }, uiRoot, "Coin Count", "coin-count", CoinCountVolume);
        ui.UnlockSetting = Wired(new SoundSetting(), uiRoot, "Unlock", "unlock", CelebrationVolume);
        ui.LevelEndSetting = Wired(new SoundSetting(), uiRoot, "Level End", "level-end", CelebrationVolume);
        ui.RewardSetting = Wired(new SoundSetting(), uiRoot, "Reward", "reward", CelebrationVolume);

        var music = new SceneObject(MusicObjectName, root.Transform).AddComponent<MusicManager>();
        music.MusicSetting = Wired(new LoopSoundSetting { VolumeLerpSpeed = MusicLerpSpeed }, music.SceneObject, "Music Loop", "music", MusicVolume);
        root.SetActive(true);
        return manager;

        // A setting's source starts at the volume the setting falls back to.
        T Wired<T>(T setting, SceneObject owner, string name, string clip, float volume)
            where T : SoundSettingBase
        {
            var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
            source.Volume = volume;
            setting.AudioSource = source;
            setting.Clip = resources.Load<AudioClip>(SoundsPath + clip);
            setting.DefaultVolume = volume;
            return setting;
        }
    }
}
