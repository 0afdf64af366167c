/*
 * Passes the game's sound requests to four settings and drives them each frame. A request such as
 * CoinDrop only raises a counter in its setting; the volume change and any one-shot happen later,
 * when Update hands that setting the frame time. All four settings must be assigned before
 * OnAwake, which gathers and initializes them.
 */
using System.Numerics;
using Velto.Utils.Logging;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>The game's four sound effects, asked for by the simulation possibly many times a frame.</summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    /// <summary>
    /// Empty until OnAwake, so an earlier SetEnable changes the flag but reaches no setting.
    /// </summary>
    private readonly List<ISoundSetting> settings = new(4);
    private SoundSetting? dieSplash;
    private LoopSoundSetting? knockbackSplash;
    private SoundSetting? dropCoin;
    private SoundSetting? explosion;
    /// <summary>
    /// The last value given to SetEnable, false before that; requests are not checked against it
    /// but against each source's own enabled state.
    /// </summary>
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
        for (var i = 0; i < settings.Count; i++)
        {
            settings[i].SetEnable(value);
        }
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
        // Reading through the properties makes a missing setting throw here, before any setting is
        // initialized and the loop starts playing.
        settings.Add(DieSplashSetting);
        settings.Add(KnockbackSplashSetting);
        settings.Add(DropCoinSetting);
        settings.Add(ExplosionSetting);
        for (var i = 0; i < settings.Count; i++)
        {
            settings[i].Initialize();
        }
    }

    protected override void Update()
    {
        var deltaTime = Stage.Time.DeltaTime;
        for (var i = 0; i < settings.Count; i++)
        {
            // With the default 0.05 second interval, a zero timer and 0.02 second frames, the
            // fourth update ends the interval: the timer reads 0.06 by then.
            settings[i].Update(deltaTime);
        }
    }

    private InvalidOperationException Missing(string setting) =>
        new($"{nameof(SoundManager)} \"{Name}\" has no {setting} sound setting.");
}
