using System.Numerics;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Pools;

/// <summary>
/// Owns a pool of targets and sorts them by their place in life: the dirty parent while dirty, the polished
/// parent once polished, the disabled inactive parent while pooled.
/// </summary>
public abstract class TargetPoolManager<TSelf, TTarget> : SingletonBehaviour<TSelf>
    where TSelf : TargetPoolManager<TSelf, TTarget>
    where TTarget : Component
{
    private readonly Action<TTarget> returnHandler;
    private readonly Action<TTarget> movePolishedHandler;
    private Queue<TTarget> reserves = new();
    private HashSet<TTarget> alivings = new();
    private TTarget[] snapshot = [];

    protected TargetPoolManager()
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
    public IEnumerable<TTarget> All
    {
        get
        {
            foreach (TTarget living in alivings)
            {
                yield return living;
            }

            foreach (TTarget reserve in reserves)
            {
                yield return reserve;
            }
        }
    }

    /// <summary>The word for one target in error messages, such as "material".</summary>
    protected abstract string TargetName { get; }

    public void Initialize(int preloadSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(preloadSize);
        reserves = new Queue<TTarget>(preloadSize);
        alivings = new HashSet<TTarget>(preloadSize);
        snapshot = new TTarget[preloadSize];
        DirtyParent?.EnsureChildCapacity(preloadSize);
        PolishedParent?.EnsureChildCapacity(preloadSize);
        InactiveParent?.EnsureChildCapacity(preloadSize);
        for (var i = 0; i < preloadSize; i++)
        {
            reserves.Enqueue(CreateHooked());
        }
    }

    public TTarget Get(Vector3 position)
    {
        if (reserves.Count == 0)
        {
            reserves.Enqueue(CreateHooked());
        }

        TTarget target = reserves.Dequeue();
        alivings.Add(target);
        target.Transform.Position = position;
        OnPlaced(target, position);
        target.Transform.SetParent(DirtyParent, worldPositionStays: true);
        return target;
    }

    /// <summary>Puts every instance in play back in the pool without exiting it; the next activation resets it.</summary>
    public void DeactivateAll()
    {
        int count = alivings.Count;
        if (snapshot.Length < count)
        {
            snapshot = new TTarget[count];
        }

        alivings.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            Return(snapshot[i]);
            snapshot[i] = null!;
        }
    }

    /// <summary>Subscribes the pool's handlers to the target's own polished and exited events.</summary>
    protected abstract void Hook(TTarget target, Action<TTarget> polished, Action<TTarget> exited);

    protected abstract void InitializeTarget(TTarget target);

    /// <summary>Runs once the transform has its place and before the target joins the dirty parent.</summary>
    protected virtual void OnPlaced(TTarget target, Vector3 position)
    {
    }

    private TTarget CreateHooked()
    {
        TTarget target = Create();
        Hook(target, movePolishedHandler, returnHandler);
        return target;
    }

    private TTarget Create()
    {
        if (Template is null)
        {
            throw new InvalidOperationException($"The {TargetName} manager has no template.");
        }

        SceneObject copy = Template.Instantiate(InactiveParent);
        TTarget target = copy.GetComponent<TTarget>()
            ?? throw new InvalidOperationException($"The template \"{Template.Name}\" has no {TargetName}.");
        InitializeTarget(target);
        target.Transform.SetParent(InactiveParent, worldPositionStays: false);
        return target;
    }

    private void Return(TTarget obj)
    {
        // An instance already back in the pool is not queued twice.
        if (!alivings.Remove(obj))
        {
            return;
        }

        obj.Transform.SetParent(InactiveParent, worldPositionStays: false);
        reserves.Enqueue(obj);
    }

    private void MovePolished(TTarget obj) => obj.Transform.SetParent(PolishedParent, worldPositionStays: true);
}
