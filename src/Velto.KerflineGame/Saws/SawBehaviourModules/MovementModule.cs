using System.Numerics;
using Velto.Stage.Physics;

namespace Velto.KerflineGame.Saws.SawBehaviourModules;

/// <summary>Switches the saw's body between free physics and manual control, and applies the manual result every physics step.</summary>
public sealed class MovementModule : SawBehaviour.ModuleBase
{
    public const float DefaultManualMass = 10f;
    public const float DefaultManualGravityScale = 1f;

    private bool isManual;
    private Vector2 destination;
    private Vector2 manualMoveVelocity;

    public float ManualMass { get; set; } = DefaultManualMass;

    public float ManualGravityScale { get; set; } = DefaultManualGravityScale;

    public PhysicsMaterial2D? ManualMaterial { get; set; }

    /// <summary>Apply each manual step as a velocity instead of placing the body.</summary>
    public bool ManualMoveWithVelocity { get; set; }

    public ManualMovementModule ManualControl { get; set; } = new();

    public bool IsManual => isManual;

    public Vector2 Destination => destination;

    public Vector2 Velocity => isManual ? manualMoveVelocity : Rigidbody.Velocity;

    public void SetManualEnabled(bool value)
    {
        if (value == isManual)
        {
            return;
        }

        isManual = value;
        var body = Rigidbody;

        // The motion carries over both ways, so the saw neither stops nor jumps on a press or a release.
        if (value)
        {
            manualMoveVelocity = body.Velocity;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        else
        {
            body.Velocity = manualMoveVelocity;
            body.AngularVelocity = Rotation.SignedRotationAnglePerSpeed;
            manualMoveVelocity = Vector2.Zero;
        }

        body.BodyType = value ? RigidbodyType2D.Kinematic : DefaultBodyType;
        body.Mass = value ? ManualMass : DefaultMass;
        body.GravityScale = value ? ManualGravityScale : DefaultGravityScale;
        BodyCollider.SharedMaterial = value ? ManualMaterial : DefaultMaterial;
    }

    public void SetDestination(Vector2 value) => destination = value;

    protected override void OnInitialize() => InitializeSubModule(ManualControl);

    protected override void OnFixedUpdate(float deltaTime) => UpdatePosition(deltaTime);

    private void UpdatePosition(float deltaTime)
    {
        var body = Rigidbody;
        if (isManual)
        {
            var (position, velocity) = ManualControl.CalculateMovement(destination, manualMoveVelocity, deltaTime);
            manualMoveVelocity = velocity;
            if (ManualMoveWithVelocity)
            {
                body.Velocity = velocity;
            }
            else
            {
                body.Position = position;
            }
        }

        // Even the free saw never leaves the field.
        var current = body.Position;
        var clamped = ClampPosition(current);
        if (clamped == current)
        {
            return;
        }

        body.Position = clamped;
        if (!isManual && Vector2.Dot(body.Velocity, clamped - current) < 0f)
        {
            // The field's edge stops the free saw as a wall would: without this, gravity piles up speed into the
            // edge for as long as the saw rests there (hundreds of units a second after a long menu), and each step
            // carries it that far out of the field before the next clamp. The speed along the edge goes too: the
            // bowl has no friction, so a saw left sliding would swing from rim to rim under the menu for ever.
            body.Velocity = Vector2.Zero;
        }
    }
}
