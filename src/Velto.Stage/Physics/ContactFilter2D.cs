namespace Velto.Stage.Physics;

/// <summary>
/// Which contacts a touch test counts. The default value counts every contact except those with triggers.
/// The trigger condition looks at the other collider of the contact: a trigger asking whether something touches it
/// is answered whatever its own flag.
/// </summary>
public struct ContactFilter2D
{
    /// <summary>Count contacts with trigger colliders too.</summary>
    public bool UseTriggers { get; set; }

    /// <summary>Count only contacts with colliders on <see cref="LayerMask"/>.</summary>
    public bool UseLayerMask { get; set; }

    public LayerMask LayerMask { get; set; }

    /// <summary>A filter that counts every contact.</summary>
    public static ContactFilter2D NoFilter => new() { UseTriggers = true };

    public void SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    public readonly bool Accepts(int otherLayer, bool otherIsTrigger)
    {
        if (otherIsTrigger && !UseTriggers)
        {
            return false;
        }

        return !UseLayerMask || LayerMask.Contains(otherLayer);
    }
}
