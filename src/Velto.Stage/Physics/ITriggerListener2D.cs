namespace Velto.Stage.Physics;

/// <summary>A component told when another collider enters a trigger on its object (or the object's own trigger enters one).</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);
}
