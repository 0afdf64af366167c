using System.Numerics;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Attacks;
using Velto.KerflineGame.Effects;
using Velto.Stage;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Obstacles;

/// <summary>
/// A hazard in the field: the saw wears it down, it reddens and shakes as it weakens, and when its life is gone
/// it explodes and takes the materials around it out of play unpaid.
/// </summary>
public sealed partial class ObstacleBehaviour : Behaviour, IAttackTarget
{
    public const float DefaultMaxLife = 100f;
    public const float DefaultVibrateDistance = 0.1f;
    public const float DefaultDangerLifeRatio = 0.5f;

    /// <summary>By default obstacles take on most of the wave's field colour.</summary>
    public const float DefaultFieldColorShare = 0.7f;

    // At most half the danger colour, at zero life.
    private const float MaxDangerShare = 0.5f;

    private readonly List<SpriteRenderer> rendererScratch = new();
    private SpriteInfo[] sprites = [];
    private ColorSetting? colorSetting;

    public event Action<ObstacleBehaviour> Exited = static _ => { };

    // Obstacles are never polished; the event exists so both pools hook targets alike.
    public event Action<ObstacleBehaviour> Polished = static _ => { };

    public float MaxLife { get; set; } = DefaultMaxLife;

    public Transform? ScaleAnchor { get; set; }

    public Color DangerColor { get; set; } = Color.Red;

    public float VibrateDistance { get; set; } = DefaultVibrateDistance;

    public float DangerLifeRatio { get; set; } = DefaultDangerLifeRatio;

    /// <summary>How much of the wave's field colour the obstacle takes on, 0 (its own colours) to 1.</summary>
    public float FieldColorShare { get; set; } = DefaultFieldColorShare;

    public float Life { get; private set; }

    public bool IsDirty => Life > 0f;

    public bool IsActive { get; private set; }

    public bool IsObstacle => true;


    public IReadOnlyList<SpriteInfo> Sprites => sprites;

    public void Initialize()
    {
        rendererScratch.Clear();
        GetComponentsInChildren(includeInactive: true, rendererScratch);
        sprites = new SpriteInfo[rendererScratch.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new SpriteInfo(rendererScratch[i]);
        }

        rendererScratch.Clear();
    }

    public void Activate(ColorSetting colorSetting)
    {
        this.colorSetting = colorSetting ?? throw new ArgumentNullException(nameof(colorSetting));
        Life = MaxLife;
        UpdateColor();
        IsActive = true;
    }

    public void AddDamage(float damage, Vector3 position)
    {
        if (damage >= Life)
        {
            Life = 0f;
            if (SoundManager.HasInstance)
            {
                SoundManager.Instance.Explosion();
            }

            if (EffectManager.HasInstance)
            {
                Vector3 own = Transform.Position;
                EffectManager.Instance.Explosion(new Vector2(own.X, own.Y));
            }

            Exit();
            return;
        }

        Life -= damage;
        if (SoundManager.HasInstance)
        {
            SoundManager.Instance.Shave(position);
        }

        if (EffectManager.HasInstance)
        {
            EffectManager.Instance.Fliction(new Vector2(position.X, position.Y));
        }

        UpdateColor();
    }

    public void Exit()
    {
        IsActive = false;
        Exited(this);
    }

    protected override void Update()
    {
        if (!IsActive || ScaleAnchor is null)
        {
            return;
        }

        float a = Math.Clamp(1f - DangerShare(), 0f, 1f);

        // Above the danger threshold the anchor rests at the origin; no draw is needed for that.
        ScaleAnchor.LocalPosition = a > 0f ? InsideUnitSphere(StageRandom.Shared) * (a * VibrateDistance) : Vector3.Zero;
    }

    private static Vector3 InsideUnitSphere(StageRandom random)
    {
        while (true)
        {
            var p = new Vector3((random.Value() * 2f) - 1f, (random.Value() * 2f) - 1f, (random.Value() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    // 1 at or above the danger threshold, falling to 0 at zero life.
    private float DangerShare()
    {
        float threshold = MaxLife * DangerLifeRatio;
        return threshold > 0f ? Math.Clamp(Life / threshold, 0f, 1f) : 1f;
    }

    private void UpdateColor()
    {
        if (colorSetting is null)
        {
            return;
        }

        Color field = colorSetting.FieldColor.BaseColor;
        float t = DangerShare();
        foreach (SpriteInfo info in sprites)
        {
            Color c = Color.Lerp(info.DefaultColor, field, FieldColorShare);
            info.Renderer.Color = Color.Lerp(c, DangerColor, (1f - t) * MaxDangerShare);
        }
    }
}
