using System.Numerics;

namespace Velto.Kerfline.Games;

public interface ISawController
{
    /// <summary>Spins up and follows the pointer.</summary>
    void Activate();

    /// <summary>Spins down and returns to free physics.</summary>
    void Deactivate();

    /// <summary>An absolute target point in world units.</summary>
    void SetDestination(Vector2 destination);

    /// <summary>Moves the target point by <paramref name="delta"/> world units.</summary>
    void MoveDestination(Vector2 delta);

    /// <summary>Forgets the target; the saw keeps its last movement target.</summary>
    void ClearDestination();
}
