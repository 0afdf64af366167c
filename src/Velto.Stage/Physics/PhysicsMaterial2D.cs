namespace Velto.Stage.Physics;

/// <summary>
/// Surface of a collider. Immutable, so one instance can be shared by many colliders and swapping it is the only
/// way to change a surface: nothing holds a stale copy.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>The surface of colliders that were given none.</summary>
    public static PhysicsMaterial2D Default { get; } = new("Default", 0.4f, 0f);

    public PhysicsMaterial2D(string name, float friction, float bounciness)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(friction >= 0f) || float.IsInfinity(friction))
        {
            throw new ArgumentOutOfRangeException(nameof(friction), friction, "Friction must be a finite value of 0 or more.");
        }

        if (!(bounciness >= 0f) || float.IsInfinity(bounciness))
        {
            throw new ArgumentOutOfRangeException(nameof(bounciness), bounciness, "Bounciness must be a finite value of 0 or more.");
        }

        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public PhysicsMaterial2D(float friction, float bounciness)
        : this(string.Empty, friction, bounciness)
    {
    }

    public string Name { get; }

    /// <summary>Coulomb friction; two surfaces combine as the square root of the product.</summary>
    public float Friction { get; }

    /// <summary>Restitution (0 no bounce, 1 elastic); two surfaces combine as the larger one.</summary>
    public float Bounciness { get; }

    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
