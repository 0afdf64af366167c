using System.Numerics;
using Velto.Stage;
using Velto.Stage.Physics;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Fields;

/// <summary>
/// The basin: a bowl whose upper half opens into a straight-sided box, with a dust hole at the bottom.
/// Keeps the saw and the attack targets inside it, picks spawn points, and decides how physics steps.
/// </summary>
public sealed class FieldManager : SingletonBehaviour<FieldManager>
{
    public const float DefaultPushBackDistance = 0.1f;

    public PreyGeneratorBehaviour[] Generators { get; set; } = [];

    public Transform? FieldPivot { get; set; }

    /// <summary>The bowl's centre, relative to the pivot.</summary>
    public Vector2 FieldCenter { get; set; }

    /// <summary>The box's height above the bowl's centre line.</summary>
    public float FieldUpperHeight { get; set; }

    /// <summary>The bowl's radius and the box's half-width.</summary>
    public float FieldRadius { get; set; }

    public float PushBackDistance { get; set; } = DefaultPushBackDistance;

    /// <summary>The centre of the dust hole's top edge, relative to the pivot.</summary>
    public Vector2 DustHoleBegin { get; set; }

    /// <summary>The hole's width (x) and depth (y, drawing only).</summary>
    public Vector2 DustHoleSize { get; set; }

    public BallFilterBehaviour? BallFilter { get; set; }

    public WaterBehaviour? Water { get; set; }

    public bool AutoSimulation { get; set; } = true;

    /// <summary>A random spawn point's position, or none when the point drawn is blocked.</summary>
    public Vector3? GetPreyInitialPosition()
    {
        if (Generators.Length == 0)
        {
            return null;
        }

        PreyGeneratorBehaviour generator = Generators[StageRandom.Shared.Range(0, Generators.Length)];
        return generator.CanGenerate ? generator.SpawnPosition : null;
    }

    /// <summary>Limits a destination x to the box; taken about world x = 0, where the field is authored.</summary>
    public float ClampDestinationX(float x, float radius, float offset) =>
        Math.Clamp(x, radius - FieldRadius - offset, FieldRadius - radius + offset);

    public bool ClampObjectPosition(Vector2 position, float objectRadius, out Vector2 result) =>
        ClampObjectPositionCore(position, objectRadius, isDust: false, out result);

    public bool ClampDustPosition(Vector2 position, float objectRadius, out Vector2 result) =>
        ClampObjectPositionCore(position, objectRadius, isDust: true, out result);

    /// <summary>True with the corrected position in <paramref name="result"/> when the object left the field.</summary>
    public bool ClampObjectPositionCore(Vector2 position, float objectRadius, bool isDust, out Vector2 result)
    {
        result = position;
        Vector2 pivot = PivotPosition();
        Vector2 centre = FieldCenter + pivot;
        Vector2 offset = position - centre;
        float inner = FieldRadius - objectRadius;
        if (offset.LengthSquared() <= inner * inner)
        {
            return false;
        }

        if (isDust)
        {
            Vector2 hole = DustHoleBegin + pivot;
            float half = DustHoleSize.X * 0.5f;
            if (hole.X - half + objectRadius <= position.X && position.X <= hole.X + half - objectRadius
                && position.Y <= hole.Y - objectRadius)
            {
                return false;
            }
        }

        if (position.Y <= centre.Y)
        {
            float limit = inner - PushBackDistance;
            float length = offset.Length();
            result = length > limit && length > 0f ? centre + (offset * (limit / length)) : position;
            return true;
        }

        float left = centre.X - inner;
        float right = centre.X + inner;
        float bottom = centre.Y;
        float top = centre.Y + FieldUpperHeight - objectRadius;
        var correctedX = false;
        if (position.X < left)
        {
            result.X = left + PushBackDistance;
            correctedX = true;
        }
        else if (position.X > right)
        {
            result.X = right - PushBackDistance;
            correctedX = true;
        }

        if (position.Y < bottom)
        {
            result.Y = bottom + PushBackDistance;
            return true;
        }

        if (position.Y > top)
        {
            result.Y = top - PushBackDistance;
            return true;
        }

        return correctedX;
    }

    protected override void Update()
    {
        Physics2D.AutoSimulation = AutoSimulation;
        if (!AutoSimulation)
        {
            // One step per frame with the frame time, so the saw's per-step code moves by frame time.
            float delta = Stage.Time.DeltaTime;
            if (delta > 0f)
            {
                Physics2D.FixedDeltaTime = delta;
                Physics2D.Simulate(delta);
            }
        }
    }

    private Vector2 PivotPosition()
    {
        if (FieldPivot is null)
        {
            return Vector2.Zero;
        }

        Vector3 p = FieldPivot.Position;
        return new Vector2(p.X, p.Y);
    }
}
