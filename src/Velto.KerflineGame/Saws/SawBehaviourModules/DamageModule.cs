using System.Numerics;

namespace Velto.KerflineGame.Saws.SawBehaviourModules;

/// <summary>The damage of one blade attack: grows with the spin, the saw's speed and the frame time, and is critical straight ahead.</summary>
public sealed class DamageModule : SawBehaviour.ModuleBase
{
    public const float DefaultDamagePerRotation = 1f;
    public const float DefaultActivatedMoveCriticalAngle = 30f;
    public const float DefaultActivatedMoveCriticalMultiplier = 2f;
    public const float DefaultBaseDeltaTime = 0.016f;

    /// <summary>Damage per full turn.</summary>
    public float DamagePerRotation { get; set; } = DefaultDamagePerRotation;

    /// <summary>How much the saw's speed raises the damage; 0 unless authored.</summary>
    public float DamageMultiplierPerVelocityMagnitude { get; set; }

    /// <summary>Degrees around the direction of travel within which hits are critical.</summary>
    public float ActivatedMoveCriticalAngle { get; set; } = DefaultActivatedMoveCriticalAngle;

    public float ActivatedMoveCriticalMultiplier { get; set; } = DefaultActivatedMoveCriticalMultiplier;

    /// <summary>The frame time at which the per-attack damage is defined.</summary>
    public float BaseDeltaTime { get; set; } = DefaultBaseDeltaTime;

    public float BaseDamagePerAttack { get; private set; }

    public float CalculateDamageAtPoint(Vector2 point)
    {
        var direction = SawMath.NormalizedOrZero(Movement.Velocity);
        var angle = SawMath.Angle(point - Saw.Position, direction);
        var t = SawMath.Clamp01(angle / ActivatedMoveCriticalAngle);
        return BaseDamagePerAttack * (((1f - t) * (ActivatedMoveCriticalMultiplier - 1f)) + 1f);
    }

    protected override void OnUpdate(float deltaTime)
    {
        var speedFactor = MathF.Max(Movement.Velocity.Length() * DamageMultiplierPerVelocityMagnitude, 1f);
        BaseDamagePerAttack = speedFactor * (Rotation.RotationAnglePerSpeed / 360f * DamagePerRotation) * (deltaTime / BaseDeltaTime);
    }
}
