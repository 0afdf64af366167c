namespace Velto.Stage.Physics;

/// <summary>A component told when a collider of its object (or of its body) begins to touch another, non-trigger one.</summary>
public interface ICollisionListener2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
