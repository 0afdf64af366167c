/*
 * Builds the scene that the saw tests share. The constructor registers the saw's layer and creates
 * the field and the managers; a test then lays boxes and calls AddSaw, which assembles a saw,
 * hands it to the manager and gives it a skin. AddSaw must come before any use of Saw, Body or
 * SawPosition, because Saw is null until then and the other two read through it.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Resources;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.KerflineGame.Tests.Saws;

/// <summary>A field, a floor on the default layer, a saw on a layer of its own, the saw manager and the vibration manager.</summary>
public class SawScene : GameFixture
{
    public const string SawLayer = "Saw";
    public const float SawRadius = 0.5f;

    /// <summary>
    /// Loaded on first use and shared by the whole test process, so a test that altered a setting
    /// would alter it for the tests that run after it.
    /// </summary>
    private static readonly Lazy<SettingManager> LazyCatalogue =
        new(() => new SettingManager(new ResourceManager(new ResourceStore(ResourceStore.DefaultRoot))));

    public SawScene()
    {
        Stage.Layers.Register(SawLayer);
        var pivot = new SceneObject("pivot");
        Field = new SceneObject("field").AddComponent<FieldManager>();
        Field.FieldPivot = pivot.Transform;
        Field.FieldRadius = 50f;
        Field.FieldUpperHeight = 50f;
        new SceneObject("vibration").AddComponent<VibrateManager>();
        Manager = new SceneObject("saw manager").AddComponent<SawManager>();
    }

    public static SettingManager Catalogue => LazyCatalogue.Value;

    public FieldManager Field { get; }

    public SawManager Manager { get; }

    public SawBehaviour Saw { get; private set; } = null!;

    public Rigidbody2D Body => Saw.Rigidbody;

    public static int DefaultMask => 1 << LayerNames.Default;

    public static SawSetting Steel => Catalogue.SawSettings[0];

    /// <summary>A static box whose top edge is at <paramref name="top"/>, spanning x from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static SceneObject Box(float left, float right, float top, float height = 1f)
    {
        var box = new SceneObject("box");
        // The centre lies half a height below the top edge: top 0.3 with height 0.3 gives y 0.15.
        box.Transform.Position = new Vector3((left + right) / 2f, top - (height / 2f), 0f);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(right - left, height);
        return box;
    }

    public SawBehaviour AddSaw(Vector2 position, bool withSkin = true)
    {
        var obj = new SceneObject("saw") { Layer = Stage.Layers.NameToLayer(SawLayer) };
        // Held inactive until the body, the collider and the layer masks are in place, so the saw
        // never becomes active half built.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<Rigidbody2D>().Mass = 2f;
        obj.AddComponent<CircleCollider2D>().Radius = SawRadius;
        Saw = obj.AddComponent<SawBehaviour>();
        Saw.Movement.ManualControl.ClampLayerMask = DefaultMask;
        Saw.Movement.ManualControl.GroundLayerMask = DefaultMask;
        obj.SetActive(true);
        Manager.Saw = Saw;
        if (withSkin)
        {
            Saw.ChangeSetting(Steel);
        }

        return Saw;
    }

    public Vector2 SawPosition => Body.Position;

    public static int TargetMask => LayerMask.GetMask(LayerDefine.Character);
}
