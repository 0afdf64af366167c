/*
 * Runs the game scene on a headless host and checks what a player would meet, from the first frame
 * through a played wave to the menu for level 2. Each test builds the scene with
 * KerflineScene.Build, advances it by frames, some with a scripted pointer, and then reads scene
 * texts, the draw list, save data or the process-wide manager instances. xUnit creates a new
 * instance for each test case, so the constructor and Dispose bracket a run and put the shared
 * platform log and settings catalogue back. All tests but the layer one also require that only
 * Info entries were logged.
 */
using Velto.Kerfline.Scene.Tests.Screens;
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene.Autoplay;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Stage.Ui;
using Velto.Kerfline.Scene.Field;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Systems;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Physics;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Tests;

public sealed class KerflineSceneTests : IDisposable, IStageRenderer
{
    /// <summary>
    /// Pointer positions are in view pixels with y growing downward, so a height factor of 0.7 lies
    /// in the lower part of the view.
    /// </summary>
    private const float ViewWidth = 1080f;
    private const float ViewHeight = 1920f;

    /// <summary>
    /// Field initialisers run in textual order and ahead of the constructor body, so both previous
    /// values are read before FreshGame and the host are created and before the capturing log is
    /// installed. Moved further down, they could pick up a replaced value, and Dispose would then
    /// restore the wrong one.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public KerflineSceneTests()
    {
        StagePlatform.Log = log;
    }

    /// <summary>
    /// The host goes first, while the capturing log is still installed, and the two statics are
    /// restored last. They are process-wide, so a value left behind would reach whichever test runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }

