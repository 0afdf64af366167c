using System.Numerics;
using Velto.KerflineGame.Obstacles;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.ObstacleManagements;

/// <summary>
/// Owns the pool of obstacles and sorts them by their place in life: the dirty parent while dirty, the polished
/// parent once polished, the disabled inactive parent while pooled.
/// </summary>
public sealed class ObstacleManager : SingletonBehaviour<ObstacleManager>
{
    private readonly Action<ObstacleBehaviour> returnHandler;
    private readonly Action<ObstacleBehaviour> movePolishedHandler;
    private Queue<ObstacleBehaviour> reserves = new();
    private HashSet<ObstacleBehaviour> alivings = new();
    private ObstacleBehaviour[] snapshot = [];

    public ObstacleManager()
    {
        returnHandler = Return;
        movePolishedHandler = MovePolished;
    }

    public SceneTemplate? Template { get; set; }

    public Transform? DirtyParent { get; set; }

    public Transform? PolishedParent { get; set; }

    public Transform? InactiveParent { get; set; }

    public int DirtyCount => DirtyParent?.ChildCount ?? 0;

    public int PolishedCount => PolishedParent?.ChildCount ?? 0;

    public int AliveCount => alivings.Count;

    public int ReserveCount => reserves.Count;

    /// <summary>Every instance: those in play first, then the pooled ones in queue order.</summary>
    public IEnumerable<ObstacleBehaviour> All
    {
        get
        {
            foreach (ObstacleBehaviour living in alivings)
            {
                yield return living;
            }

            foreach (ObstacleBehaviour reserve in reserves)
            {
                yield return reserve;
            }
        }
    }

    public void Initialize(int preloadSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(preloadSize);
        reserves = new Queue<ObstacleBehaviour>(preloadSize);
        alivings = new HashSet<ObstacleBehaviour>(preloadSize);
        snapshot = new ObstacleBehaviour[preloadSize];
        for (var i = 0; i < preloadSize; i++)
        {
            reserves.Enqueue(CreateHooked());
        }
    }

    public ObstacleBehaviour Get(Vector3 position)
    {
        if (reserves.Count == 0)
        {
            reserves.Enqueue(CreateHooked());
        }

        ObstacleBehaviour obstacle = reserves.Dequeue();
        alivings.Add(obstacle);
        obstacle.Transform.Position = position;
        obstacle.Transform.SetParent(DirtyParent, worldPositionStays: true);
        return obstacle;
    }

    /// <summary>Puts every instance in play back in the pool without exiting it; the next activation resets it.</summary>
    public void DeactivateAll()
    {
        int count = alivings.Count;
        if (snapshot.Length < count)
        {
            snapshot = new ObstacleBehaviour[count];
        }

        alivings.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            Return(snapshot[i]);
            snapshot[i] = null!;
        }
    }

    private ObstacleBehaviour CreateHooked()
    {
        ObstacleBehaviour obstacle = Create();
        obstacle.Polished += movePolishedHandler;
        obstacle.Exited += returnHandler;
        return obstacle;
    }

    private ObstacleBehaviour Create()
    {
        if (Template is null)
        {
            throw new InvalidOperationException("The obstacle manager has no template.");
        }

        SceneObject copy = Template.Instantiate(InactiveParent);
        ObstacleBehaviour obstacle = copy.GetComponent<ObstacleBehaviour>()
            ?? throw new InvalidOperationException($"The template \"{Template.Name}\" has no obstacle.");
        obstacle.Initialize();
        obstacle.Transform.SetParent(InactiveParent, worldPositionStays: false);
        return obstacle;
    }

    private void Return(ObstacleBehaviour obj)
    {
        // An instance already back in the pool is not queued twice.
        if (!alivings.Remove(obj))
        {
            return;
        }

        obj.Transform.SetParent(InactiveParent, worldPositionStays: false);
        reserves.Enqueue(obj);
    }

    private void MovePolished(ObstacleBehaviour obj) => obj.Transform.SetParent(PolishedParent, worldPositionStays: true);
}
