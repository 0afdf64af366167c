using System.Numerics;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Constants;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Systems;
using Velto.KerflineGame.Waves;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene;

/// <summary>The authored scene of the game, built into a running stage.</summary>
public static class KerflineScene
{
    /// <summary>Half the visible height: 19.2 world units tall, so one unit is 100 pixels of the 1080 x 1920 reference.</summary>
    public const float CameraSize = 9.6f;

    /// <summary>Half the visible width of the portrait view.</summary>
    public const float ViewHalfWidth = 5.4f;

    // The basin: a bowl of this radius whose centre line sits below the middle of the view, opening into a box.
    public const float FieldCenterY = -2.4f;
    public const float FieldRadius = 4.6f;
    public const float FieldUpperHeight = 6.4f;

    // The hole's top edge sits inside the bowl, so a polished ball reaches the let-through zone before the rim turns it back.
    public const float DustHoleTop = -3.3f;
    public const float DustHoleWidth = 1.8f;
    public const float DustHoleDepth = 0.8f;

    public const float DustBoxY = -8.45f;
    public const float DustBoxWidth = 3.4f;
    public const float DustBoxHeight = 1.6f;

    public const float WaterSurfaceMinY = FieldCenterY - FieldRadius;
    public const float WaterSurfaceMaxY = FieldCenterY + 0.6f;
    public const float WaterAlpha = 0.38f;

    public const float SpawnHeight = FieldCenterY + FieldUpperHeight - 0.9f;
    public const float SpawnSpacing = 2.6f;
    public const int SpawnPointCount = 3;
    public const float SpawnThrottleRadius = 0.55f;

    public const float MaterialRadius = 0.5f;
    public const float MaterialPlateScale = 0.8f;

    /// <summary>Shell strength: low enough that a sweeping saw polishes balls before the sinking water dries them out.</summary>
    public const float MaterialMaxLife = 60f;
    public const int ObstaclePoolSize = 4;
    public const float ObstacleRadius = 0.45f;
    public const float ObstacleAreaRadius = 0.7f;
    public const float ObstacleSpacing = 2.1f;
    public const float ObstacleHeight = FieldCenterY + 1.2f;

    public const float SawStartY = FieldCenterY + 1.5f;
    public const float SawRadius = 0.6f;
    public const float SawMass = 2f;

    public const float TitleSize = 0.6f;
    public const float TitleHeight = 8.9f;
    public const float LevelSize = 0.75f;
    public const float LevelHeight = 7.9f;
    public const float CoinTextSize = 0.9f;

    /// <summary>How much of white the field colour takes on the bowl's back, so the materials stand out on it.</summary>
    public const float BackMergeRatio = 0.72f;
    public const float DustBoxMergeRatio = 0.35f;

    // Sorting orders, back to front.
    public const int BackOrder = 0;
    public const int ObstacleOrder = 5;
    public const int MaterialOrder = 10;
    public const int WaterOrder = 20;
    public const int GroundOrder = 30;
    public const int DustBoxOrder = 31;
    public const int TextOrder = 60;

    /// <summary>Sorting layers drawn after the field: the saw's skin brings its own small orders, so it needs a layer of its own.</summary>
    public const string SawSortingLayer = "Saw";
    public const string OverlaySortingLayer = "Overlay";

    public const string SquareSprite = ResourcePathFieldSprites + "/square";
    public const string BowlCoverSprite = ResourcePathFieldSprites + "/bowl-cover";
    private const string ResourcePathFieldSprites = "Velto.Kerfline/FieldSprites";

    private static readonly Color TextColor = new(0.12f, 0.2f, 0.33f);
    private static readonly Color WaterColor = new(0.35f, 0.7f, 1f, WaterAlpha);
    private static readonly Color HoleColor = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color CoinColor = new(1f, 0.95f, 0.7f);

