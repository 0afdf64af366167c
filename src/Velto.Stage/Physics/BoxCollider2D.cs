using System.Numerics;

namespace Velto.Stage.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            BoxFixture2D.CheckSize(Vector2.Abs(value));
            _size = value;
            Reshape();
        }
    }

    private protected override PhysicsFixture2D CreateFixture(PhysicsBody2D body, in ShapeFrame frame) =>
        body.AddBox(Vector2.Abs(_size * frame.Scale), frame.Map(Offset), frame.AngleDegrees);
}
