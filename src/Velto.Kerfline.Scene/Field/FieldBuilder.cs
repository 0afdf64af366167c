using System.Numerics;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene.Field;

/// <summary>The basin: its walls and ground, the water, the spawn points above it and the dust box below it.</summary>
public static class FieldBuilder
{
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
    /// <summary>
    /// Above the bowl's rim: a saw swept into a wall heaps the balls up against it, and the heap must stay under
    /// water until the sinking surface has had time to pass the saw's reach.
    /// </summary>
    public const float WaterSurfaceMaxY = FieldCenterY + 2f;
    public const float WaterAlpha = 0.38f;

    /// <summary>The inflow streams pour from spouts high on both walls, a little inside them.</summary>
    public const float InflowHeight = WaterSurfaceMaxY + 0.6f;
    public const float InflowInset = 0.3f;

    /// <summary>
    /// The streams' fall: with it a drop lives the 0.6 s the water gives it at empty and lands on the bowl below the
    /// spout; at full water it lives 0.05 s and barely leaves the spout.
    /// </summary>
    public const float InflowGravity = 23f;
    public const float InflowRate = 90f;

    public const float SpawnHeight = FieldCenterY + FieldUpperHeight - 0.9f;
    public const float SpawnSpacing = 2.6f;
    public const int SpawnPointCount = 3;
    public const float SpawnThrottleRadius = 0.55f;

    public const float CoinTextSize = 0.9f;

    /// <summary>
    /// How far from the view's centre the walls and the ground go: past every edge of a 3:1 window (28.8 units
    /// of half-width) and of a 1:3 one (16.2 units of half-height), the sky showing only above the walls.
    /// </summary>
    public const float SurroundingsReach = 40f;

    /// <summary>
    /// Coins a ball pays: with some 43 of a wave's 50 balls paid on average over the first forty levels, a wave
    /// is worth about 215 coins, the unit the catalogue's prices are set in.
    /// </summary>
    public const int DustBoxProfit = 5;

    /// <summary>How much of white the field colour takes on the bowl's back, so the materials stand out on it.</summary>
    public const float BackMergeRatio = 0.72f;
    public const float DustBoxMergeRatio = 0.35f;

    public const string SquareSprite = ResourcePathFieldSprites + "/square";
    public const string BowlCoverSprite = ResourcePathFieldSprites + "/bowl-cover";
    private const string ResourcePathFieldSprites = "Velto.Kerfline/FieldSprites";

    private static readonly Color WaterColor = new(0.35f, 0.7f, 1f, WaterAlpha);
    private static readonly Color WaterLineColor = new(0.85f, 0.95f, 1f, 0.7f);
    private static readonly Color InflowColor = new(0.55f, 0.82f, 1f, 0.85f);
    private static readonly Color HoleColor = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color CoinColor = new(1f, 0.95f, 0.7f);

    public static FieldManager Build(Transform root, ResourceManager resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var square = resources.Load<Sprite>(SquareSprite);
        var cover = resources.Load<Sprite>(BowlCoverSprite);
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
        var reach = SurroundingsReach;
        var wallWidth = reach - FieldRadius;

        // The basin is carved out of field-coloured ground: a light back, the water, then the ground in front.
        Piece(pivot, "Back", square, new Vector2(0f, FieldCenterY + ((FieldUpperHeight - FieldRadius) / 2f)),
            new Vector2(FieldRadius * 2f, FieldUpperHeight + FieldRadius), SceneSorting.BackOrder, BackMergeRatio);
        // The cover's picture may run a little below the bowl (a clear row against wrapped sampling): keep its
        // aspect and its top edge on the centre line, so the cut circle meets the walls.
        var coverHeight = FieldRadius * 2f * cover.Height / cover.Width;
        Piece(pivot, "Bowl Cover", cover, new Vector2(0f, FieldCenterY - (coverHeight / 2f)),
            new Vector2(FieldRadius * 2f, coverHeight), SceneSorting.GroundOrder, 0f);
        Piece(pivot, "Left Wall", square, new Vector2(-FieldRadius - (wallWidth / 2f), (top - reach) / 2f),
            new Vector2(wallWidth, top + reach), SceneSorting.GroundOrder, 0f);
        Piece(pivot, "Right Wall", square, new Vector2(FieldRadius + (wallWidth / 2f), (top - reach) / 2f),
            new Vector2(wallWidth, top + reach), SceneSorting.GroundOrder, 0f);
        Piece(pivot, "Ground", square, new Vector2(0f, (bottom - reach) / 2f),
            new Vector2(FieldRadius * 2f, bottom + reach), SceneSorting.GroundOrder, 0f);

        // The channel from the bowl's rim at the hole's edges down into the dust box.
        var half = DustHoleWidth / 2f;
        var holeTop = FieldCenterY - MathF.Sqrt((FieldRadius * FieldRadius) - (half * half));
        var holeBottom = DustBoxY + (DustBoxHeight / 2f);
        var hole = new SceneObject("Dust Hole", pivot).AddComponent<SpriteRenderer>();
        hole.Sprite = square;
        hole.Color = HoleColor;
        hole.Size = new Vector2(DustHoleWidth, holeTop - holeBottom);
        hole.SortingOrder = SceneSorting.DustBoxOrder;
        hole.Transform.Position = new Vector3(0f, (holeTop + holeBottom) / 2f, 0f);

        var basin = new SceneObject("Basin", pivot);
        basin.AddComponent<BasinShapeBehaviour>().Field = field;

        field.Water = BuildWater(pivot, square);
        field.Generators = BuildSpawnPoints(pivot);
        BuildDustBox(pivot, square);
        fieldObject.SetActive(true);
        return field;
    }