    /// <summary>Builds the scene: the camera, the basin with its water and dust box, the pools, the saw and the wave loop.</summary>
    public static void Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        KerflineFonts.Register(stage);
        var resources = new ResourceManager(stage.Resources);
        var settings = new SettingManager(resources);
        // The wave manager looks colours and skins up in the process's catalogue: make it this stage's.
        SettingManager.Instance = settings;
        SceneLayers.Register(stage.Layers);
        stage.Rendering.SortingLayers.Register(SawSortingLayer);
        stage.Rendering.SortingLayers.Register(OverlaySortingLayer);

        var camera = new SceneObject(stage.Scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var sky = camera.SceneObject.AddComponent<SkyGradient>();
        if (settings.Colors.Count > 0)
        {
            var background = settings.Colors[0].BackgroundColor;
            sky.TopColor = background.TopColor;
            sky.BottomColor = background.BottomColor;
            camera.BackgroundColor = background.BottomColor;
        }

        var square = resources.Load<Sprite>(SquareSprite);
        var cover = resources.Load<Sprite>(BowlCoverSprite);
        var root = new SceneObject(stage.Scene, "Game").Transform;
        SceneEffects.Build(root);
        new SceneObject("Vibration", root).AddComponent<VibrateManager>();

        var field = BuildField(root, square, cover);

        // Inactive while wired: the manager gathers the coloured objects below its root when it awakes.
        var colors = new SceneObject("Field Colors", root);
        colors.SetActive(false);
        var fieldColors = colors.AddComponent<FieldColorManager>();
        fieldColors.GradientSky = sky;
        fieldColors.ColoredObjectsRoot = field.Transform;
        colors.SetActive(true);

        BuildMaterials(root);
        BuildObstacles(root, resources.Load<Sprite>(ResourcePath.MaterialItemBase));
        var saws = BuildSaw(root, settings);

        var waves = new SceneObject("Wave Manager", root).AddComponent<WaveManager>();
        if (DefaultMaterial(settings) is { } material)
        {
            waves.SetMaterialId(material.Id());
        }

        var levelText = Text(root, "Level", string.Empty, LevelSize, LevelHeight);
        Text(root, "Title", "Kerfline", TitleSize, TitleHeight);

        var loopObject = new SceneObject("Wave Loop", root);
        var loop = loopObject.AddComponent<WaveLoop>();
        loop.Waves = waves;
        loop.LevelText = levelText;
        var input = loopObject.AddComponent<PlayInput>();
        input.Saws = saws;
        input.Waves = loop;
    }

