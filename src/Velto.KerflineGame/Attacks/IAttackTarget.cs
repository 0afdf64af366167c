using System.Numerics;

namespace Velto.KerflineGame.Attacks;

/// <summary>Everything a blade can hit: materials and obstacles.</summary>
public interface IAttackTarget
{
    bool IsObstacle { get; }

    /// <summary>In play: spawned and not yet exited.</summary>
    bool IsActive { get; }

    /// <summary>Can still be damaged: its life is above zero.</summary>
    bool IsDirty { get; }

    void AddDamage(float damage, Vector3 position);

    /// <summary>Leaves play at once: hides, stops and returns to its pool.</summary>
    void Exit();
}
