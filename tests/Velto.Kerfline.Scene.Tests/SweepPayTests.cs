/*
 * Runs the real scene headless with scripted pointer input. The first test plays a whole wave with
 * one of several finger moves and compares the dust box's earnings with the number of balls; the
 * second drops a single dirty ball between the saw and a wall and waits for it to be polished.
 * Script turns a move's name into pointer events for the length of a wave, using Point for the
 * position in each frame. Both tests set the host's script before building the scene, and both
 * fail on any log entry above Info.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Xunit.Abstractions;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>Plays whole waves on the real scene with the moves a player makes and counts what the dust box pays.</summary>
public sealed class SweepPayTests : IDisposable
{
    private const float ViewWidth = 1080f;
    private const float ViewHeight = 1920f;
    private const int FramesPerSecond = 60;
    /// <summary>
    /// Ninety seconds, 5400 frames: both the limit for a wave to complete and the length of the
    /// scripted input, so the moves do not run out before the wait does.
    /// </summary>
    private const int MaxWaveFrames = FramesPerSecond * 90;

    private readonly SceneRun run = new();
    private readonly ITestOutputHelper output;

    public SweepPayTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    private HeadlessHost Host => run.Host;

    private CapturingPlatformLog Log => run.Log;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("full", 2f)]
    [InlineData("full", 6f)]
    [InlineData("half", 3f)]
    [InlineData("circle", 3f)]
    [InlineData("dab", 0f)]
    public void Every_natural_move_pays_most_of_a_wave(string sweep, float period)
    {
        Host.Script = Script(sweep, period);
        KerflineScene.Build(Host.Stage);

        var completed = Host.RunUntil(() => FreshGame.WaveCompleted(Host.Stage), MaxWaveFrames);

        var balls = SpawnManager.Instance.MaxSpawn;
        // Turns earnings back into a count of balls: a total of 120 at a profit of 3 would be 40
        // balls.
        var paid = (int)(DustBoxBehaviour.Instance.Total.Value / DustBoxBehaviour.Instance.Profit);
        output.WriteLine($"{sweep} every {period} s: {paid} of {balls} paid in {Host.FramesRun} frames");
        Assert.True(completed, $"the wave did not complete in {Host.FramesRun} frames");
        // At least 70 percent must be paid, so a wave of 50 balls needs 35.
        Assert.True(paid >= balls * 0.7f, $"{sweep} paid {paid} of {balls}");
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_dirty_ball_that_drops_between_the_saw_and_a_wall_is_polished(float side)
    {
        // The play area ends at the view's edge; a finger held there asks for more than the wall lets the saw have,
        // so the spinning saw presses into the wall and climbs it while the ball lies on its wall side.
        var beyondTheWall = new Vector2((ViewWidth / 2f) * (1f + (side * 0.999f)), ViewHeight * 0.7f);
        // The finger goes down at x = 1079.46 for the right side and 0.54 for the left, in a view
        // 1080 wide, and is never released.
        Host.Script = new PointerScript().Press(2, beyondTheWall);
        KerflineScene.Build(Host.Stage);
        Host.RunFrames(FramesPerSecond * 2);
        var saw = SawManager.Instance.Saw!.Position;
        // Guards the setup: if the saw were not near the wall, the ball would not land between the
        // two and the result would mean nothing.
        Assert.True(MathF.Abs(saw.X) > 3.2f, $"the saw did not reach the wall: {saw}");

        // Places the ball on the wall's side of the saw and 2 units above it, so that it falls
        // into the gap.
        var material = MaterialManager.Instance.Get(new Vector3(side * 4f, saw.Y + 2f, 0f));
        var colors = SettingManager.Instance.Colors[0];
        material.Activate(new MaterialParameter(SettingManager.Instance.MaterialSettings[0], colors.MaterialColor, Vector2.Zero));
        // Also stops when the ball goes inactive, so that a lost ball ends the wait early. The
        // assert below then asks for an active ball, which makes losing it a failure.
        var polished = Host.RunUntil(() => !material.IsDirty || !material.IsActive, FramesPerSecond * 4);

        Assert.True(polished && material.IsActive, $"the ball at {material.Position} has {material.Life} of its shell left");
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    private static PointerScript Script(string sweep, float period)
    {
        var script = new PointerScript();
        switch (sweep)
        {
            // This case never calls Point, so its period of 0 is not used as a divisor.
            case "dab":
                // Short presses at places across the basin, as a player tapping where the balls are.
                var random = new Random(7);
                // Each press lasts 30 frames and is followed by 15 with the finger up. The x
                // positions lie between 108 and 972, and the fixed seed repeats them in every run.
                for (var first = 10; first < MaxWaveFrames; first += 45)
                {
                    var at = new Vector2(ViewWidth * (0.1f + (0.8f * (float)random.NextDouble())), ViewHeight * 0.7f);
                    script.Press(first, at);
                    script.Release(first + 30, at);
                }

                break;
            default:
                // The finger goes down at the move's frame 0 and the moves carry on from frame 1,
                // so there is no jump. It stays down to the end.
                script.Press(10, Point(sweep, period, 0));
                for (var frame = 11; frame < MaxWaveFrames; frame++)
                {
                    script.Move(frame, Point(sweep, period, frame - 10));
                }

                break;
        }

        return script;
    }

    /// <summary>
    /// Gives the finger's place a number of frames after the press, in view pixels around (540,
    /// 1344). For "full" with a period of 2 s, frame 30 is a quarter turn: the sine is 1 and x is
    /// 540 + 594 = 1134, past the 1080 edge. "half" stays between 270 and 810.
    /// </summary>
    private static Vector2 Point(string sweep, float period, int frame)
    {
        var t = frame / (float)FramesPerSecond;
        var (sin, cos) = MathF.SinCos(t * MathF.Tau / period);
        var centre = new Vector2(ViewWidth * 0.5f, ViewHeight * 0.7f);
        return sweep switch
        {
            // Into the walls and beyond, as a finger runs off the basin's edges.
            "full" => centre + new Vector2(sin * ViewWidth * 0.55f, 0f),
            "half" => centre + new Vector2(sin * ViewWidth * 0.25f, 0f),
            "circle" => centre + new Vector2(sin * ViewWidth * 0.3f, cos * ViewHeight * 0.12f),
            _ => throw new ArgumentOutOfRangeException(nameof(sweep), sweep, "No such sweep."),
        };
    }
}
