using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Pools;

namespace Velto.KerflineGame.ObstacleManagements;

/// <summary>
/// Owns the pool of obstacles and sorts them by their place in life: the dirty parent while dirty, the polished
/// parent once polished, the disabled inactive parent while pooled.
/// </summary>
public sealed class ObstacleManager : TargetPoolManager<ObstacleManager, ObstacleBehaviour>
{
    protected override string TargetName => "obstacle";

    protected override void Hook(ObstacleBehaviour target, Action<ObstacleBehaviour> polished, Action<ObstacleBehaviour> exited)
    {
        target.Polished += polished;
        target.Exited += exited;
    }

    protected override void InitializeTarget(ObstacleBehaviour target) => target.Initialize();
}