    private static FieldManager BuildField(Transform root, Sprite square, Sprite cover)
    {
        var fieldObject = new SceneObject("Field", root);
        fieldObject.SetActive(false);
        var pivot = fieldObject.Transform;
        pivot.Position = new Vector3(0f, FieldCenterY, 0f);
        var field = fieldObject.AddComponent<FieldManager>();
        field.FieldPivot = pivot;
        field.FieldRadius = FieldRadius;
        field.FieldUpperHeight = FieldUpperHeight;
        field.DustHoleBegin = new Vector2(0f, DustHoleTop);
        field.DustHoleSize = new Vector2(DustHoleWidth, DustHoleDepth);

        var top = FieldCenterY + FieldUpperHeight;
        var bottom = FieldCenterY - FieldRadius;
        var wallWidth = ViewHalfWidth - FieldRadius;

        // The basin is carved out of field-coloured ground: a light back, the water, then the ground in front.
        Piece(pivot, "Back", square, new Vector2(0f, FieldCenterY + ((FieldUpperHeight - FieldRadius) / 2f)),
            new Vector2(FieldRadius * 2f, FieldUpperHeight + FieldRadius), BackOrder, BackMergeRatio);
        Piece(pivot, "Bowl Cover", cover, new Vector2(0f, FieldCenterY - (FieldRadius / 2f)),
            new Vector2(FieldRadius * 2f, FieldRadius), GroundOrder, 0f);
        Piece(pivot, "Left Wall", square, new Vector2(-FieldRadius - (wallWidth / 2f), (top - CameraSize) / 2f),
            new Vector2(wallWidth, top + CameraSize), GroundOrder, 0f);
        Piece(pivot, "Right Wall", square, new Vector2(FieldRadius + (wallWidth / 2f), (top - CameraSize) / 2f),
            new Vector2(wallWidth, top + CameraSize), GroundOrder, 0f);
        Piece(pivot, "Ground", square, new Vector2(0f, (bottom - CameraSize) / 2f),
            new Vector2(FieldRadius * 2f, bottom + CameraSize), GroundOrder, 0f);

        // The channel from the bowl's rim at the hole's edges down into the dust box.
        var half = DustHoleWidth / 2f;
        var holeTop = FieldCenterY - MathF.Sqrt((FieldRadius * FieldRadius) - (half * half));
        var holeBottom = DustBoxY + (DustBoxHeight / 2f);
        var hole = new SceneObject("Dust Hole", pivot).AddComponent<SpriteRenderer>();
        hole.Sprite = square;
        hole.Color = HoleColor;
        hole.Size = new Vector2(DustHoleWidth, holeTop - holeBottom);
        hole.SortingOrder = DustBoxOrder;
        hole.Transform.Position = new Vector3(0f, (holeTop + holeBottom) / 2f, 0f);

        var basin = new SceneObject("Basin", pivot);
        basin.AddComponent<BasinShapeBehaviour>().Field = field;

        var waterObject = new SceneObject("Water", pivot);
        var surface = new SceneObject("Surface", waterObject.Transform).Transform;
        var water = waterObject.AddComponent<WaterBehaviour>();
        water.WaterSurface = surface;
        water.WaterSurfaceMinY = WaterSurfaceMinY;
        water.WaterSurfaceMaxY = WaterSurfaceMaxY;
        field.Water = water;
        var quad = new SceneObject("Water Quad", waterObject.Transform);
        var waterRenderer = quad.AddComponent<SpriteRenderer>();
        waterRenderer.Sprite = square;
        waterRenderer.Color = WaterColor;
        waterRenderer.SortingOrder = WaterOrder;
        var waterQuad = quad.AddComponent<WaterQuad>();
        waterQuad.Water = water;
        waterQuad.Renderer = waterRenderer;
        waterQuad.Bottom = WaterSurfaceMinY;
        waterQuad.Width = FieldRadius * 2f;

        field.Generators = BuildSpawnPoints(pivot);
        BuildDustBox(pivot, square);
        fieldObject.SetActive(true);
        return field;
    }

    private static PreyGeneratorBehaviour[] BuildSpawnPoints(Transform parent)
    {
        var filter = ContactFilter2D.NoFilter;
        filter.SetLayerMask(LayerMask.GetMask(LayerDefine.Character, LayerDefine.SmallBall));
        var generators = new PreyGeneratorBehaviour[SpawnPointCount];
        for (var i = 0; i < SpawnPointCount; i++)
        {
            var point = new SceneObject($"Spawn Point {i}", parent);
            point.Transform.Position = new Vector3((i - ((SpawnPointCount - 1) / 2f)) * SpawnSpacing, SpawnHeight, 0f);
            var throttle = point.AddComponent<CircleCollider2D>();
            throttle.Radius = SpawnThrottleRadius;
            throttle.IsTrigger = true;
            var generator = point.AddComponent<PreyGeneratorBehaviour>();
            generator.Throttle = throttle;
            generator.ContactFilter = filter;
            generators[i] = generator;
        }

        return generators;
    }

