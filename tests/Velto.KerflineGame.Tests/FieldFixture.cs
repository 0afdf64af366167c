/*
 * Builds the field that tests with water and materials share. The constructor sets up the effects,
 * the field and its water; a derived test then calls AddMaterials, which must come before Spawn
 * because Materials and Spawner are null until then. Spawn takes a material from the pool and puts
 * it in play, and SinkWaterTo drives the water until drying is on. Groups of objects that refer to
 * each other are wired while inactive and switched on last.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests;

/// <summary>A basin of radius 3 centred on the origin with a box 4 high, a dust hole 1.5 wide at the bottom, water and materials.</summary>
public class FieldFixture : GameFixture
{
    /// <summary>
    /// In a bowl of radius 3, a material touching the wall has its centre 2.5 from the middle.
    /// </summary>
    public const float MaterialRadius = 0.5f;
    public const float PlateScale = 0.8f;

    public static readonly MaterialColorSetting Colors =
        new("wave colours", new Color(0.4f, 0.3f, 0.2f, 1f), new Color(0.1f, 0.2f, 0.9f, 1f), Color.Green);

    public FieldFixture()
    {
        AddEffects();
        var fieldObject = new SceneObject("field");
        // The field stays inactive until its sizes, hole and water are set, so neither component
        // becomes active with missing references.
        fieldObject.SetActive(false);
        Field = fieldObject.AddComponent<FieldManager>();
        Field.FieldRadius = 3f;
        Field.FieldUpperHeight = 4f;
        // The hole's top edge sits inside the bowl, so a ball reaches the let-through zone before the rim turns it back.
        Field.DustHoleBegin = new Vector2(0f, -2.5f);
        // Centred on x = 0, a width of 1.5 opens the bowl from -0.75 to 0.75, enough for a
        // material 1 across.
        Field.DustHoleSize = new Vector2(1.5f, 0.5f);
        var waterObject = new SceneObject("water", fieldObject.Transform);
        Surface = new SceneObject("surface", waterObject.Transform).Transform;
        Water = waterObject.AddComponent<WaterBehaviour>();
        Water.WaterSurface = Surface;
        Field.Water = Water;
        fieldObject.SetActive(true);
    }

    public FieldManager Field { get; }

    public WaterBehaviour Water { get; }

    public Transform Surface { get; }

    /// <summary>
    /// Null until AddMaterials has run, despite the non-nullable type; the same holds for Spawner.
    /// </summary>
    public MaterialManager Materials { get; private set; } = null!;

    public SpawnManager Spawner { get; private set; } = null!;

    /// <summary>
    /// The id gets a prefix, so Skin("cup") has the id "1-cup". Each sprite carries its own name,
    /// so a test can tell which picture a renderer shows. Every call builds a new setting.
    /// </summary>
    public static MaterialSetting Skin(string id) =>
        new($"1-{id}", false, 0)
        {
            OutSprite = new Sprite($"{id}-out", $"{id}-out.png", 100, 100),
            InBaseSprite = new Sprite($"{id}-base", $"{id}-base.png", 100, 100),
            InColoredSprite = new Sprite($"{id}-colored", $"{id}-colored.png", 100, 100),
            InSilhouetteSprite = new Sprite($"{id}-silhouette", $"{id}-silhouette.png", 100, 100),
        };

    /// <summary>
    /// The callbacks look up children that are declared further down the chain, so they rely on
    /// running once the whole tree is built. The paths must match the child names: renaming
    /// "shell", for instance, makes the lookup of "anchor/shell" fail. Gravity is off, so a
    /// material stays put unless a test gives it a velocity or raises its GravityScale.
    /// </summary>
    public static SceneTemplate MaterialTemplate() =>
        new SceneTemplate("material")
            .With<Rigidbody2D>(b => b.GravityScale = 0f)
            .With<CircleCollider2D>(c => c.Radius = MaterialRadius)
            .With<MaterialSkinBehaviour>((skin, root) =>
            {
                skin.ScaleAnchor = root.Transform.Find("anchor");
                skin.OutRenderer = root.Transform.Find("anchor/shell")!.GetComponent<SpriteRenderer>();
                skin.ItemBaseRenderer = root.Transform.Find("plate")!.GetComponent<SpriteRenderer>();
                skin.ItemRenderer = root.Transform.Find("item")!.GetComponent<SpriteRenderer>();
            })
            .With<MaterialBehaviour>((m, root) => m.Skin = root.GetComponent<MaterialSkinBehaviour>())
            .With<ObjectPositionLimitter>((l, root) => l.Collider = root.GetComponent<CircleCollider2D>())
            .WithChild(new SceneTemplate("anchor").WithChild(new SceneTemplate("shell").With<SpriteRenderer>()))
            .WithChild(new SceneTemplate("plate") { LocalScale = new Vector3(PlateScale) }.With<SpriteRenderer>())
            .WithChild(new SceneTemplate("item").With<SpriteRenderer>());

    /// <summary>The material pool and the spawn plan, with spawn points at the given places (none blocks).</summary>
    public void AddMaterials(int maxPreysPerField, params Vector2[] spawnPoints)
    {
        var containers = new SceneObject("materials");
        var inactive = new SceneObject("inactive", containers.Transform);
        // With this parent switched off, whatever hangs under it is inactive in the scene,
        // whatever its own flag says.
        inactive.SetActive(false);
        var managerObject = new SceneObject("material manager");
        // Both managers share this object, which goes active only after the template, the parents
        // and the field's spawn points are set.
        managerObject.SetActive(false);
        Materials = managerObject.AddComponent<MaterialManager>();
        Materials.Template = MaterialTemplate();
        Materials.DirtyParent = new SceneObject("dirty", containers.Transform).Transform;
        Materials.PolishedParent = new SceneObject("polished", containers.Transform).Transform;
        Materials.InactiveParent = inactive.Transform;
        Spawner = managerObject.AddComponent<SpawnManager>();
        Spawner.MaxPreysPerField = maxPreysPerField;
        var generators = new PreyGeneratorBehaviour[spawnPoints.Length];
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            var point = new SceneObject($"spawn {i}");
            point.Transform.Position = new Vector3(spawnPoints[i], 0f);
            generators[i] = point.AddComponent<PreyGeneratorBehaviour>();
        }

        // A call without points, such as AddMaterials(12), gives the field an empty array, not
        // null.
        Field.Generators = generators;
        managerObject.SetActive(true);
    }

    /// <summary>A material in play at <paramref name="position"/>, taken from the pool as the spawner does.</summary>
    public MaterialBehaviour Spawn(Vector2 position, MaterialSetting? skin = null, Vector2 velocity = default)
    {
        // Get fixes the place; Activate then supplies skin, colours and velocity. Without
        // arguments the material is a "cup" at rest.
        MaterialBehaviour material = Materials.Get(new Vector3(position, 0f));
        material.Activate(new MaterialParameter(skin ?? Skin("cup"), Colors, velocity));
        return material;
    }

    /// <summary>Drying on, with the surface held at <paramref name="surfaceY"/>.</summary>
    public void SinkWaterTo(float surfaceY)
    {
        // Equal limits pin the surface to one height, so it cannot drift while a test runs.
        Water.WaterSurfaceMinY = surfaceY;
        Water.WaterSurfaceMaxY = surfaceY;
        // No delay and a rise time of one 60th of a second make the water phase last about a
        // single frame, so the ten frames allowed below are ample.
        Water.WaterSurfaceIncreaseDelay = 0f;
        Water.WaterIncreaseTime = 1f / 60f;
        Water.Run();
        Water.StartDecrease();
        Host.RunUntil(() => Water.EnableDrying, 10);
        // RunUntil also returns when its frames run out, so this stops a test that would otherwise
        // go on without drying.
        Assert.True(Water.EnableDrying);
    }
}
