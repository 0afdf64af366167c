/*
 * Forwards activation and destination commands to the current SawManager and keeps no state, so
 * separate instances all steer the same saw and a replaced manager is picked up on the next call.
 */
using System.Numerics;
using Velto.Kerfline.Games;
using Velto.KerflineGame.Saws;

namespace Velto.KerflineGame.Infrastructure;

public sealed class SawController : ISawController
{
    public void Activate() => SawManager.Instance.Activate();

    public void Deactivate() => SawManager.Instance.Deactivate();

    public void SetDestination(Vector2 destination) => SawManager.Instance.SetDestination(destination);

    public void MoveDestination(Vector2 delta) => SawManager.Instance.MoveDestination(delta);

    public void ClearDestination() => SawManager.Instance.ClearDestination();
}
