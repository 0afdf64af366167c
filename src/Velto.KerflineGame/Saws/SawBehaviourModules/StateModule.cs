namespace Velto.KerflineGame.Saws.SawBehaviourModules;

/// <summary>Ramps the activation ratio towards 1 while the player presses and back to 0 after.</summary>
public sealed class StateModule : SawBehaviour.ModuleBase
{
    public const float DefaultActivationRatioIncreseSpeed = 1f;

    private float activationRatio;

    /// <summary>Ratio units per second.</summary>
    public float ActivationRatioIncreseSpeed { get; set; } = DefaultActivationRatioIncreseSpeed;

    public float ActivationRatio
    {
        get => activationRatio;
        set => activationRatio = SawMath.Clamp01(value);
    }

    protected override void OnUpdate(float deltaTime) =>
        ActivationRatio = activationRatio + (ActivationRatioIncreseSpeed * deltaTime * (IsActivated ? 1f : -1f));
}
