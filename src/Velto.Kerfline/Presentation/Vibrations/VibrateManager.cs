/*
 * Picks one vibrator on waking and forwards hits, frame steps and the on/off switch to it. Both
 * vibrators start disabled, so hits have no effect until SetEnable(true) is called after waking.
 */
using Velto.Stage.Platform.Haptics;
using Velto.Utils.Logging;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Vibrations;

/// <summary>Turns saw hits into vibration, with the strategy of the device's haptics.</summary>
public sealed class VibrateManager : SingletonBehaviour<VibrateManager>
{
    public const float DefaultMinInterval = 0.08f;
    public const int DefaultMaxDuplicate = 5;

    private IVibrator? vibrator;

    /// <summary>Chosen when the manager wakes.</summary>
    public IVibrator Vibrator => vibrator ?? throw new InvalidOperationException($"{nameof(VibrateManager)} is not awake yet.");

    /// <summary>
    /// Throws before waking, through the Vibrator property, whereas Hit and Update silently do
    /// nothing then.
    /// </summary>
    public void SetEnable(bool value)
    {
        this.LogTrace();
        Vibrator.SetEnable(value);
    }

    public void Hit() => vibrator?.Hit();

    protected override void OnAwake()
    {
        var haptics = HapticsPlatform.Current;
        vibrator = haptics.IsAndroid
            ? new AndroidVibrator(haptics)
            : new IOSVibrator(haptics, DefaultMinInterval, DefaultMaxDuplicate);
    }

    protected override void Update() => vibrator?.Update(Stage.Time.DeltaTime);
}
