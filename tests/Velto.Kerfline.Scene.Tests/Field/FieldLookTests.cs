/*
 * Checks the colours and crack overlay that warn the player of dangers on the field. The
 * constructor builds the real scene, and each test takes an object from its manager, activates it
 * and reads its renderer directly. The obstacle test goes through the colour sets one by one,
 * while the shell test lets the water fall and follows a single ball from whole to drying to
 * polished.
 */
using System.Numerics;
using Velto.Kerfline.Scene.Obstacles;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.ObstacleManagements;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Tests.Field;

/// <summary>What the field shows of its dangers on the real scene: a hazard's own colours, and a shell's cracks as it dries.</summary>
public sealed class FieldLookTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly SceneRun run = new();

    public FieldLookTests()
    {
        KerflineScene.Build(Host.Stage);
        Host.RunFrames(3);
    }

    private HeadlessHost Host => run.Host;

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_obstacle_keeps_its_own_colours_in_every_colour_set()
    {
        var obstacle = ObstacleManager.Instance.Get(ObstacleSpawnManager.Instance.SpawnPoints[0].Transform.Position);
        var renderer = obstacle.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(ObstacleBuilder.ObstacleSprite, "Velto.Kerfline/FieldSprites/" + renderer.Sprite!.Name);

        foreach (var colors in SettingManager.Instance.Colors)
        {
            obstacle.Activate(colors);

            // Its picture's own yellow and black show through; the field's colour only brushes it.
            var tint = renderer.Color;
            // The weakest channel decides: a tint of 1, 0.95, 0.7 fails on its 0.7, because it
            // would stain the sprite's own colours.
            Assert.True(MathF.Min(tint.R, MathF.Min(tint.G, tint.B)) > 0.8f, $"the obstacle is tinted {tint} in the set of field {colors.FieldColor.BaseColor}");
        }
    }

    [Fact]
    public void A_drying_shell_shows_cracks_before_it_breaks_and_a_polished_ball_shows_none()
    {
        var water = FieldManager.Instance.Water!;
        water.Run();
        water.StartDecrease();
        var material = MaterialManager.Instance.Get(new Vector3(0f, 0.5f, 0f));
        material.Activate(new MaterialParameter(SettingManager.Instance.MaterialSettings[0], SettingManager.Instance.Colors[0].MaterialColor, Vector2.Zero));
        // Kinematic keeps the ball at its height, so it stays put as the water falls.
        material.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var cracks = material.Skin!.CrackRenderer!;
        Assert.False(cracks.Enabled);

        Host.RunUntil(() => material.Dryness > 0.2f, FramesPerSecond * 45, "the shell to start drying");

        // The shell must still be whole here, or the cracks would be seen only after the break
        // they announce.
        Assert.True(material.IsActive);
        Assert.True(cracks.Enabled, "a drying shell shows no cracks");
        Assert.True(cracks.Color.A > 0.5f, $"the cracks are faint ({cracks.Color.A}) a while before the shell breaks");
        // Damage this large finishes the shell in one hit. No frame runs before the next check, so
        // the cracks must go within this call.
        material.AddDamage(float.MaxValue, Vector3.Zero);
        Assert.False(cracks.Enabled, "a polished ball still shows its shell's cracks");
    }
}
