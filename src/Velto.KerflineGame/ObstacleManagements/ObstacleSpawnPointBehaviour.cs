/*
 * Picks a spawn position by scaling a random point of the unit circle by Radius and adding it to
 * the transform's x and y.
 */
using System.Numerics;
using Velto.Stage;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.ObstacleManagements;

/// <summary>An authored place for an obstacle; each lands somewhere within its radius.</summary>
public sealed class ObstacleSpawnPointBehaviour : Behaviour
{
    public const float DefaultRadius = 2f;

    public float Radius { get; set; } = DefaultRadius;

    public Vector2 GetRandomPoint()
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Y) + (InsideUnitCircle(StageRandom.Shared) * Radius);
    }

    private static Vector2 InsideUnitCircle(StageRandom random)
    {
        // Points outside the circle are redrawn, not pulled in, which keeps the spread even: (0.9,
        // 0.9) has squared length 1.62 and is dropped.
        while (true)
        {
            var p = new Vector2((random.Value() * 2f) - 1f, (random.Value() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
