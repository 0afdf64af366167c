namespace Velto.Stage.Physics;

/// <summary>A circle; its radius is scaled by the larger axis of the object's world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>The radius before scaling; changing it resizes the collider in place.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle's radius must be a finite value of 0 or more.");
            }

            _radius = value;
            Reshape();
        }
    }

    private protected override PhysicsFixture2D CreateFixture(PhysicsBody2D body, in ShapeFrame frame) =>
        body.AddCircle(_radius * frame.RadiusScale, frame.Map(Offset));

    private protected override void Reshape()
    {
        if (TryGetBuilt(out PhysicsFixture2D fixture, out ShapeFrame frame) && fixture is CircleFixture2D circle)
        {
            circle.Radius = _radius * frame.RadiusScale;
            System.Numerics.Vector2 centre = frame.Map(Offset);
            if (circle.Offset != centre)
            {
                circle.Offset = centre;
            }
        }
    }
}
