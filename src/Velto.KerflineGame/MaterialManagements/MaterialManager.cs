using System.Numerics;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Pools;

namespace Velto.KerflineGame.MaterialManagements;

/// <summary>
/// Owns the pool of materials and sorts them by their place in life: the dirty parent while dirty, the polished
/// parent once polished, the disabled inactive parent while pooled.
/// </summary>
public sealed class MaterialManager : TargetPoolManager<MaterialManager, MaterialBehaviour>
{
    protected override string TargetName => "material";

    protected override void Hook(MaterialBehaviour target, Action<MaterialBehaviour> polished, Action<MaterialBehaviour> exited)
    {
        target.Polished += polished;
        target.Exited += exited;
    }

    protected override void InitializeTarget(MaterialBehaviour target) => target.Initialize();

    // The physics body keeps its own position beside the transform's.
    protected override void OnPlaced(MaterialBehaviour target, Vector3 position) =>
        target.Position = new Vector2(position.X, position.Y);
}
