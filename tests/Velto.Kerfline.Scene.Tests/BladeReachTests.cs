using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Saws;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Platform;
using Xunit.Abstractions;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>The blades of the scene's saw at full spin, for every skin of the catalogue.</summary>
public sealed class BladeReachTests : IDisposable
{
    private const int FramesPerSecond = 60;

    /// <summary>Five probes of a blade: a ball touching the saw waits no longer than that to be hit.</summary>
    private const int MaxWaitFrames = FramesPerSecond / 2;

    private readonly SceneRun run = new();
    private readonly ITestOutputHelper output;

    public BladeReachTests(ITestOutputHelper output)
    {
        this.output = output;
        KerflineScene.Build(Host.Stage);
        Host.RunFrame();

        // The prepared level's balls would stand between the blades and the ball under test.
        SpawnManager.Instance.Enabled = false;
        MaterialManager.Instance.DeactivateAll();
    }

    private HeadlessHost Host => run.Host;

    private CapturingPlatformLog Log => run.Log;

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_ball_touching_a_still_saw_at_full_spin_is_hit_on_every_side_with_every_skin()
    {
        var saws = SawManager.Instance;
        var saw = saws.Saw!;
        var missed = new List<string>();
        foreach (var setting in SettingManager.Instance.SawSettings)
        {
            saws.ChangeSetting(setting);
            saws.Activate();
            saws.SetDestination(new Vector2(-2f, 0f));

            // Settled on the bowl and spun up: the spin no longer changes, which is when the probes could fall into step.
            Host.RunFrames(FramesPerSecond * 2);
            var centre = saw.Position;
            for (var degrees = -60; degrees <= 60; degrees += 5)
            {
                var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
                var material = MaterialManager.Instance.Get(Vector3.Zero);
                material.Activate(new MaterialParameter(SettingManager.Instance.MaterialSettings[0], SettingManager.Instance.Colors[0].MaterialColor, Vector2.Zero));

                // Held where it touches the saw's rim, as a ball wedged against it lies still.
                var body = material.GetComponent<Rigidbody2D>()!;
                body.BodyType = RigidbodyType2D.Kinematic;
                body.Velocity = Vector2.Zero;
                body.Position = centre + (new Vector2(sin, cos) * (saw.SawRadius + material.Radius));
                var life = material.Life;

                var hit = Host.RunUntil(() => material.Life < life, MaxWaitFrames);
                if (!hit)
                {
                    missed.Add($"{setting.IdString} at {degrees}°");
                }

                material.Exit();
                Host.RunFrame();
            }

            output.WriteLine($"{setting.IdString}: saw at ({centre.X:F2}, {centre.Y:F2})");
        }

        Assert.Empty(missed);
        Assert.DoesNotContain(Log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }
}
