using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.ObstacleManagements;
using Velto.Stage;
using Velto.Stage.Tasks;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Waves;

/// <summary>Prepares the field for the wave of a level and supervises the running wave until it is complete.</summary>
public sealed class WaveManager : SingletonBehaviour<WaveManager>
{
    private CancellationTokenSource? waveCts;
    private bool isWaveRunning;
    private MaterialId materialId = MaterialId.Random;

    public bool IsWaveRunning => isWaveRunning;

    public MaterialId MaterialId => materialId;

    public void SetMaterialId(MaterialId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.Equals(materialId))
        {
            return;
        }

        // Looked up first, so that an unknown identifier leaves the selection as it was.
        var setting = PreySettingOf(id);
        materialId = id;
        SpawnManager.Instance.ChangePreySetting(setting);
    }

    public void SetUpLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);

        // The random skin, the obstacle count and their places repeat for the same level.
        StageRandom.Shared.Reset(level);
        DustBoxBehaviour.Instance.Clear();
        ObstacleManager.Instance.DeactivateAll();
        MaterialManager.Instance.DeactivateAll();

        var color = DetermineColor(level);
        var prey = CurrentPreySetting();
        var fieldColors = FieldColorManager.Instance;
        fieldColors.SetBackgroundColor(color.BackgroundColor);
        fieldColors.SetFieldColor(color.FieldColor);

        SpawnManager.Instance.Run(prey, color.MaterialColor);
        RequiredWater().Run();
        ObstacleSpawnManager.Instance.Spawn(DetermineObstacleCount(level), color);
    }

    /// <summary>Runs until every planned material is spawned, none is dirty and none is left in the field; ends in a cancellation when the wave is cancelled.</summary>
    public async Task StartWave(WaveObserver waveObserver)
    {
        ArgumentNullException.ThrowIfNull(waveObserver);
        waveCts?.Cancel();
        var cts = new CancellationTokenSource();
        waveCts = cts;
        isWaveRunning = true;

        // Each routine watches its own token: a wave started over another one ends the earlier routine,
        // and the earlier routine's end must not clear the state of the wave that replaced it.
        var token = cts.Token;
        try
        {
            if (!IsAlive)
            {
                CancelWave();
                throw new OperationCanceledException(token);
            }

            var water = RequiredWater();
            while (true)
            {
                var spawnManager = SpawnManager.Instance;
                var max = spawnManager.MaxSpawn;
                var spawned = spawnManager.SpawnCount;
                if (spawned == max && !water.IsDecreaseStarted)
                {
                    water.StartDecrease();
                }

                var materials = MaterialManager.Instance;
                var dirty = materials.DirtyCount;
                var alive = materials.AliveCount;

                // Materials that left without being polished count as polished: only the dirty ones are subtracted.
                var polished = (int)Math.Clamp((long)spawned - dirty, 0L, int.MaxValue);
                waveObserver.UpdateStatistics(new WaveStatistics(max, polished));
                if (alive == 0 && polished >= max)
                {
                    return;
                }

                await StageTasks.NextFrame();
                token.ThrowIfCancellationRequested();
            }
        }
        finally
        {
            if (ReferenceEquals(waveCts, cts))
            {
                waveCts = null;
                isWaveRunning = false;
            }

            cts.Dispose();
        }
    }

    public void CancelWave()
    {
        waveCts?.Cancel();
        waveCts = null;
        isWaveRunning = false;
    }

    /// <summary>Obstacles from level 5: none on the first level of every five, most on the last.</summary>
    internal static int DetermineObstacleCount(int level)
    {
        int low;
        int high;
        if (level < 5)
        {
            (low, high) = (0, 0);
        }
        else if (level < 10)
        {
            (low, high) = (1, 1);
        }
        else
        {
            (low, high) = (1, level < 20 ? 2 : 3);
        }

        return (level % 5) switch
        {
            1 => 0,
            0 => high + 1,
            _ => StageRandom.Shared.Range(low, high),
        };
    }

    protected override void OnDestroyed() => CancelWave();

    private static ColorSetting DetermineColor(int level)
    {
        var colors = SettingManager.Instance.Colors;
        if (colors.Count == 0)
        {
            throw new InvalidOperationException("No colour set is loaded to colour the wave.");
        }

        return colors[(level - 1) % colors.Count];
    }

    private static WaterBehaviour RequiredWater() =>
        FieldManager.Instance.Water ?? throw new InvalidOperationException($"{nameof(FieldManager)} has no water.");

    private MaterialSetting CurrentPreySetting() => PreySettingOf(materialId);

    private static MaterialSetting PreySettingOf(MaterialId id)
    {
        if (!id.IsRandom)
        {
            return SettingManager.Instance.GetMaterialSetting(id);
        }

        // The n-th unlocked material, counted in place rather than gathered into a list at every wave's set-up.
        var models = MaterialModelStore.Instance.All();
        var unlocked = 0;
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i].IsUnlockedOrDefault)
            {
                unlocked++;
            }
        }

        if (unlocked == 0)
        {
            throw new InvalidOperationException("No material is unlocked to pick a random skin from.");
        }

        var pick = StageRandom.Shared.Range(0, unlocked);
        for (var i = 0; ; i++)
        {
            if (models[i].IsUnlockedOrDefault && pick-- == 0)
            {
                return SettingManager.Instance.GetMaterialSetting(models[i].Id);
            }
        }
    }
}
