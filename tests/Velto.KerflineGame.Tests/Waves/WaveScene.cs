/*
 * Wires up the managers that a wave touches, so that tests drive Waves and read the effects
 * through the other properties. The constructor swaps the process-wide setting catalogue before it
 * builds its own objects, and Dispose puts the old one back, so the swap is visible to other code
 * in the process for as long as the scene lives. Objects that need references or several
 * components are assembled while inactive and switched on when complete.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Tests.Saws;
using Velto.KerflineGame.Waves;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Waves;

/// <summary>
/// The field of <see cref="FieldFixture"/> with a spawn point, the dust box, the field colours, an obstacle pool
/// without spawn points, the wave manager, a saw and its manager; the shipped catalogue is the process's catalogue.
/// </summary>
public class WaveScene : FieldFixture
{
    public const int PlannedMaterials = 3;

    /// <summary>
    /// A field initialiser runs before the base constructor and this one's body, so it captures the
    /// catalogue as it stood before the swap.
    /// </summary>
    private readonly SettingManager previousCatalogue = SettingManager.Instance;

    public WaveScene()
    {
        SettingManager.Instance = SawScene.Catalogue;
        AddMaterials(PlannedMaterials, new Vector2(0f, 1f));
        DustBox = new SceneObject("dust box").AddComponent<DustBoxBehaviour>();
        var colors = new SceneObject("field colours");
        Sky = colors.AddComponent<SkyGradient>();
        FieldColors = colors.AddComponent<FieldColorManager>();
        FieldColors.GradientSky = Sky;

        var inactive = new SceneObject("inactive obstacles");
        // Switched off before it becomes InactiveParent, so the place where unused obstacles are
        // kept is itself inactive.
        inactive.SetActive(false);
        var obstacleObject = new SceneObject("obstacle manager");
        obstacleObject.SetActive(false);
        ObstacleManager obstacles = obstacleObject.AddComponent<ObstacleManager>();
        obstacles.DirtyParent = new SceneObject("obstacles").Transform;
        obstacles.PolishedParent = new SceneObject("broken obstacles").Transform;
        obstacles.InactiveParent = inactive.Transform;
        obstacleObject.AddComponent<ObstacleSpawnManager>().SpawnPointParent = new SceneObject("no points").Transform;
        // Only now do both components have their parents set, so neither becomes active with a
        // reference missing.
        obstacleObject.SetActive(true);

        Waves = new SceneObject("wave manager").AddComponent<WaveManager>();
        new SceneObject("vibration").AddComponent<VibrateManager>();
        SawManager = new SceneObject("saw manager").AddComponent<SawManager>();
        var sawObject = new SceneObject("saw");
        sawObject.SetActive(false);
        sawObject.Transform.Position = new Vector3(0f, 2f, 0f);
        sawObject.AddComponent<Rigidbody2D>();
        sawObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Saw = sawObject.AddComponent<SawBehaviour>();
        sawObject.SetActive(true);
        SawManager.Saw = Saw;
        // Comes last, as in SawScene.AddSaw: the saw is complete, active and known to its manager
        // before it receives its skin.
        Saw.ChangeSetting(SawScene.Steel);
    }

    public DustBoxBehaviour DustBox { get; }

    public SkyGradient Sky { get; }

    public FieldColorManager FieldColors { get; }

    public WaveManager Waves { get; }

    public SawManager SawManager { get; }

    public SawBehaviour Saw { get; }

    public static MaterialSetting FirstMaterial => SawScene.Catalogue.MaterialSettings[0];

    public override void Dispose()
    {
        // The base tears its scene down while the test catalogue is still in place; only then does
        // the previous one return.
        base.Dispose();
        SettingManager.Instance = previousCatalogue;
    }
}
