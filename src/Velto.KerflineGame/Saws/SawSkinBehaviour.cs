using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>The exchangeable look of the saw: the spinning rotor, its afterimages, the activation gauge and the blade ring.</summary>
public sealed class SawSkinBehaviour : Behaviour
{
    public const float DefaultAfterimageMaxRotationSpeed = 2000f;

    private SpriteRenderer[] afterimageRenderers = [];

    /// <summary>The part of the skin that spins visibly.</summary>
    public Transform? RotateOrigin { get; set; }

    public SawBladeController? BladeController { get; set; }

    public SpriteRenderer? ActivationGauge { get; set; }

    public SpriteRenderer[] AfterimageRenderers
    {
        get => afterimageRenderers;
        set => afterimageRenderers = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color ActivationGaugeMinColor { get; set; } = Color.Black;

    public Color ActivationGaugeMaxColor { get; set; } = Color.Red;

    /// <summary>Degrees per second at which every afterimage is opaque.</summary>
    public float AfterimageMaxRotationSpeed { get; set; } = DefaultAfterimageMaxRotationSpeed;

    public void SetActivationRatio(float activationRatio)
    {
        if (ActivationGauge is not { } gauge)
        {
            return;
        }

        gauge.Color = Color.Lerp(ActivationGaugeMinColor, ActivationGaugeMaxColor, activationRatio);
    }

    public void SetRotationSpeed(float rotationAnglePerSpeed)
    {
        var ratio = SawMath.Clamp01(rotationAnglePerSpeed / AfterimageMaxRotationSpeed);
        var n = afterimageRenderers.Length;

        // The afterimages fade in one after another as the spin rises.
        for (var i = 0; i < n; i++)
        {
            var renderer = afterimageRenderers[i];
            var alpha = SawMath.Clamp01((ratio - (i / (float)n)) / (1f / n));
            renderer.Color = renderer.Color.WithAlpha(alpha);
        }
    }

    public void SubscribeHit(Action<BladeHit> onHit)
    {
        ArgumentNullException.ThrowIfNull(onHit);
        if (BladeController is null)
        {
            throw new InvalidOperationException($"The saw skin \"{Name}\" has no blade controller.");
        }

        BladeController.Hit += onHit;
    }

    protected override void Awake()
    {
        BladeController?.Build();
        SetRotationSpeed(0f);
        SetActivationRatio(0f);
    }
}
