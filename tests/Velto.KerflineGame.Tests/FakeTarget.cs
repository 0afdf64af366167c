/*
 * Gives tests an attack target with a body and a round collider on a chosen layer, which ignores
 * damage and records how often and where it was told to exit.
 */
using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests;

/// <summary>An attack target that only counts what is done to it.</summary>
public sealed class FakeTarget : Behaviour, IAttackTarget
{
    public bool IsObstacle { get; set; }

    public bool IsActive { get; set; } = true;

    public bool IsDirty { get; set; } = true;

    public int Exits { get; private set; }

    public Vector3 ExitPosition { get; private set; }

    /// <summary>
    /// The default kinematic body keeps a target where it was put; pass Dynamic for one that has to
    /// fall or move under the physics.
    /// </summary>
    public static FakeTarget Add(Vector2 position, string layer, bool isObstacle, float radius = 0.1f, RigidbodyType2D bodyType = RigidbodyType2D.Kinematic)
    {
        var obj = new SceneObject("target");
        obj.Layer = obj.Stage.Layers.NameToLayer(layer);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<Rigidbody2D>().BodyType = bodyType;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        FakeTarget target = obj.AddComponent<FakeTarget>();
        target.IsObstacle = isObstacle;
        return target;
    }

    public void AddDamage(float damage, Vector3 position)
    {
    }

    public void Exit()
    {
        // Counts every call, even on a target already inactive, so a test can notice a double
        // exit; the position is that of the latest call.
        Exits++;
        ExitPosition = Transform.Position;
        IsActive = false;
    }
}
