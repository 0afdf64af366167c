namespace Velto.Stage.Rendering;

/// <summary>A start value of a particle: a constant, or a uniform pick between two bounds.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ParticleRange(float constant) => new(constant);

    internal float Pick(StageRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