    private static WaterBehaviour BuildWater(Transform pivot, Sprite square)
    {
        var waterObject = new SceneObject("Water", pivot);
        waterObject.SetActive(false);
        var surface = new SceneObject("Surface", waterObject.Transform).Transform;
        var water = waterObject.AddComponent<WaterBehaviour>();
        water.WaterSurface = surface;
        water.WaterSurfaceMinY = WaterSurfaceMinY;
        water.WaterSurfaceMaxY = WaterSurfaceMaxY;
        water.WaterEffectL = Inflow(waterObject.Transform, "Inflow Left", -1f);
        water.WaterEffectR = Inflow(waterObject.Transform, "Inflow Right", 1f);
        var quad = new SceneObject("Water Quad", waterObject.Transform);
        var waterRenderer = quad.AddComponent<SpriteRenderer>();
        waterRenderer.Sprite = square;
        waterRenderer.Color = WaterColor;
        waterRenderer.SortingOrder = SceneSorting.WaterOrder;
        var line = new SceneObject("Water Line", waterObject.Transform).AddComponent<SpriteRenderer>();
        line.Sprite = square;
        line.Color = WaterLineColor;
        line.SortingOrder = SceneSorting.WaterSurfaceOrder;
        var waterQuad = quad.AddComponent<WaterQuad>();
        waterQuad.Water = water;
        waterQuad.Renderer = waterRenderer;
        waterQuad.SurfaceLine = line;
        waterQuad.Bottom = WaterSurfaceMinY;
        waterQuad.Width = FieldRadius * 2f;
        waterObject.SetActive(true);
        return water;
    }

    private static ParticleSystem Inflow(Transform parent, string name, float side)
    {
        var stream = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        stream.Transform.Position = new Vector3(side * (FieldRadius - InflowInset), InflowHeight, 0f);
        stream.PlayOnAwake = false;
        stream.Looping = true;
        stream.RateOverTime = InflowRate;
        stream.MaxParticles = 64;
        stream.StartColor = InflowColor;
        stream.StartSpeed = new ParticleRange(0.2f, 0.6f);
        stream.StartSize = new ParticleRange(0.1f, 0.18f);
        stream.ShapeRadius = 0.05f;
        stream.Gravity = InflowGravity;
        stream.SortingOrder = SceneSorting.WaterSurfaceOrder;
        return stream;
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
        background.SortingOrder = SceneSorting.DustBoxOrder;
        boxObject.AddComponent<ColoredFieldObjectBehaviour>().MergeRatio = DustBoxMergeRatio;
        var text = new SceneObject("Coins", boxObject.Transform).AddComponent<TextMesh>();
        text.CharacterSize = CoinTextSize;
        text.Color = CoinColor;
        var dustBox = boxObject.AddComponent<DustBoxBehaviour>();
        dustBox.Profit = DustBoxProfit;
        dustBox.TextMesh = text;
        dustBox.DustBoxBackground = background;
        dustBox.CoinEffectOrigin = boxObject.Transform;
        boxObject.SetActive(true);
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
}
