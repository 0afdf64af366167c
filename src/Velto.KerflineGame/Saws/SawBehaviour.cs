using System.Numerics;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Saws.SawBehaviourModules;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>The saw object: its physics body, its skin and the tree of behaviour modules that drive it.</summary>
public sealed partial class SawBehaviour : Behaviour
{
    /// <summary>Below this a hit is not worth telling the target about.</summary>
    public const float MinHitDamage = 0.1f;

    private SawSkinBehaviour? skin;
    private Rigidbody2D? rigidbody;
    private CircleCollider2D? bodyCollider;
    private ModuleContainer? modules;
    private Action<BladeHit>? onBladeHit;
    private float defaultMass = 1f;
    private PhysicsMaterial2D? defaultMaterial;
    private bool isActivated;
    private List<Renderer>? skinRenderers;

    public StateModule State { get; set; } = new();

    public MovementModule Movement { get; set; } = new();

    public RotationModule Rotation { get; set; } = new();

    public DamageModule Damage { get; set; } = new();

    public SawSkinBehaviour? Skin => skin;

    /// <summary>The setting whose skin the saw wears; null until the first change.</summary>
    public SawSetting? Setting { get; private set; }

    /// <summary>
    /// The sorting layer every renderer of a new skin is put on; a skin brings small sorting orders of its own, so
    /// without a layer above the field's it would be drawn under the water and the ground. Null keeps the skin's own.
    /// </summary>
    public string? SkinSortingLayerName { get; set; }

    public bool IsActivated => isActivated;

    public Rigidbody2D Rigidbody => rigidbody ?? throw NotAwake();

    public CircleCollider2D BodyCollider => bodyCollider ?? throw NotAwake();

    public float DefaultMass => defaultMass;

    public PhysicsMaterial2D? DefaultMaterial => defaultMaterial;

    public float SawRadius => BodyCollider.Radius * BodyCollider.Transform.LossyScale.X;

    public Vector2 Position => Rigidbody.Position;

    public void SetActive(bool isActivated)
    {
        this.isActivated = isActivated;
        Movement.SetManualEnabled(isActivated);
    }

    /// <summary>No value keeps the movement's last destination.</summary>
    public void SetDestination(Vector2? value)
    {
        if (value is { } destination)
        {
            Movement.SetDestination(destination);
        }
    }

    public void ChangeSetting(SawSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var template = SawSkinTemplates.ToSceneTemplate(
            setting.Skin ?? throw new InvalidOperationException($"The saw setting \"{setting.Name}\" has no skin loaded."));
        if (skin is not null)
        {
            // Its blades and their subscriptions go with it.
            Destroy(skin.SceneObject);
            skin = null;
        }

        var copy = template.Instantiate(Transform);
        skin = copy.GetComponent<SawSkinBehaviour>()
            ?? throw new InvalidOperationException($"The skin of \"{setting.Name}\" has no {nameof(SawSkinBehaviour)}.");
        skin.SubscribeHit(onBladeHit ??= OnBladeHit);
        Setting = setting;
        if (SkinSortingLayerName is { } layer)
        {
            skinRenderers ??= new List<Renderer>();
            copy.GetComponentsInChildren(includeInactive: true, skinRenderers);
            foreach (var renderer in skinRenderers)
            {
                renderer.SortingLayerName = layer;
            }

            skinRenderers.Clear();
        }
    }

    public Vector2 ClampDestination(Vector2 dest) =>
        new(FieldManager.Instance.ClampDestinationX(dest.X, SawRadius, 0f), dest.Y);

    public Vector2 ClampPosition(Vector2 position) =>
        FieldManager.Instance.ClampObjectPosition(position, SawRadius, out var clamped) ? clamped : position;

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"The saw \"{Name}\" needs a {nameof(Rigidbody2D)} on its object.");
        bodyCollider = GetComponentInChildren<CircleCollider2D>(includeInactive: true)
            ?? throw new InvalidOperationException($"The saw \"{Name}\" needs a {nameof(CircleCollider2D)}.");
        defaultMass = rigidbody.Mass;
        defaultMaterial = bodyCollider.SharedMaterial;
        modules = new ModuleContainer([State, Movement, Rotation, Damage]);
        modules.Initialize(this);
    }

    protected override void Update()
    {
        if (modules is null)
        {
            return;
        }

        modules.Update();
        if (skin is not null)
        {
            skin.SetActivationRatio(State.ActivationRatio);
            skin.SetRotationSpeed(Rotation.RotationAnglePerSpeed);
        }
    }

    protected override void FixedUpdate() => modules?.FixedUpdate();

    private void OnBladeHit(BladeHit hit)
    {
        var damage = Damage.CalculateDamageAtPoint(hit.HitPoint) * hit.DamageRatio;
        if (!(damage > MinHitDamage))
        {
            return;
        }

        hit.Target.AddDamage(damage, new Vector3(hit.HitPoint, 0f));
        if (isActivated)
        {
            VibrateManager.Instance.Hit();
        }
    }

    private InvalidOperationException NotAwake() => new($"The saw \"{Name}\" is not awake yet.");
}
