/*
 * Checks when the field's one-time hints appear, when they go and when the save counts them as
 * shown. The scene is not built in a constructor, because several tests must write a level or a
 * list of shown hints to the save first. Build then starts the scene, and a test either dries a
 * shell or taps to start a wave with obstacles. The results are read from the reporter's toast and
 * from the stored hints.
 */
using System.Numerics;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Field;
using Velto.Kerfline.Scene.Screens.Pause;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Physics;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Field;

/// <summary>The field's hints on the real scene: each comes the first time its surprise happens, and once per save.</summary>
public sealed class FieldHintTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly SceneRun run = new();

    private HeadlessHost Host => run.Host;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_shell_to_dry_brings_the_drying_hint_and_the_save_remembers_it()
    {
        Build();

        DryAShell();

        Assert.True(Toast.IsShowing, "no hint came when the shell dried");
        Assert.Equal(FieldHintScreen.Drying.English, Host.Stage.Scene.Find(FieldHintScreen.Message)!.GetComponent<Text>()!.Value);
        Assert.Contains(FieldHintReporter.DryingHint, SaveDataHolder.Hints.GetOrDefault().Shown);
    }

    [Fact]
    public void A_hint_the_save_has_shown_does_not_come_again()
    {
        // Stored before Build, so the scene starts with this hint already marked as shown.
        SaveDataHolder.Hints.Set(new HintEntity([FieldHintReporter.DryingHint]));
        SaveDataHolder.Hints.SaveChanges();
        Build();

        DryAShell();

        // Meaningful because DryAShell returns only after the shell is gone, the same point at
        // which the first test finds the hint up.
        Assert.False(Toast.IsShowing, "a hint shown before came again");
    }

    [Fact]
    public void A_wave_with_obstacles_brings_the_obstacle_hint_once()
    {
        SaveDataHolder.Assets.Set(new AssetEntity(0, 5));
        SaveDataHolder.Assets.SaveChanges();
        Build();
        // The precondition of the test: without obstacles on the field there would be nothing to
        // hint at.
        Assert.True(ObstacleManager.Instance.DirtyCount > 0, "level 5 places no obstacles");
        Assert.False(Toast.IsShowing, "the hint came before the wave started");

        // A tap on the play area, pressed on the next frame and released two frames later, which
        // starts the wave.
        Host.Script = new PointerScript().Press(Host.FramesRun + 1, new Vector2(540f, 1300f)).Release(Host.FramesRun + 3, new Vector2(540f, 1300f));
        Host.RunUntil(() => Toast.IsShowing, FramesPerSecond * 3, "the obstacle hint");

        Assert.Equal(FieldHintScreen.Obstacles.English, Host.Stage.Scene.Find(FieldHintScreen.Message)!.GetComponent<Text>()!.Value);
        // Compares the whole list, so a second entry or a repeated one fails too.
        Assert.Equal([FieldHintReporter.ObstaclesHint], SaveDataHolder.Hints.GetOrDefault().Shown);
    }

    /// <summary>
    /// The time counts from when the hint is up: 1 second is 60 frames and too short to be
    /// remembered, while half a second past ReadSeconds is enough.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(FieldHintReporter.ReadSeconds + 0.5f, true)]
    public void A_hint_goes_when_its_wave_ends_and_one_cut_short_is_not_counted_as_read(float secondsUp, bool remembered)
    {
        StartLevelFiveWave();
        Host.RunFrames((int)(secondsUp * FramesPerSecond));

        WaveManager.Instance.CancelWave();
        // The limit is the fade-out in frames plus five to spare, so a hint that merely waits out
        // its normal time can fail here.
        Host.RunUntil(() => !Toast.IsShowing, (int)(NoticeToast.FadeOutDuration * FramesPerSecond) + 5, "the hint to go with its wave");

        Assert.Equal(remembered, SaveDataHolder.Hints.GetOrDefault().Shown.Contains(FieldHintReporter.ObstaclesHint));
    }

    [Fact]
    public void A_hint_up_when_the_wave_pauses_stays_under_the_pause_window()
    {
        StartLevelFiveWave();

        Host.Stage.Keyboard.Enqueue(KeyboardEvent.Down(Key.Escape));
        Host.RunFrames(FramesPerSecond / 2);

        var texts = Screens.ScreenFixture.TextsOf(Host.Stage.Rendering.BuildDrawList());
        var hint = texts.IndexOf(FieldHintScreen.Obstacles.English);
        var paused = texts.IndexOf(PauseScreen.Title.English);
        // IndexOf gives -1 for a missing text, and -1 would pass the order check below, so both
        // must be found first.
        Assert.True(hint >= 0 && paused >= 0, "drawn: " + string.Join(" | ", texts));
        // The texts come in drawing order, so a lower index lies underneath.
        Assert.True(hint < paused, "the hint is drawn over the pause window");
    }

    /// <summary>
    /// Returns with the obstacle hint just up, which is the starting point for timing it.
    /// </summary>
    private void StartLevelFiveWave()
    {
        SaveDataHolder.Assets.Set(new AssetEntity(0, 5));
        SaveDataHolder.Assets.SaveChanges();
        Build();
        Host.Script = new PointerScript().Press(Host.FramesRun + 1, new Vector2(540f, 1300f)).Release(Host.FramesRun + 3, new Vector2(540f, 1300f));
        Host.RunUntil(() => Toast.IsShowing, FramesPerSecond * 3, "the obstacle hint");
    }

    /// <summary>
    /// Looked up on each use and valid only after Build, since the reporter belongs to the scene.
    /// </summary>
    private NoticeToast Toast => Host.Stage.Scene.FindObjectOfType<FieldHintReporter>(includeInactive: true)!.Toast!;

    private void Build()
    {
        KerflineScene.Build(Host.Stage);
        Host.RunFrames(3);
    }

    /// <summary>
    /// Starts the water falling and holds one shell in place until it dries out. Kinematic keeps
    /// gravity from carrying it down, and the limit is 45 seconds, or 2700 frames. The last two
    /// frames give the hint time to appear.
    /// </summary>
    private void DryAShell()
    {
        var water = FieldManager.Instance.Water!;
        water.Run();
        water.StartDecrease();
        var material = MaterialManager.Instance.Get(new Vector3(0f, 0.5f, 0f));
        material.Activate(new MaterialParameter(SettingManager.Instance.MaterialSettings[0], SettingManager.Instance.Colors[0].MaterialColor, Vector2.Zero));
        material.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        Host.RunUntil(() => !material.IsActive, FramesPerSecond * 45, "the shell to dry out");
        Host.RunFrames(2);
    }
}
