using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws.SawBehaviourModules;

/// <summary>The saw's spin: eased towards a target that grows with activation and horizontal speed, split between the body and the skin.</summary>
public sealed class RotationModule : SawBehaviour.ModuleBase
{
    public const float DefaultRotationLerpSpeed = 20f;
    public const float DefaultBaseRotationAnglePerSpeed = 1200f;
    public const float DefaultRotationMultiplier = 1f;
    public const float DefaultRotationPerActivatedMoveVelocityX = 70f;
    public const float DefaultRigidbodyMaxAngularVelocity = 500f;

    /// <summary>Slower sideways motion keeps the current direction, so a saw at rest does not flip.</summary>
    public const float DirectionChangeSpeed = 0.2f;

    private float rotationDirection = 1f;

    public float RotationLerpSpeed { get; set; } = DefaultRotationLerpSpeed;

    /// <summary>Degrees per second at full activation.</summary>
    public float BaseRotationAnglePerSpeed { get; set; } = DefaultBaseRotationAnglePerSpeed;

    public float RotationMultiplier { get; set; } = DefaultRotationMultiplier;

    /// <summary>Extra degrees per second per unit of horizontal speed.</summary>
    public float RotationPerActivatedMoveVelocityX { get; set; } = DefaultRotationPerActivatedMoveVelocityX;

    /// <summary>The most the physics body may turn, in degrees per second; the skin shows the rest.</summary>
    public float RigidbodyMaxAngularVelocity { get; set; } = DefaultRigidbodyMaxAngularVelocity;

    /// <summary>+1 or -1; 0 counts as +1.</summary>
    public float RotationDirection
    {
        get => rotationDirection;
        set => rotationDirection = SawMath.Sign(value);
    }

    /// <summary>Degrees per second, signed.</summary>
    public float SignedRotationAnglePerSpeed { get; private set; }

    public float RotationAnglePerSpeed { get; private set; }

    protected override void OnUpdate(float deltaTime)
    {
        var vx = Movement.Velocity.X;
        if (MathF.Abs(vx) > DirectionChangeSpeed)
        {
            // Moving right spins clockwise, as a wheel rolling that way would.
            RotationDirection = -SawMath.Sign(vx);
        }

        var target = (BaseRotationAnglePerSpeed + (MathF.Abs(vx) * RotationPerActivatedMoveVelocityX))
            * (RotationMultiplier * State.ActivationRatio) * rotationDirection;
        SignedRotationAnglePerSpeed = SawMath.Lerp(SignedRotationAnglePerSpeed, target, RotationLerpSpeed * deltaTime);
        RotationAnglePerSpeed = MathF.Abs(SignedRotationAnglePerSpeed);
    }

    protected override void OnFixedUpdate(float deltaTime)
    {
        // The inactive saw turns by free physics only.
        if (SawMath.Approximately(State.ActivationRatio, 0f))
        {
            return;
        }

        var rate = RotationAnglePerSpeed;
        var cap = RigidbodyMaxAngularVelocity;
        var bodyPart = rotationDirection * MathF.Min(rate, cap);
        var visualPart = rotationDirection * (rate > cap ? rate - cap : 0f);
        Rigidbody.AngularVelocity = bodyPart;
        if (RotateOrigin is Transform origin)
        {
            origin.LocalRotationZ = ((visualPart * deltaTime) + origin.LocalRotationZ) % 360f;
        }
    }
}
