using System.Numerics;
using Velto.KerflineGame.Materials;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.MaterialManagements;

/// <summary>
/// Owns the pool of materials and sorts them by their place in life: the dirty parent while dirty, the polished
/// parent once polished, the disabled inactive parent while pooled.
/// </summary>
public sealed class MaterialManager : SingletonBehaviour<MaterialManager>
{
    private readonly Action<MaterialBehaviour> returnHandler;
    private readonly Action<MaterialBehaviour> movePolishedHandler;
    private Queue<MaterialBehaviour> reserves = new();
    private HashSet<MaterialBehaviour> alivings = new();
    private MaterialBehaviour[] snapshot = [];

    public MaterialManager()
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
    public IEnumerable<MaterialBehaviour> All
    {
        get
        {
            foreach (MaterialBehaviour living in alivings)
            {
                yield return living;
            }

            foreach (MaterialBehaviour reserve in reserves)
            {
                yield return reserve;
            }
        }
    }

    public void Initialize(int preloadSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(preloadSize);
        reserves = new Queue<MaterialBehaviour>(preloadSize);
        alivings = new HashSet<MaterialBehaviour>(preloadSize);
        snapshot = new MaterialBehaviour[preloadSize];
        for (var i = 0; i < preloadSize; i++)
        {
            reserves.Enqueue(CreateHooked());
        }
    }

    public MaterialBehaviour Get(Vector3 position)
    {
        if (reserves.Count == 0)
        {
            reserves.Enqueue(CreateHooked());
        }

        MaterialBehaviour material = reserves.Dequeue();
        alivings.Add(material);
        material.Transform.Position = position;
        material.Position = new Vector2(position.X, position.Y);
        material.Transform.SetParent(DirtyParent, worldPositionStays: true);
        return material;
    }

    /// <summary>Puts every instance in play back in the pool without exiting it; the next activation resets it.</summary>
    public void DeactivateAll()
    {
        int count = alivings.Count;
        if (snapshot.Length < count)
        {
            snapshot = new MaterialBehaviour[count];
        }

        alivings.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            Return(snapshot[i]);
            snapshot[i] = null!;
        }
    }

    private MaterialBehaviour CreateHooked()
    {
        MaterialBehaviour material = Create();
        material.Polished += movePolishedHandler;
        material.Exited += returnHandler;
        return material;
    }

    private MaterialBehaviour Create()
    {
        if (Template is null)
        {
            throw new InvalidOperationException("The material manager has no template.");
        }

        SceneObject copy = Template.Instantiate(InactiveParent);
        MaterialBehaviour material = copy.GetComponent<MaterialBehaviour>()
            ?? throw new InvalidOperationException($"The template \"{Template.Name}\" has no material.");
        material.Initialize();
        material.Transform.SetParent(InactiveParent, worldPositionStays: false);
        return material;
    }

    private void Return(MaterialBehaviour obj)
    {
        // An instance already back in the pool is not queued twice.
        if (!alivings.Remove(obj))
        {
            return;
        }

        obj.Transform.SetParent(InactiveParent, worldPositionStays: false);
        reserves.Enqueue(obj);
    }

    private void MovePolished(MaterialBehaviour obj) => obj.Transform.SetParent(PolishedParent, worldPositionStays: true);
}
