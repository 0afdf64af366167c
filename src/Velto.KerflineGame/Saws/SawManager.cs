using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Saws;

/// <summary>Turns the player's pointer input into a smoothed destination for the one saw of the scene.</summary>
public sealed class SawManager : SingletonBehaviour<SawManager>
{
    public const float DefaultDestinationLerpSpeed = 20f;

    private Vector2? finalDestination;
    private Vector2? destination;

    public SawBehaviour? Saw { get; set; }

    /// <summary>How fast the smoothed destination follows the final one, per second.</summary>
    public float DestinationLerpSpeed { get; set; } = DefaultDestinationLerpSpeed;

    public Vector2? FinalDestination => finalDestination;

    public Vector2? Destination => destination;

    private SawBehaviour RequiredSaw => Saw ?? throw new InvalidOperationException($"{nameof(SawManager)} \"{Name}\" has no saw.");

    public void Activate() => RequiredSaw.SetActive(true);

    public void Deactivate() => RequiredSaw.SetActive(false);

    public void ChangeSetting(SawSetting setting) => RequiredSaw.ChangeSetting(setting);

    public void SetDestination(Vector2 value)
    {
        var current = finalDestination ?? RequiredSaw.Position;
        MoveDestination(value - current);
    }

    public void MoveDestination(Vector2 delta)
    {
        var saw = RequiredSaw;
        if (finalDestination is null)
        {
            finalDestination = saw.Position;
            destination = saw.Position;
            saw.SetDestination(destination);
        }

        // While the drag keeps its direction the target may run past the edge; once it turns, it starts from inside the field.
        var origin = IsSameDirectionDestinationDelta(delta) ? finalDestination.Value : saw.ClampDestination(finalDestination.Value);
        finalDestination = origin + delta;
    }

    /// <summary>The movement keeps its last destination.</summary>
    public void ClearDestination()
    {
        finalDestination = null;
        destination = null;
        Saw?.SetDestination(null);
    }

    protected override void Update() => UpdateDestination(Stage.Time.DeltaTime);

    private void UpdateDestination(float deltaTime)
    {
        if (destination is not { } current || finalDestination is not { } target || Saw is not { } saw)
        {
            return;
        }

        destination = SawMath.Lerp(current, target, DestinationLerpSpeed * deltaTime);
        saw.SetDestination(destination);
    }

    private bool IsSameDirectionDestinationDelta(Vector2 delta)
    {
        if (finalDestination is not { } target)
        {
            return false;
        }

        return SawMath.Sign((target - RequiredSaw.Position).X) == SawMath.Sign(delta.X);
    }
}
