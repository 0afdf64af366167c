/*
 * Looks at the joints between the scene and the game's managers: sorting layers after skin
 * changes, the choice of material per level, and the sizes of the effect and obstacle pools. The
 * constructor builds the scene and runs one frame, so each test starts with filled pools and level
 * 1 prepared. Tests then drive the managers directly or play a wave by script, and read the result
 * from the scene tree.
 */
using System.Numerics;
using Velto.Kerfline.Scene.Obstacles;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Infrastructure;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>How the scene wires the game's parts: the saw's drawing layer, the wave's material, the pools.</summary>
public sealed class SceneWiringTests : IDisposable
{
    private const int WaveFrames = 60 * 60;

    private readonly SceneRun run = new();

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SceneWiringTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        KerflineScene.Build(Host.Stage);
        Host.RunFrame();
    }

    private HeadlessHost Host => run.Host;

    private CapturingPlatformLog Log => run.Log;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_saw_stays_on_its_own_layer_above_the_field_after_any_number_of_skin_changes()
    {
        var game = new GameService();
        var saws = SettingManager.Instance.SawSettings;
        var renderers = new List<Renderer>();

        for (var change = 0; change < 5; change++)
        {
            // Steps through the catalogue three at a time and wraps round: with ten saws the
            // indices would be 0, 3, 6, 9 and 2. The frame after each change lets the new skin
            // settle before its renderers are read.
            game.ChangeSaw(saws[(change * 3) % saws.Count].Id());
            Host.RunFrame();

            SawManager.Instance.Saw!.SceneObject.GetComponentsInChildren(includeInactive: true, renderers);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(SceneSorting.SawLayer, r.SortingLayerName));
        }

        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void Each_level_picks_its_material_at_random_among_the_unlocked_ones()
    {
        var unlocked = SettingManager.Instance.MaterialSettings.Where(static m => m.IsDefault).Select(static m => m.IdString).ToHashSet();
        // A precondition: with a single unlocked material the variety check at the end could not
        // pass.
        Assert.True(unlocked.Count > 1, "the catalogue owns more than one material from the start");

        var picked = new HashSet<string>();
        for (var level = 1; level <= 12; level++)
        {
            WaveManager.Instance.SetUpLevel(level);
            picked.Add(SpawnManager.Instance.PreySetting!.IdString);
        }

        Assert.True(WaveManager.Instance.MaterialId.IsRandom);
        // The first argument is the allowed set, so this fails if a level picks a material that is
        // still locked.
        Assert.Subset(unlocked, picked);
        // The pick is random, so this rests on chance: with two equally likely materials, twelve
        // levels would all agree once in 2048 runs.
        Assert.True(picked.Count > 1, $"every level played {string.Join(", ", picked)}");
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void No_effect_copy_is_replayed_while_it_is_still_playing_during_a_wave()
    {
        var script = new PointerScript();
        script.Press(Host.FramesRun + 5, new Vector2(100f, 1300f));
        for (var frame = 6; frame < WaveFrames; frame++)
        {
            var t = frame / 60f;
            // A two-second sweep from -60 to 1140 pixels, past both edges, to set off as many
            // effects as a wave can.
            script.Move(Host.FramesRun + frame, new Vector2(540f + (MathF.Sin(t * MathF.Tau / 2f) * 600f), 1300f));
        }

        Host.Script = script;
        // A level with obstacles, so explosions take part too.
        WaveManager.Instance.SetUpLevel(10);
        // Groups the copies by name, one group per effect. Inactive ones are included because idle
        // copies count towards the pool's size.
        var pools = Host.Stage.Scene.FindObjectsOfType<ParticleSystem>(includeInactive: true)
            .Where(static p => p.Transform.Parent?.Name == "Effect Copies")
            .GroupBy(static p => p.SceneObject.Name)
            .ToDictionary(static g => g.Key, static g => g.ToArray());
        var busiest = pools.Keys.ToDictionary(static k => k, static _ => 0);

        // The single | binds tighter than &&, so the frame limit always holds. The first 60 frames
        // run regardless, because the wave starts only with the press a few frames in.
        for (var frame = 0; frame < WaveFrames && WaveManager.Instance.IsWaveRunning | frame < 60; frame++)
        {
            Host.RunFrame();
            foreach (var (name, copies) in pools)
            {
                // Keeps the highest number of copies seen running after any one frame.
                busiest[name] = Math.Max(busiest[name], copies.Count(static c => c.IsRunning));
            }
        }

        output.WriteLine(string.Join(", ", busiest.Select(static b => $"{b.Key} {b.Value}")));
        // Strictly fewer, so one copy was idle at each sample: with four copies a peak of three
        // passes and four fails.
        Assert.All(pools, pool => Assert.True(
            busiest[pool.Key] < pool.Value.Length,
            $"all {pool.Value.Length} copies of \"{pool.Key}\" were playing at once"));
        // Peaks of zero, or no pools at all, would satisfy the check above without testing
        // anything.
        Assert.True(busiest.Values.Sum() > 0, "no effect played");
    }

    [Fact]
    public void The_obstacle_pool_is_filled_once()
    {
        // Counted in the scene and in the manager, so a second filling shows up whether it adds
        // objects, registrations or both.
        var copies = Host.Stage.Scene.FindObjectsOfType<ObstacleBehaviour>(includeInactive: true);

        Assert.Equal(ObstacleBuilder.ObstaclePoolSize, copies.Length);
        Assert.Equal(ObstacleBuilder.ObstaclePoolSize, ObstacleManager.Instance.All.Count());
    }
}
