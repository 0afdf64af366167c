using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>The ring of blades around a saw skin; a blade is called a thorm here.</summary>
public sealed class SawBladeController : Behaviour
{
    public const float DefaultRadius = 1f;
    public const int DefaultMaxAttackBlades = 10;
    public const int DefaultBladeCount = 8;

    private BladeBehaviour[]? thorms;
    private Action<BladeHit>? relay;

    public event Action<BladeHit>? Hit;

    /// <summary>The blade to copy; its root holds the <see cref="BladeBehaviour"/>.</summary>
    public SceneTemplate? BladeTemplate { get; set; }

    public Transform? BladeParent { get; set; }

    /// <summary>Radius of the blade circle in the parent's local units.</summary>
    public float Radius { get; set; } = DefaultRadius;

    /// <summary>The number of blades whose attacks the ring's damage is balanced for.</summary>
    public int MaxAttackBlades { get; set; } = DefaultMaxAttackBlades;

    public int BladeCount { get; set; } = DefaultBladeCount;

    /// <summary>The built blades in index order; null after a build of no blades.</summary>
    public IReadOnlyList<BladeBehaviour>? Thorms => thorms;

    public void Build()
    {
        Clear();
        if (BladeCount <= 0)
        {
            return;
        }

        var template = BladeTemplate ?? throw new InvalidOperationException($"The blade ring \"{Name}\" has no blade template.");
        var parent = BladeParent ?? Transform;
        var built = new BladeBehaviour[BladeCount];

        // More blades than the ring is balanced for hit harder and less often, keeping the ring's damage rate.
        var ratio = 1f / Math.Clamp(MaxAttackBlades / (float)BladeCount, 0f, 1f);
        relay ??= RaiseHit;
        for (var i = 0; i < BladeCount; i++)
        {
            var copy = template.Instantiate(parent);
            var blade = copy.GetComponent<BladeBehaviour>()
                ?? throw new InvalidOperationException($"The blade template \"{template.Name}\" has no {nameof(BladeBehaviour)}.");
            ConfigureThorm(copy.Transform, i, 0f);

            // Every fourth blade starts a full interval late, so the ring does not probe all at once.
            blade.Initialize(ratio, ratio, (i % 4) / 3);
            blade.Hit += relay;
            built[i] = blade;
        }

        thorms = built;
    }

    public void ConfigureThorm(Transform thormTransform, int i, float angleOffset)
    {
        ArgumentNullException.ThrowIfNull(thormTransform);
        var angle = CalculateAngle(i) + angleOffset;
        thormTransform.SetLocalPositionAndRotation(CalculateLocalPosition(angle), angle);
    }

    private void Clear()
    {
        var parent = BladeParent ?? Transform;
        // Destroyed children stay listed until the frame's teardown; they count as absent from now on.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(parent.GetChild(i).SceneObject);
        }

        thorms = null;
    }

    private Vector3 CalculateLocalPosition(float angle)
    {
        var position = SawMath.Rotate(new Vector2(0f, Radius), angle);
        return new Vector3(position, 0f);
    }

    // Clockwise from the top.
    private float CalculateAngle(int index) => -index * 360f / BladeCount;

    private void RaiseHit(BladeHit hit) => Hit?.Invoke(hit);
}