    private static void BuildDustBox(Transform parent, Sprite square)
    {
        var boxObject = new SceneObject("Dust Box", parent) { Layer = LayerMask.NameToLayer(LayerDefine.DustBox) };
        boxObject.SetActive(false);
        boxObject.Transform.Position = new Vector3(0f, DustBoxY, 0f);
        var trigger = boxObject.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(DustBoxWidth, DustBoxHeight);
        trigger.IsTrigger = true;
        var background = boxObject.AddComponent<SpriteRenderer>();
        background.Sprite = square;
        background.Size = new Vector2(DustBoxWidth, DustBoxHeight);
        background.SortingOrder = DustBoxOrder;
        boxObject.AddComponent<ColoredFieldObjectBehaviour>().MergeRatio = DustBoxMergeRatio;
        var text = new SceneObject("Coins", boxObject.Transform).AddComponent<TextMesh>();
        text.CharacterSize = CoinTextSize;
        text.Color = CoinColor;
        var dustBox = boxObject.AddComponent<DustBoxBehaviour>();
        dustBox.TextMesh = text;
        dustBox.DustBoxBackground = background;
        dustBox.CoinEffectOrigin = boxObject.Transform;
        boxObject.SetActive(true);
    }

    private static void BuildMaterials(Transform root)
    {
        var containers = new SceneObject("Materials", root);
        var inactive = new SceneObject("Inactive", containers.Transform);
        inactive.SetActive(false);
        var managerObject = new SceneObject("Material Manager", root);
        managerObject.SetActive(false);
        var materials = managerObject.AddComponent<MaterialManager>();
        materials.Template = MaterialTemplate();
        materials.DirtyParent = new SceneObject("Dirty", containers.Transform).Transform;
        materials.PolishedParent = new SceneObject("Polished", containers.Transform).Transform;
        materials.InactiveParent = inactive.Transform;
        managerObject.AddComponent<SpawnManager>();
        managerObject.SetActive(true);
    }

    private static SceneTemplate MaterialTemplate() =>
        new SceneTemplate("Material")
            .With<Rigidbody2D>()
            .With<CircleCollider2D>(c => c.Radius = MaterialRadius)
            .With<MaterialSkinBehaviour>((skin, root) =>
            {
                skin.ScaleAnchor = root.Transform.Find("Anchor");
                skin.OutRenderer = root.Transform.Find("Anchor/Shell")!.GetComponent<SpriteRenderer>();
                skin.ItemBaseRenderer = root.Transform.Find("Plate")!.GetComponent<SpriteRenderer>();
                skin.ItemRenderer = root.Transform.Find("Item")!.GetComponent<SpriteRenderer>();
            })
            .With<MaterialBehaviour>((m, root) =>
            {
                m.Skin = root.GetComponent<MaterialSkinBehaviour>();
                m.MaxLife = MaterialMaxLife;
            })
            .With<ObjectPositionLimitter>((l, root) => l.Collider = root.GetComponent<CircleCollider2D>())
            .WithChild(new SceneTemplate("Plate") { LocalScale = new Vector3(MaterialPlateScale) }
                .With<SpriteRenderer>(s => s.SortingOrder = MaterialOrder))
            .WithChild(new SceneTemplate("Item").With<SpriteRenderer>(s => s.SortingOrder = MaterialOrder + 1))
            .WithChild(new SceneTemplate("Anchor")
                .WithChild(new SceneTemplate("Shell").With<SpriteRenderer>(s => s.SortingOrder = MaterialOrder + 2)));

