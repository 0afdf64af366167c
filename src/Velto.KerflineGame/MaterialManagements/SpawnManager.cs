/*
 * Spawns a wave's materials one at a time, at most one per frame. Run stores the settings and
 * resets the count and timer; Update then waits for an interval, asks FieldManager for a free
 * position and has SpawnPrey take a material from MaterialManager and activate it. Spawning pauses
 * while the field is full and ends when spawnCount reaches maxSpawn.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Materials;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.MaterialManagements;

/// <summary>Carries a wave's spawn plan and spawns its materials at a steady pace, never more than a field holds.</summary>
public sealed class SpawnManager : SingletonBehaviour<SpawnManager>
{
    public const float DefaultGenerationInterval = 0.1f;
    public const int DefaultMaxPreysPerField = 50;
    public const float DefaultSpawnSpeedMultiplier = 1f;
    public const float DefaultInitialYVelocity = -1f;

    private int maxSpawn;
    private int spawnCount;
    private float spawnTimer;
    private MaterialSetting? preySetting;
    private MaterialColorSetting? preyColorSetting;

    public float GenerationInterval { get; set; } = DefaultGenerationInterval;

    public int MaxPreysPerField { get; set; } = DefaultMaxPreysPerField;

    public float SpawnSpeedMultiplier { get; set; } = DefaultSpawnSpeedMultiplier;

    public float InitialYVelocity { get; set; } = DefaultInitialYVelocity;

    public int MaxSpawn
    {
        get => maxSpawn;
        set => maxSpawn = value;
    }

    public int SpawnCount
    {
        get => spawnCount;
        set => spawnCount = value;
    }

    public float SpawnTimer
    {
        get => spawnTimer;
        set => spawnTimer = value;
    }

    /// <summary>
    /// Floored at zero, since both counters can be set from outside and the count may exceed the
    /// maximum.
    /// </summary>
    public int RemainingSpawn => Math.Max(0, maxSpawn - spawnCount);

    public MaterialSetting? PreySetting
    {
        get => preySetting;
        set => preySetting = value;
    }

    public MaterialColorSetting? PreyColorSetting
    {
        get => preyColorSetting;
        set => preyColorSetting = value;
    }

    /// <summary>
    /// Restarts the plan and sets maxSpawn to the field cap, so a different MaxSpawn has to be set
    /// after this call.
    /// </summary>
    public void Run(MaterialSetting preySetting, MaterialColorSetting preyColorSetting)
    {
        spawnCount = 0;
        spawnTimer = 0f;
        this.preySetting = preySetting ?? throw new ArgumentNullException(nameof(preySetting));
        this.preyColorSetting = preyColorSetting ?? throw new ArgumentNullException(nameof(preyColorSetting));
        maxSpawn = MaxPreysPerField;
    }

    /// <summary>Every instance, pooled or in play, shows the new skin at once.</summary>
    public void ChangePreySetting(MaterialSetting preySetting)
    {
        // Kept as well as applied, so materials spawned later in the plan get the same skin.
        this.preySetting = preySetting ?? throw new ArgumentNullException(nameof(preySetting));
        foreach (MaterialBehaviour material in MaterialManager.Instance.All)
        {
            material.ChangeSetting(preySetting);
        }
    }

    /// <summary>
    /// The cap is handed to the pool only here; a MaxPreysPerField set later affects Run and Update
    /// alone.
    /// </summary>
    protected override void OnAwake() => MaterialManager.Instance.Initialize(MaxPreysPerField);

    protected override void Update()
    {
        int alive = MaterialManager.Instance.AliveCount;
        // Returning before the timer advances freezes it, so no spawn time builds up while the
        // field is full.
        if (RemainingSpawn <= 0 || alive >= MaxPreysPerField)
        {
            return;
        }

        // A multiplier of 2 turns 0.1 s into 0.05 s; a multiplier of 0 gives an infinite interval,
        // so nothing spawns.
        float interval = GenerationInterval * (1f / SpawnSpeedMultiplier);
        // One spawn per frame even after a long one: a timer of 0.25 with interval 0.1 spawns once
        // and keeps about 0.05.
        if (spawnTimer >= interval)
        {
            Vector3? position = FieldManager.Instance.GetPreyInitialPosition();
            // Null means no position was available; the count stays, so the material is still
            // owed.
            if (position is { } p)
            {
                SpawnPrey(p);
                spawnCount++;
            }

            // A blocked attempt costs one interval.
            spawnTimer = interval > 0f ? spawnTimer % interval : 0f;
        }

        spawnTimer += Stage.Time.DeltaTime;
    }

    private void SpawnPrey(Vector3 position)
    {
        if (preySetting is null || preyColorSetting is null)
        {
            throw new InvalidOperationException("The spawn plan has no material or colour setting; run it first.");
        }

        MaterialBehaviour material = MaterialManager.Instance.Get(position);
        material.Activate(new MaterialParameter(preySetting, preyColorSetting, Vector2.UnitY * InitialYVelocity));
    }
}
