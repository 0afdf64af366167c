using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 Position;

    public Vector2 Velocity;

    public Color Color;

    public float Size;

    public float Age;

    public float Lifetime;
}
