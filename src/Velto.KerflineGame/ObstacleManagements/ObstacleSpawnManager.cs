/*
 * Gathers the spawn points under SpawnPointParent into an array on awake and preloads the obstacle
 * pool with one instance per point. Spawn then draws points at random, takes a pooled obstacle for
 * each and activates it with the wave's colours. SpawnPointParent has to be set before OnAwake
 * runs, since the array is filled there; without a parent it is empty and Spawn places nothing.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Obstacles;
using Velto.Stage;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.ObstacleManagements;

/// <summary>Places a wave's obstacles on distinct authored spawn points in random order.</summary>
public sealed class ObstacleSpawnManager : SingletonBehaviour<ObstacleSpawnManager>
{
    private readonly List<ObstacleSpawnPointBehaviour> found = new();
    private ObstacleSpawnPointBehaviour[] spawnPoints = [];

    public Transform? SpawnPointParent { get; set; }

    public IReadOnlyList<ObstacleSpawnPointBehaviour> SpawnPoints => spawnPoints;

    public void Spawn(int maxSize, ColorSetting colorSetting)
    {
        ArgumentNullException.ThrowIfNull(colorSetting);
        foreach (int index in GetRandomSpawnPointIndices(maxSize))
        {
            Vector2 point = spawnPoints[index].GetRandomPoint();
            ObstacleBehaviour obstacle = ObstacleManager.Instance.Get(new Vector3(point, 0f));
            obstacle.Activate(colorSetting);
        }
    }

    protected override void OnAwake()
    {
        found.Clear();
        SpawnPointParent?.GetComponentsInChildren(includeInactive: true, found);
        spawnPoints = found.ToArray();
        found.Clear();
        ObstacleManager.Instance.Initialize(spawnPoints.Length);
    }

    // Each index is drawn only when the consumer asks for it, so index and point draws alternate.
    private IEnumerable<int> GetRandomSpawnPointIndices(int maxSize)
    {
        // Asking for more than there are points is cut down to their number, so 8 asked of 5
        // points gives 5; zero or a negative size gives none.
        int size = Math.Min(maxSize, spawnPoints.Length);
        var indices = new List<int>(spawnPoints.Length);
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            indices.Add(i);
        }

        for (var n = 0; n < size; n++)
        {
            int k = StageRandom.Shared.Range(0, indices.Count);
            int value = indices[k];
            // Taking the drawn entry out keeps the points distinct: from [0, 1, 2] with k = 1,
            // index 1 is yielded and [0, 2] is left.
            indices.RemoveAt(k);
            yield return value;
        }
    }
}
