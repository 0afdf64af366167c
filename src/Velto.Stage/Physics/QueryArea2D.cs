namespace Velto.Stage.Physics;

/// <summary>A broad-phase area held for a few casts (see <see cref="PhysicsWorld2D.HoldQueryArea"/>); dispose to let go.</summary>
public readonly struct QueryArea2D : IDisposable
{
    private readonly PhysicsWorld2D? _world;

    internal QueryArea2D(PhysicsWorld2D world) => _world = world;

    public void Dispose() => _world?.DropQueryArea();
}