    private static void BuildObstacles(Transform root, Sprite picture)
    {
        var inactive = new SceneObject("Inactive Obstacles", root);
        inactive.SetActive(false);
        var points = new SceneObject("Obstacle Points", root);
        // One place per obstacle of the busiest level, side by side above the bowl's centre line.
        for (var i = 0; i < ObstaclePoolSize; i++)
        {
            var point = new SceneObject($"Obstacle Point {i}", points.Transform);
            var x = (i - ((ObstaclePoolSize - 1) / 2f)) * ObstacleSpacing;
            point.Transform.Position = new Vector3(x, ObstacleHeight, 0f);
            point.AddComponent<ObstacleSpawnPointBehaviour>().Radius = ObstacleAreaRadius;
        }

        var managerObject = new SceneObject("Obstacle Manager", root);
        managerObject.SetActive(false);
        var obstacles = managerObject.AddComponent<ObstacleManager>();
        obstacles.Template = new SceneTemplate("Obstacle") { Layer = LayerMask.NameToLayer(LayerDefine.Obstacle) }
            .With<CircleCollider2D>(c => c.Radius = ObstacleRadius)
            .With<ObstacleBehaviour>((o, r) => o.ScaleAnchor = r.Transform.Find("Anchor"))
            .WithChild(new SceneTemplate("Anchor").With<SpriteRenderer>(s =>
            {
                s.Sprite = picture;
                s.Size = new Vector2(ObstacleRadius * 2f, ObstacleRadius * 2f);
                s.SortingOrder = ObstacleOrder;
            }));
        obstacles.DirtyParent = new SceneObject("Obstacles", root).Transform;
        obstacles.PolishedParent = new SceneObject("Broken Obstacles", root).Transform;
        obstacles.InactiveParent = inactive.Transform;
        managerObject.AddComponent<ObstacleSpawnManager>().SpawnPointParent = points.Transform;
        managerObject.SetActive(true);
        obstacles.Initialize(ObstaclePoolSize);
    }

    private static SawManager BuildSaw(Transform root, SettingManager settings)
    {
        var manager = new SceneObject("Saw Manager", root).AddComponent<SawManager>();
        var sawObject = new SceneObject("Saw", root) { Layer = LayerMask.NameToLayer(SceneLayers.Saw) };
        sawObject.SetActive(false);
        sawObject.Transform.Position = new Vector3(0f, SawStartY, 0f);
        sawObject.AddComponent<Rigidbody2D>().Mass = SawMass;
        sawObject.AddComponent<CircleCollider2D>().Radius = SawRadius;
        var saw = sawObject.AddComponent<SawBehaviour>();
        var walls = new LayerMask(1 << LayerNames.Default);
        saw.Movement.ManualControl.ClampLayerMask = walls;
        saw.Movement.ManualControl.GroundLayerMask = walls;
        sawObject.SetActive(true);
        manager.Saw = saw;
        if (DefaultSaw(settings) is { } skin)
        {
            saw.ChangeSetting(skin);
        }

        var renderers = new List<Renderer>();
        sawObject.GetComponentsInChildren(includeInactive: true, renderers);
        foreach (var renderer in renderers)
        {
            renderer.SortingLayerName = SawSortingLayer;
        }

        return manager;
    }

    private static MaterialSetting? DefaultMaterial(SettingManager settings)
    {
        foreach (var material in settings.MaterialSettings)
        {
            if (material.IsDefault)
            {
                return material;
            }
        }

        return settings.MaterialSettings.Count > 0 ? settings.MaterialSettings[0] : null;
    }

    private static SawSetting? DefaultSaw(SettingManager settings)
    {
        foreach (var saw in settings.SawSettings)
        {
            if (saw.IsDefault)
            {
                return saw;
            }
        }

        return settings.SawSettings.Count > 0 ? settings.SawSettings[0] : null;
    }

    private static void Piece(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, int order, float mergeRatio)
    {
        var piece = new SceneObject(name, parent);
        piece.Transform.Position = new Vector3(at, 0f);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = order;
        piece.AddComponent<ColoredFieldObjectBehaviour>().MergeRatio = mergeRatio;
    }

    private static TextMesh Text(Transform parent, string name, string text, float size, float height)
    {
        var mesh = new SceneObject(name, parent).AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Color = TextColor;
        mesh.SortingLayerName = OverlaySortingLayer;
        mesh.SortingOrder = TextOrder;
        mesh.Transform.Position = new Vector3(0f, height, 0f);
        return mesh;
    }
}