    [Fact]
    public void The_scene_builds_the_field_under_the_main_camera_with_level_1_prepared_and_nothing_logged()
    {
        // The test class serves as the renderer with an empty Draw, so the checks rest on the draw
        // list and not on pixels.
        host.Stage.Renderer = this;
        KerflineScene.Build(host.Stage);
        host.RunFrame();

        var list = host.Stage.Rendering.DrawList;
        Assert.True(list.HasCamera);
        Assert.Equal(KerflineScene.CameraSize, list.OrthographicSize);
        var items = Items(list);
        // A texture key is also a file path here, so a missing image fails the test with its key
        // as the message. Sprites without a key are skipped.
        Assert.All(
            items.Where(static i => i.Kind == DrawItemKind.Sprite && i.TextureKey is not null),
            s => Assert.True(File.Exists(s.TextureKey), s.TextureKey));
        var texts = items.Where(static i => i.Kind == DrawItemKind.Text).Select(static i => i.Text).ToList();
        Assert.Contains("Kerfline", texts);
        Assert.Contains(Coin.Zero.ToDisplayString(), texts);

        // The level display waits, hidden, with the stored level until the wave starts.
        Assert.Equal(("1", "2"), (TextAt(WaveScreen.LevelText), TextAt(WaveScreen.NextLevelText)));

        Assert.Equal(SpawnManager.DefaultMaxPreysPerField, SpawnManager.Instance.MaxSpawn);
        Assert.Equal(FieldBuilder.SpawnPointCount, FieldManager.Instance.Generators.Length);
        Assert.NotNull(SawManager.Instance.Saw!.Skin);
        Assert.False(WaveManager.Instance.IsWaveRunning);
        // The condition is "not Info" rather than "Warning and above", so an entry of any other
        // level fails the test.
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    /// <summary>
    /// Each row names two layers and whether their contacts are ignored. DustBox with Character is
    /// true, so those circles must overlap without touching; DustBox with SmallBall is false, so
    /// they must touch.
    /// </summary>
    [Theory]
    [InlineData(LayerDefine.DustBox, LayerDefine.Character, true)]
    [InlineData(LayerDefine.DustBox, LayerDefine.SmallBall, false)]
    [InlineData(LayerDefine.DustBox, SceneLayers.Saw, true)]
    [InlineData(LayerDefine.Character, LayerDefine.SmallBall, true)]
    [InlineData(LayerDefine.SmallBall, SceneLayers.Saw, true)]
    [InlineData(LayerDefine.Character, SceneLayers.Saw, false)]
    [InlineData(LayerDefine.Character, "Default", false)]
    [InlineData(LayerDefine.SmallBall, "Default", false)]
    [InlineData(SceneLayers.Saw, "Default", false)]
    public void Only_polished_balls_reach_the_dust_box_and_pass_the_pile_while_dirty_ones_meet_the_walls_and_the_saw(string a, string b, bool ignored)
    {
        KerflineScene.Build(host.Stage);

        // Two overlapping circles far outside the field: the physics world, not the layer table, says whether they meet.
        var far = new Vector3(500f, 500f, 0f);
        var first = Circle(a, far);
        Circle(b, far + new Vector3(0.2f, 0f, 0f));
        host.RunFrames(2);

        Assert.Equal(!ignored, first.IsTouching(ContactFilter2D.NoFilter));
    }

    /// <summary>
    /// Without gravity a pair stays where it is placed, and two radii of 0.5 with centres 0.2 apart
    /// overlap well inside the contact distance of 1.0. Contacts come from the physics step, so the
    /// caller has to run frames before asking whether the circles touch.
    /// </summary>
    private CircleCollider2D Circle(string layer, Vector3 at)
    {
        var obj = new Velto.Stage.Scene.SceneObject(layer + " probe") { Layer = host.Stage.Layers.NameToLayer(layer) };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        return circle;
    }

    [Fact]
    public void The_first_press_starts_the_wave_materials_spawn_and_the_saw_follows_the_finger()
    {
        var press = new Vector2(ViewWidth * 0.25f, ViewHeight * 0.7f);
        var target = new Vector2(ViewWidth * 0.75f, ViewHeight * 0.7f);
        // The drag spans frames 5 to 65. The checks fall after frame 3, before the press; after
        // frame 63, still dragging; and after frame 73, past the release. It moves from x 270 to x
        // 810, crossing the middle of the view at 540, which is why the saw must end at a positive
        // x.
        host.Script = new PointerScript().Drag(5, 65, press, target);
        KerflineScene.Build(host.Stage);
        host.RunFrames(3);
        var saw = SawManager.Instance.Saw!;
        var start = saw.Position;
        Assert.False(WaveManager.Instance.IsWaveRunning);

        host.RunFrames(60);

        Assert.True(WaveManager.Instance.IsWaveRunning);
        Assert.True(saw.IsActivated);
        Assert.True(SpawnManager.Instance.SpawnCount > 0);
        Assert.True(MaterialManagement().AliveCount > 0);
        Assert.True(Vector2.Distance(start, saw.Position) > 1f, $"the saw stayed near {start}: {saw.Position}");
        Assert.True(saw.Position.X > 0f, $"the saw did not go right: {saw.Position}");

        host.RunFrames(10);
        Assert.False(saw.IsActivated);
        Assert.Null(SawManager.Instance.Destination);
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void A_played_wave_polishes_materials_that_drop_into_the_dust_box_and_pay_coins()
    {
        // Twelve cycles put the last release at frame 3220, so the finger keeps playing for most
        // of the 3600 frames allowed below.
        host.Script = FigureEight(cycles: 12);
        KerflineScene.Build(host.Stage);
        var materials = MaterialManagement();

        var paid = host.RunUntil(() => DustBoxBehaviour.Instance.Total > Coin.Zero, 60 * 60);

        Assert.True(paid, $"no coins after {host.FramesRun} frames; {materials.PolishedCount} polished, {materials.DirtyCount} dirty");
        // A remainder would mean that some payment was not a whole multiple of the default profit.
        Assert.Equal(0, DustBoxBehaviour.Instance.Total.Value % DustBoxBehaviour.DefaultProfit);
        Assert.True(SpawnManager.Instance.SpawnCount > 0);
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void A_completed_wave_pays_its_coins_after_the_result_dialog_and_the_menu_prepares_the_next_level()
    {
        // Forty cycles last until frame 10780, just within the 10800-frame limit for completing
        // the wave.
        host.Script = FigureEight(cycles: 40);
        KerflineScene.Build(host.Stage);
        var view = new BotView(host.Stage);
        var driver = new UiDriver(host);

        var completed = host.RunUntil(() => FreshGame.WaveCompleted(host.Stage), 60 * 180);
        Assert.True(completed, $"the first wave did not complete in {host.FramesRun} frames");
        Assert.False(WaveManager.Instance.IsWaveRunning);
        // Read before the dialog is dismissed, then compared with the bonus label here and with
        // the saved coins at the end. The save still holding 0 coins at this point shows that the
        // payment waits for the dialog.
        var earned = DustBoxBehaviour.Instance.Total.Value;
        Assert.Equal("+" + earned, view.TextOf(WaveScreen.BonusText));
        Assert.Equal(0, SaveDataHolder.Assets.GetOrDefault().Coin);

        // The finger that played the wave comes off the screen before it presses the dialog.
        host.Script = new PointerScript().Release(host.Stage.Time.FrameCount + 1, host.Stage.Pointer.Position);
        Assert.True(host.RunUntil(() => view.IsPressable(WaveScreen.OkButton), 60 * 10), "the result dialog's OK never became pressable");
        driver.Tap(WaveScreen.OkButton);

        // After the first wave the game asks whether the player likes it; a no ends the appeal.
        Assert.True(
            host.RunUntil(() => view.IsPressable(TopDialog.Widget(host.Stage, SystemDialogsScreen.NoButtonInDialog)), 60 * 5),
            "the like-the-game question did not come");
        // The condition above looks the button up afresh on each try, because the dialog does not
        // exist until the question opens. The null-forgiving operator here relies on that wait
        // having succeeded.
        driver.TapAt(driver.WindowRect(TopDialog.Widget(host.Stage, SystemDialogsScreen.NoButtonInDialog)!).Center);
        Assert.True(host.RunUntil(() => TextAt(WaveScreen.LevelText) == "2", 60 * 5), "the menu did not show level 2");

        Assert.Equal((earned, 2), (SaveDataHolder.Assets.GetOrDefault().Coin, SaveDataHolder.Assets.GetOrDefault().Level));
        Assert.False(WaveManager.Instance.IsWaveRunning);
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void Obstacles_of_a_later_level_are_drawn_inside_the_basin()
    {
        KerflineScene.Build(host.Stage);
        host.RunFrame();

        // Level 5 is set up directly, without playing the levels before it.
        WaveManager.Instance.SetUpLevel(5);
        host.RunFrame();

        var obstacles = ObstacleManager.Instance.All.Where(static o => o.IsActive).ToList();
        Assert.Equal(2, obstacles.Count);
        // The bound applies to the absolute x alone, so it covers left and right alike but does
        // not check the height.
        Assert.All(obstacles, o =>
        {
            Assert.NotNull(o.GetComponentInChildren<SpriteRenderer>()!.Sprite);
            Assert.InRange(MathF.Abs(o.Transform.Position.X), 0f, FieldBuilder.FieldRadius);
        });
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    /// <summary>
    /// Gives null when the object or its Text is missing, so a test fails on the comparison instead
    /// of on a null reference.
    /// </summary>
    private string? TextAt(string path) => host.Stage.Scene.Find(path)?.GetComponent<Text>()?.Value;

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }

    private static MaterialManager MaterialManagement() => MaterialManager.Instance;

    // The desktop's autoplay finger: a press, a figure-eight across the lower middle of the view, a release, a pause.
    private static PointerScript FigureEight(int cycles)
    {
        // The finger is up for 30 frames between figures. Cycle c presses at frame 10 + 270c, so
        // the first figure runs from frame 10 to 250 and the second from 280 to 520.
        const int drag = 240;
        const int cycle = drag + 30;
        var script = new PointerScript();
        for (var c = 0; c < cycles; c++)
        {
            var first = 10 + (c * cycle);
            script.Press(first, PointAt(0f));
            for (var step = 1; step < drag; step++)
            {
                // The cast keeps the division in floating point. As integers, step / drag would be
                // 0 for each step below 240 and the finger would stay at the centre until the
                // release.
                script.Move(first + step, PointAt(step / (float)drag));
            }

            script.Release(first + drag, PointAt(1f));
        }

        return script;
    }

    /// <summary>
    /// Maps progress 0 to 1 onto one closed figure-eight that starts and ends at (540, 1382.4). At
    /// 0.25 the sine is 1 and the cosine 0, giving x 864; at 0.125 their product peaks at 0.5,
    /// putting y 192 pixels below the centre. The path stays within x 216 to 864 and y 1190 to
    /// 1575.
    /// </summary>
    private static Vector2 PointAt(float progress)
    {
        var (sin, cos) = MathF.SinCos(progress * MathF.Tau);
        var centre = new Vector2(ViewWidth * 0.5f, ViewHeight * 0.72f);
        return centre + new Vector2(sin * ViewWidth * 0.3f, sin * cos * ViewHeight * 0.2f);
    }

    private static List<DrawItem> Items(DrawList list)
    {
        var items = new List<DrawItem>();
        for (var i = 0; i < list.Count; i++)
        {
            items.Add(list[i]);
        }

        return items;
    }
}
