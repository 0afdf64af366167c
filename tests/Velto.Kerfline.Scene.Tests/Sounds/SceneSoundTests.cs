/*
 * Runs game and interface events on a headless stage and checks what the recording audio backend
 * was asked to play. The Events table maps a name to an action on the test instance; one theory
 * plays a single event and looks for its clip, and the sound-off test plays the whole table in one
 * scene. The helpers below drive the scene, either by taps through the UI driver or by calling
 * game objects directly. Because the table may run in sequence, an event has to leave the menu
 * usable for the next.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Coins;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Boot;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.ObstacleManagements;
using Velto.Stage.Audio;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Sounds;

/// <summary>
/// What the player hears, read at the stage's audio seam of the real scene: each game and interface event asks
/// for its own clip, the music loops from the start, and switching sound off in the settings silences all of it.
/// </summary>
public sealed class SceneSoundTests : IDisposable
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The table is static while the scene belongs to an instance, so each action receives the
    /// test. "toggle" taps the vibration switch twice, which leaves that setting as it was.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneSoundTests>> Events = new()
    {
        ["polish"] = static t => t.Material(new Vector3(0f, -1f, 0f)).AddDamage(float.MaxValue, Vector3.Zero),
        ["coin"] = static t => t.DropInDustBox(),
        ["drying"] = static t => t.DryOut(),
        ["explosion"] = static t => t.Obstacle().AddDamage(float.MaxValue, Vector3.Zero),
        ["settings"] = static t => t.InSettings(),
        ["toggle"] = static t => t.InSettings(SettingScreen.VibrationToggle, SettingScreen.VibrationToggle),
        ["coin count"] = static t => t.CountCoinsUp(),
        ["unlock"] = static t => t.UnlockASaw(),
        ["level end"] = static t => t.Find<LevelCompleteEffect>().Play(2),
    };

    private readonly SceneRun run = new();
    private readonly UiDriver driver;

    public SceneSoundTests()
    {
        // Coins enough for any saw, so an unlock can be pressed.
        SaveDataHolder.Assets.Set(new AssetEntity(1_000_000, 1));
        // Saved before the scene is built, so the scene finds this balance from its start.
        SaveDataHolder.Assets.SaveChanges();
        KerflineScene.Build(Host.Stage);
        Host.RunFrames(3);
        driver = new UiDriver(Host);
    }

    /// <summary>
    /// The first column must be a key of Events. "settings" stands three times because one visit
    /// presses, opens and closes, and each sound is checked in its own run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "polish", "die-splash" },
        { "coin", "coin-drop" },
        { "drying", "die-splash" },
        { "explosion", "explosion" },
        { "settings", "ui-press" },
        { "settings", "ui-open" },
        { "settings", "ui-close" },
        { "toggle", "ui-toggle" },
        { "coin count", "coin-count" },
        { "unlock", "unlock" },
        { "level end", "level-end" },
    };

    private HeadlessHost Host => run.Host;

    /// <summary>
    /// The cast throws if the stage has another backend, so a test cannot pass without recorded
    /// events.
    /// </summary>
    private RecordingAudioBackend Backend => (RecordingAudioBackend)StageAudio.GetBackend(Host.Stage);

    public void Dispose() => run.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_plays_its_own_clip(string happening, string clip)
    {
        // Drops what the scene played while it was built and run, so a match can come only from
        // this event.
        Backend.Clear();

        Events[happening](this);
        Host.RunFrames(10);

        Assert.Contains(Backend.Events, e => e.Kind == AudioEventKind.PlayOneShot && e.ClipName == clip && e.Volume > 0f);
    }

    [Fact]
    public void The_music_loops_from_the_start_and_steps_back_while_a_dialog_is_open()
    {
        var music = MusicManager.Instance.MusicSetting;
        Assert.True(music.AudioSource.IsPlaying);
        Assert.True(music.AudioSource.Loop);
        Assert.Equal("music", music.Clip?.Name);
        Assert.True(music.Clip!.IsStreamed, "the music is streamed from its file, not held in memory");
        // The undisturbed volume is the yardstick for both later readings, so it is taken before
        // the dialog opens.
        var free = music.AudioSource.Volume;

        driver.Tap(MenuScreen.SettingButton);
        // A second passes before the lowered volume is read, and two after the close tap, so that
        // a gradual change has time to finish.
        Host.RunFrames(FramesPerSecond);
        var underDialog = music.AudioSource.Volume;
        driver.Tap(SettingScreen.CloseButton);
        Host.RunFrames(FramesPerSecond * 2);

        Assert.Equal(free * MusicManager.DialogVolumeRatio, underDialog, 0.01f);
        Assert.Equal(free, music.AudioSource.Volume, 0.01f);
    }

    [Fact]
    public void Switching_sound_off_in_the_settings_silences_every_event_and_the_music()
    {
        InSettings(SettingScreen.SoundToggle);
        // The stop is checked before the record is cleared; from there on the record must stay
        // empty, so even a further stop would fail the test.
        Assert.Contains(Backend.Events, static e => e.Kind == AudioEventKind.Stop && e.ClipName == "music");
        Backend.Clear();

        foreach (var happening in Events.Values)
        {
            happening(this);
            Host.RunFrames(10);
        }

        Assert.Empty(Backend.Events);
        Assert.False(MusicManager.Instance.MusicSetting.AudioSource.IsPlaying);
    }

    [Fact]
    public void Switching_sound_back_on_brings_the_music_and_the_scrape_loop_back()
    {
        // The first visit switched sound off. Clearing here means the two Play events must come
        // from the second visit, not from the scene's start.
        InSettings(SettingScreen.SoundToggle);
        Backend.Clear();

        InSettings(SettingScreen.SoundToggle);

        Assert.Contains(Backend.Events, static e => e.Kind == AudioEventKind.Play && e.ClipName == "music" && e.Loop);
        Assert.Contains(Backend.Events, static e => e.Kind == AudioEventKind.Play && e.ClipName == "scrape-loop" && e.Loop);
    }

    [Fact]
    public void The_scrape_loop_steps_aside_while_a_one_shot_rings()
    {
        var loop = SoundManager.Instance.KnockbackSplashSetting;
        Material(new Vector3(0f, -1f, 0f)).AddDamage(float.MaxValue, Vector3.Zero);
        // Four frames let the one-shot start while the loop is still lowered.
        Host.RunFrames(4);

        Assert.Equal(SoundManager.LoopDuckRatio, loop.VolumeScale);
        // The cast cuts off a part frame; the two extra frames make up for it, so the full duck
        // time has passed before the scale must be exactly 1 again.
        Host.RunFrames((int)(SoundManager.LoopDuckSeconds * FramesPerSecond) + 2);
        Assert.Equal(1f, loop.VolumeScale);
    }

    /// <summary>
    /// Inactive objects are searched too, since an effect or presenter may be hidden until it is
    /// used.
    /// </summary>
    private T Find<T>()
        where T : Velto.Stage.Scene.Component =>
        Host.Stage.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    private MaterialBehaviour Material(Vector3 at)
    {
        var material = MaterialManager.Instance.Get(at);
        material.Activate(new MaterialParameter(SettingManager.Instance.MaterialSettings[0], SettingManager.Instance.Colors[0].MaterialColor, Vector2.Zero));
        var body = material.GetComponent<Rigidbody2D>()!;
        // A kinematic body ignores gravity and contact forces; with zero velocity it stays where
        // the test put it.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        return material;
    }

    private KerflineGame.Obstacles.ObstacleBehaviour Obstacle()
    {
        var obstacle = ObstacleManager.Instance.Get(ObstacleSpawnManager.Instance.SpawnPoints[0].Transform.Position);
        obstacle.Activate(SettingManager.Instance.Colors[0]);
        return obstacle;
    }

    private void DropInDustBox()
    {
        // Breaking the ball also plays its own clip; the "coin" case looks only for the coin's.
        // After ten frames the trigger is called directly, so the test does not depend on the ball
        // falling into the box.
        var ball = Material(new Vector3(0f, -1f, 0f));
        ball.AddDamage(float.MaxValue, Vector3.Zero);
        Host.RunFrames(10);
        ((ITriggerListener2D)DustBoxBehaviour.Instance).OnTriggerEnter2D(ball.GetComponentInChildren<CircleCollider2D>()!);
    }

    // Held in the upper basin while the water fills and then sinks below it, a shell dries out and breaks.
    private void DryOut()
    {
        var water = FieldManager.Instance.Water!;
        water.Run();
        water.StartDecrease();
        var material = Material(new Vector3(0f, 0.5f, 0f));
        // At most 45 seconds of frames, 2,700 in all; if the shell is still active then, RunUntil
        // returns false and the assertion reports the water's state.
        var dried = Host.RunUntil(() => !material.IsActive, FramesPerSecond * 45);
        Assert.True(dried, $"the shell at {material.Position} never dried out; the water is at {water.SurfacePosition}, drying {water.EnableDrying}");
    }

    // Each step leaves the menu as it found it, so the steps can follow one another.
    private void InSettings(params string[] taps)
    {
        // A full second after opening and after closing lets the screen finish moving before the
        // next tap. Without any path the visit only opens and closes the settings.
        driver.Tap(MenuScreen.SettingButton);
        Host.RunFrames(FramesPerSecond);
        foreach (var path in taps)
        {
            driver.Tap(path);
            Host.RunFrames(10);
        }

        driver.Tap(SettingScreen.CloseButton);
        Host.RunFrames(FramesPerSecond);
    }

    private void CountCoinsUp()
    {
        var coins = Find<CoinPresenter>();
        // Counts from the amount now held, so the target lies 500 above it whatever earlier events
        // did to the balance.
        coins.Show(Coin.Of(coins.Amount.Value + 500));
    }

    private void UnlockASaw()
    {
        driver.Tap(MenuScreen.SawButton);
        Host.RunFrames(FramesPerSecond);
        var views = Host.Stage.Scene.FindObjectsOfType<SkinView>(includeInactive: false);
        // Only a visible, pressable button will do, which is why the constructor's coins matter.
        // The exception tells which screens were open, as a list that never opened looks the same
        // as one with nothing to unlock.
        var locked = views.FirstOrDefault(static v => v.UnlockButton is { SceneObject.ActiveInHierarchy: true, Interactable: true })
            ?? throw new InvalidOperationException($"no saw to unlock among {views.Length} shown; the list is {(Host.Stage.Scene.Find(SawSelectScreen.List)?.ActiveInHierarchy == true ? "open" : "closed")}, the settings {(Host.Stage.Scene.Find(SettingScreen.View)?.ActiveInHierarchy == true ? "open" : "closed")}");
        locked.UnlockButton!.Click();
        Host.RunFrames(10);
        driver.Tap(SawSelectScreen.CloseButton);
        Host.RunFrames(FramesPerSecond);
    }
}
