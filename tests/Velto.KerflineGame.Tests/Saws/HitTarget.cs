/*
 * Stands in for an attackable object in the blade tests: it records damage without reacting to it,
 * so its dirty and active flags change only when a test sets them or Exit is called.
 */
using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Saws;

/// <summary>An attack target that keeps every damage it takes.</summary>
public sealed class HitTarget : Behaviour, IAttackTarget
{
    public bool IsObstacle => false;

    public bool IsActive { get; set; } = true;

    public bool IsDirty { get; set; } = true;

    public List<(float Damage, Vector3 Position)> Damages { get; } = new();

    public static HitTarget Add(Vector2 position, string layer, float radius = 0.1f)
    {
        var obj = new SceneObject("target");
        obj.Layer = obj.Stage.Layers.NameToLayer(layer);
        obj.Transform.Position = new Vector3(position, 0f);
        // A kinematic body is not pulled by gravity, so the target stays where the test put it.
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return obj.AddComponent<HitTarget>();
    }

    public void AddDamage(float damage, Vector3 position) => Damages.Add((damage, position));

    public void Exit() => IsActive = false;
}
