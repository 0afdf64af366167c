/*
 * Carries a pooled material through one life in play. Initialize finds its components and must
 * come first; Activate then resets life, dryness and layer for each use. AddDamage lowers Life and
 * shrinks the material until it is polished and Polished is raised, while Update moves dryness up
 * or down with the water line. Exit ends play from outside or after drying, and raises Exited for
 * the owner.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Attacks;
using Velto.KerflineGame.Effects;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Materials;

/// <summary>
/// One dirty material of a wave: the saw wears its shell down until it is polished into a ball; once the water
/// sinks, whatever sits above the water line dries out and breaks unpaid.
/// </summary>
public sealed class MaterialBehaviour : Behaviour, IAttackTarget
{
    public const float DefaultMaxLife = 200f;
    public const float DefaultMinScaleRatio = 0.25f;
    /// <summary>
    /// Dryness gained per second: at 2, a material wholly above the water breaks after half a
    /// second.
    /// </summary>
    public const float DefaultDrySpeed = 2f;

    private Rigidbody2D? rigidbody;
    private CircleCollider2D? collider;
    private FieldManager? fieldManager;
    /// <summary>
    /// The full radius, taken once in Initialize. UpdateScale multiplies this value and not the
    /// current radius, so repeated hits do not compound; Initialize must therefore run while the
    /// collider is still full size.
    /// </summary>
    private float defaultColliderRadius;
    /// <summary>
    /// Kept within 0 (wet) and 1 (breaks).
    /// </summary>
    private float dryness;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check.
    /// </summary>
    public event Action<MaterialBehaviour> Exited = static _ => { };

    public event Action<MaterialBehaviour> Polished = static _ => { };

    public MaterialSkinBehaviour? Skin { get; set; }

    public float MaxLife { get; set; } = DefaultMaxLife;

    public float MinScaleRatio { get; set; } = DefaultMinScaleRatio;

    public float DrySpeed { get; set; } = DefaultDrySpeed;

    public float Life { get; private set; }

    /// <summary>
    /// Drying out leaves Life above 0, so a material that has left play can still report true;
    /// check IsActive as well.
    /// </summary>
    public bool IsDirty => Life > 0f;

    public bool IsActive { get; private set; }


    public bool IsObstacle => false;

    public float Dryness => dryness;

    /// <summary>
    /// World radius, taken from the x scale alone; 0 before Initialize.
    /// </summary>
    public float Radius => (collider?.Radius ?? 0f) * Transform.LossyScale.X;

    public Vector2 Position
    {
        get => rigidbody?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            // The body holds the position once Initialize has found it. Before that the transform
            // is moved, keeping its z.
            if (rigidbody is not null)
            {
                rigidbody.Position = value;
            }
            else
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
            }
        }
    }

    public void Initialize()
    {
        fieldManager = FieldManager.Instance;
        rigidbody = GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"The material \"{SceneObject.Name}\" has no rigidbody.");
        collider = GetComponentInChildren<CircleCollider2D>(includeInactive: true)
            ?? throw new InvalidOperationException($"The material \"{SceneObject.Name}\" has no circle collider.");
        defaultColliderRadius = collider.Radius;
        // A skin assigned beforehand is kept; the search covers inactive children too.
        Skin ??= GetComponentInChildren<MaterialSkinBehaviour>(includeInactive: true);
        if (Skin is not null)
        {
            Skin.IsVisible = false;
            Skin.UpdateVisibility();
        }
    }

    public void Activate(MaterialParameter actorParameter)
    {
        EnsureInitialized();
        dryness = 0f;
        // Set before UpdateScale, which then restores the full radius after an earlier use had
        // shrunk it.
        Life = MaxLife;
        if (Skin is not null)
        {
            Skin.Setting = actorParameter.PreySetting;
            Skin.UpdateVisibility();
            Skin.IsVisible = true;
            Skin.UpdateVisibility();
        }

        rigidbody!.Velocity = actorParameter.InitialVelocity;
        UpdateScale();
        // Polishing moved the collider to the small-ball layer, so a reused material has to be put
        // back.
        collider!.SceneObject.Layer = LayerMask.NameToLayer(LayerDefine.Character);
        if (Skin is not null)
        {
            Skin.Clear();
            Skin.ColorSetting = actorParameter.ColorSetting;
            Skin.UpdateVisibility();
        }

        IsActive = true;
    }

    public void ChangeSetting(MaterialSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        Skin?.SetSetting(setting);
    }

    public void AddDamage(float damage, Vector3 position)
    {
        Vector3 own = Transform.Position;
        // A hit equal to the remaining life polishes: with Life 30, damage 30 ends here, while
        // damage 10 leaves 20.
        if (damage >= Life)
        {
            Life = 0f;
            UpdateScale();
            // Sound and effects are skipped when their manager does not exist; the damage itself
            // does not depend on them.
            if (SoundManager.HasInstance)
            {
                SoundManager.Instance.Splash(own);
            }

            if (EffectManager.HasInstance)
            {
                EffectManager.Instance.DieSplash(new Vector2(own.X, own.Y), Skin?.InColor ?? Velto.Stage.Rendering.Color.White);
            }

            collider!.SceneObject.Layer = LayerMask.NameToLayer(LayerDefine.SmallBall);
            if (Skin is not null)
            {
                Skin.IsPolished = true;
                Skin.UpdateVisibility();
            }

            // Raised last, so handlers see the final life, size and layer. The material is still
            // active: a polished ball stays in play until Exit.
            Polished(this);
            return;
        }

        // Damage is below Life here, so the material stays dirty.
        Life -= damage;
        UpdateScale();
        if (SoundManager.HasInstance)
        {
            SoundManager.Instance.Shave(own);
        }

        if (EffectManager.HasInstance)
        {
            EffectManager.Instance.ShaveSplash(new Vector2(position.X, position.Y), Skin?.OutColor ?? Velto.Stage.Rendering.Color.White);
        }
    }

    public void Exit()
    {
        if (Skin is not null)
        {
            Skin.IsVisible = false;
            Skin.UpdateVisibility();
        }

        if (rigidbody is not null)
        {
            rigidbody.Velocity = Vector2.Zero;
            // Activate sets only the linear velocity, so spin left here would carry over into the
            // next use.
            rigidbody.AngularVelocity = 0f;
        }

        IsActive = false;
        // Raised after the material is hidden, stopped and inactive, so a handler may pool it
        // straight away.
        Exited(this);
    }

    protected override void Update()
    {
        if (!IsActive)
        {
            return;
        }

        // Until the water sinks the place does not matter: reading it would cost every material every frame.
        float direction = -1f;
        WaterBehaviour? water = fieldManager?.Water;
        if (water is not null && water.EnableDrying)
        {
            // Compares the material's lowest point: at y 3 with radius 0.5, a surface at 2.4 dries
            // it, while one at 2.6 wets it again.
            direction = water.SurfacePosition < Transform.Position.Y - Radius ? 1f : -1f;
        }

        // Wet and under water it stays wet: the frame's time is not needed.
        if (!(dryness == 0f && direction < 0f && DrySpeed >= 0f))
        {
            dryness = Math.Clamp(dryness + (direction * DrySpeed * Stage.Time.DeltaTime), 0f, 1f);
        }

        // Under water the dryness rests at 0 frame after frame: the skin only needs a change.
        if (Skin is not null && Skin.Dryness != dryness)
        {
            Skin.Dryness = dryness;
            Skin.UpdateVisibility();
        }

        // Exact comparison works because the clamp returns precisely 1 at the upper end.
        if (dryness == 1f)
        {
            BreakByDrying();
        }
    }

    /// <summary>
    /// Uses the shell's colour where polishing uses the inner one, and goes straight to Exit
    /// without raising Polished.
    /// </summary>
    private void BreakByDrying()
    {
        Vector3 own = Transform.Position;
        if (SoundManager.HasInstance)
        {
            SoundManager.Instance.Splash(own);
        }

        if (EffectManager.HasInstance)
        {
            EffectManager.Instance.DieSplash(new Vector2(own.X, own.Y), Skin?.OutColor ?? Velto.Stage.Rendering.Color.White);
        }

        Exit();
    }

    private void UpdateScale()
    {
        // Maps life onto MinScaleRatio to 1: with a ratio of 0.25, 100 of 200 life gives 0.25 +
        // 0.5 × 0.75 = 0.625, and no life gives 0.25. A MaxLife of 0 counts as no life, avoiding a
        // division by zero.
        float s = MinScaleRatio + (Math.Clamp(MaxLife > 0f ? Life / MaxLife : 0f, 0f, 1f) * (1f - MinScaleRatio));
        collider!.Radius = s * defaultColliderRadius;
        Skin?.SetScale(s);
    }

    private void EnsureInitialized()
    {
        if (rigidbody is null || collider is null)
        {
            throw new InvalidOperationException($"The material \"{SceneObject.Name}\" is not initialized.");
        }
    }
}
