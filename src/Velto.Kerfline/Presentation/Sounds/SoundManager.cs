using System.Numerics;
using Velto.Utils.Logging;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>The game's four sound effects, asked for by the simulation possibly many times a frame.</summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    /// <summary>The scrape loop's share of its volume while a one-shot rings, and for how long after it starts.</summary>
    public const float LoopDuckRatio = 0.45f;

    public const float LoopDuckSeconds = 0.25f;

    private readonly SoundSettingGroup settings = new(4);
    private float duckTimer;
    private SoundSetting? dieSplash;
    private LoopSoundSetting? knockbackSplash;
    private SoundSetting? dropCoin;
    private SoundSetting? explosion;
    private bool enable;

    public SoundSetting DieSplashSetting
    {
        get => dieSplash ?? throw Missing(nameof(DieSplashSetting));
        set => dieSplash = value ?? throw new ArgumentNullException(nameof(value));
    }

    public LoopSoundSetting KnockbackSplashSetting
    {
        get => knockbackSplash ?? throw Missing(nameof(KnockbackSplashSetting));
        set => knockbackSplash = value ?? throw new ArgumentNullException(nameof(value));
    }

    public SoundSetting DropCoinSetting
    {
        get => dropCoin ?? throw Missing(nameof(DropCoinSetting));
        set => dropCoin = value ?? throw new ArgumentNullException(nameof(value));
    }

    public SoundSetting ExplosionSetting
    {
        get => explosion ?? throw Missing(nameof(ExplosionSetting));
        set => explosion = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsEnabled => enable;

    public void SetEnable(bool value)
    {
        this.LogTrace();
        enable = value;
        settings.SetEnable(value);
    }

    /// <summary>A hit that leaves its target some life.</summary>
    public void Shave(Vector3 position) => knockbackSplash?.Play();

    /// <summary>A material polished, or broken by drying.</summary>
    public void Splash(Vector3 position) => dieSplash?.Play();

    /// <summary>
    /// Reads the field, not the property, so a missing setting makes the request do nothing instead
    /// of throwing.
    /// </summary>
    public void CoinDrop() => dropCoin?.Play();

    public void Explosion() => explosion?.Play();

    protected override void OnAwake()
    {
        settings.Add(DieSplashSetting);
        settings.Add(KnockbackSplashSetting);
        settings.Add(DropCoinSetting);
        settings.Add(ExplosionSetting);
        settings.Initialize();
    }

    protected override void Update()
    {
        // Stopped game time (a paused wave) must still let the loop's volume fall: it steps in real time then, and
        // no hits come.
        var stopped = Stage.Time.TimeScale <= 0f;
        var deltaTime = stopped ? Stage.Time.UnscaledDeltaTime : Stage.Time.DeltaTime;
        settings.Update(deltaTime);

        // The loop plays under everything; it steps aside for a moment when a one-shot starts, so that is heard.
        if (DieSplashSetting.PlayedInLastUpdate || DropCoinSetting.PlayedInLastUpdate || ExplosionSetting.PlayedInLastUpdate)
        {
            duckTimer = LoopDuckSeconds;
        }
        else
        {
            duckTimer = MathF.Max(0f, duckTimer - deltaTime);
        }

        KnockbackSplashSetting.VolumeScale = duckTimer > 0f ? LoopDuckRatio : 1f;
    }

    private InvalidOperationException Missing(string setting) =>
        new($"{nameof(SoundManager)} \"{Name}\" has no {setting} sound setting.");
}
