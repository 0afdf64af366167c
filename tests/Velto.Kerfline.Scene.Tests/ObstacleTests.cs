/*
 * Measures on the built scene how obstacles stand up to the saw, first one at a time and then all
 * together on a busy level. The constructor builds the scene and runs one frame, so the managers
 * are filled before a test asks them for spawn points or obstacles. Scripts therefore start from
 * the frames already run, not from zero. Times are written to the test output, so a change in
 * balance can be read there.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Xunit.Abstractions;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>Obstacles on the real scene: where they stand, how long a saw takes to break one and what the blast clears.</summary>
public sealed class ObstacleTests : IDisposable
{
    private const float ViewWidth = 1080f;
    private const int FramesPerSecond = 60;

    private readonly SceneRun run = new();
    private readonly ITestOutputHelper output;

    public ObstacleTests(ITestOutputHelper output)
    {
        this.output = output;
        KerflineScene.Build(Host.Stage);
        Host.RunFrame();
    }

    private HeadlessHost Host => run.Host;

    private CapturingPlatformLog Log => run.Log;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_saw_held_below_an_obstacle_breaks_it_in_under_three_seconds(int place)
    {
        var point = ObstacleSpawnManager.Instance.SpawnPoints[place].Transform.Position;
        var obstacle = ObstacleManager.Instance.Get(point);
        obstacle.Activate(SettingManager.Instance.Colors[0]);
        // Turns world x into pixels: the left edge of the view gives 0, the centre 540 and the
        // right edge 1080. The finger thus stands in the obstacle's column, at a fixed height.
        var finger = new Vector2(((point.X / KerflineScene.ViewHalfWidth) + 1f) * ViewWidth / 2f, 1300f);
        var first = Host.FramesRun + 1;
        // There is no release, so the finger stays down, one pixel from where it pressed, until
        // the wait ends.
        Host.Script = new PointerScript().Press(first, finger).Move(first + 1, finger + Vector2.UnitX);

        // The wait is longer than the limit, so an obstacle that is merely slow fails on its
        // measured time and not as unbroken.
        var broken = Host.RunUntil(() => !obstacle.IsDirty, FramesPerSecond * 10);

        var seconds = (Host.FramesRun - first) / (float)FramesPerSecond;
        output.WriteLine($"place {place} at ({point.X:F2}, {point.Y:F2}) broken after {seconds:F2} s");
        Assert.True(broken, $"the obstacle at place {place} still has {obstacle.Life} of its life");
        // The lower bound matters too: an obstacle that breaks in under a second is no obstacle.
        Assert.InRange(seconds, 1f, 3f);
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void A_full_width_sweep_meets_and_breaks_every_obstacle_of_the_busiest_level_and_the_blasts_clear_balls()
    {
        const int level = 20;
        WaveManager.Instance.SetUpLevel(level);
        // The list is fixed before the sweep, so obstacles that stop being active once broken are
        // still checked.
        var obstacles = ObstacleManager.Instance.All.Where(static o => o.IsActive).ToList();
        Assert.Equal(ObstacleSpawnManager.Instance.SpawnPoints.Count, obstacles.Count);
        var cleared = 0;
        foreach (var material in MaterialManager.Instance.All)
        {
            material.Exited += m =>
            {
                // A ball that leaves while dirty and not fully dry is counted as cleared by a
                // blast; polished and dried-out ones are left out. The handlers are attached
                // before any frame of the sweep runs.
                if (m.IsDirty && m.Dryness < 1f)
                {
                    cleared++;
                }
            };
        }

        var first = Host.FramesRun + 1;
        var script = new PointerScript().Press(first, new Vector2(ViewWidth / 2f, 1300f));
        for (var frame = 1; frame < FramesPerSecond * 60; frame++)
        {
            // One sweep takes 180 frames and reaches 594 pixels from the centre: x is 1134 at
            // frame 45 and -54 at frame 135, beyond both edges, so the outermost obstacles are met
            // as well.
            var x = (ViewWidth / 2f) + (MathF.Sin(frame * MathF.Tau / (FramesPerSecond * 3f)) * ViewWidth * 0.55f);
            script.Move(first + frame, new Vector2(x, 1300f));
        }

        Host.Script = script;
        var allBroken = Host.RunUntil(() => obstacles.All(static o => !o.IsDirty), FramesPerSecond * 60);

        output.WriteLine($"all {obstacles.Count} obstacles broken after {(Host.FramesRun - first) / (float)FramesPerSecond:F1} s; the blasts cleared {cleared} dirty balls");
        Assert.True(allBroken, $"{obstacles.Count(static o => o.IsDirty)} of {obstacles.Count} obstacles still stand");
        Assert.True(cleared > 0, "no blast cleared a dirty ball");
        // The script is not cut short when the last obstacle breaks; its remaining moves go on
        // playing the wave during this second wait.
        Assert.True(Host.RunUntil(() => !WaveManager.Instance.IsWaveRunning, FramesPerSecond * 60), "the wave did not complete");
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }
}
