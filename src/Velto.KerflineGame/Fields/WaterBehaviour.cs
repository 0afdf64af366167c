/*
 * Drives the water level through one cycle of delay, fill, wait and sink. Run starts RunAsync,
 * which moves destinationWaterRatio frame by frame, while Update eases waterRatio towards it and
 * Refresh turns the result into the surface height and the particle lifetime. The wait after the
 * fill ends only when StartDecrease sets its flag, and the sink then turns on drying, which
 * materials test against SurfacePosition. A new Run cancels the previous one, so two cycles do not
 * write the same fields.
 */
using System.Numerics;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;

namespace Velto.KerflineGame.Fields;

/// <summary>The basin's water: fills at the start of a wave, sinks once every material is out, and then dries what it leaves.</summary>
public sealed class WaterBehaviour : Behaviour
{
    public const float DefaultWaterEffectMinLifetime = 0.05f;
    public const float DefaultWaterEffectMaxLifetime = 0.6f;
    public const float DefaultWaterSurfaceMinY = -1f;
    public const float DefaultWaterSurfaceMaxY = 1f;
    public const float DefaultWaterIncreaseTime = 10f;
    public const float DefaultWaterDecreaseTime = 30f;
    public const float DefaultWaterSurfaceIncreaseDelay = 1f;
    public const float DefaultLerpSpeed = 10f;

    /// <summary>
    /// Filled in Awake from the left and right streams; an entry may be null, so the loops use null
    /// checks.
    /// </summary>
    private ParticleSystem?[] waterEffects = [];
    private float waterRatio;
    private float destinationWaterRatio;
    /// <summary>
    /// Owned here: Run replaces it and OnDestroy cancels and disposes it.
    /// </summary>
    private CancellationTokenSource? runningCts;

    public ParticleSystem? WaterEffectL { get; set; }

    public ParticleSystem? WaterEffectR { get; set; }

    public Transform? WaterSurface { get; set; }

    public float WaterEffectMinLifetime { get; set; } = DefaultWaterEffectMinLifetime;

    public float WaterEffectMaxLifetime { get; set; } = DefaultWaterEffectMaxLifetime;

    public float WaterSurfaceMinY { get; set; } = DefaultWaterSurfaceMinY;

    public float WaterSurfaceMaxY { get; set; } = DefaultWaterSurfaceMaxY;

    public float WaterIncreaseTime { get; set; } = DefaultWaterIncreaseTime;

    public float WaterDecreaseTime { get; set; } = DefaultWaterDecreaseTime;

    public float WaterSurfaceIncreaseDelay { get; set; } = DefaultWaterSurfaceIncreaseDelay;

    public float LerpSpeed { get; set; } = DefaultLerpSpeed;

    /// <summary>Materials wholly above the surface dry out.</summary>
    public bool EnableDrying { get; private set; }

    /// <summary>Set by the wave once every material is spawned; the water then sinks.</summary>
    public bool IsDecreaseStarted { get; private set; }

    public bool IsWaterEffectPlaying { get; private set; }

    /// <summary>The shown level, 0 empty to 1 full.</summary>
    public float WaterRatio => waterRatio;

    /// <summary>The level the shown one follows.</summary>
    public float DestinationWaterRatio => destinationWaterRatio;

    /// <summary>
    /// Without a surface transform the level reads as the minimum height, whatever the ratio.
    /// </summary>
    public float SurfacePosition => WaterSurface?.Position.Y ?? WaterSurfaceMinY;

    /// <summary>Starts the fill-and-sink cycle afresh; nobody waits for it.</summary>
    public void Run()
    {
        // The old routine must be cancelled before the new one resets the shared ratios and flags,
        // or both would go on writing them.
        runningCts?.Cancel();
        runningCts?.Dispose();
        runningCts = new CancellationTokenSource();
        // The task can be dropped because RunAsync catches its own exceptions. Its resets run
        // before its first await, so they are done when this call returns.
        _ = RunAsync(runningCts.Token);
    }

    /// <summary>
    /// Call it after Run, since Run clears the flag. A call made during the fill is remembered, and
    /// the sink then follows the fill without a wait.
    /// </summary>
    public void StartDecrease() => IsDecreaseStarted = true;

    /// <summary>
    /// Changes only the target. A fill or sink in progress overwrites it on its next frame; during
    /// the delay or the wait it holds.
    /// </summary>
    public void SetWaterRatio(float ratio) => destinationWaterRatio = ratio;

    /// <summary>
    /// Compares the surface with the lowest point of the circle. At y 0.5 and radius 0.2 that point
    /// is 0.3, so a surface at 0 gives true, and one at exactly 0.3 gives false.
    /// </summary>
    public bool IsDrying(Vector2 position, float radius) => EnableDrying && SurfacePosition < position.Y - radius;

    protected override void Awake()
    {
        // The array must exist before the two calls below, which loop over it.
        waterEffects = [WaterEffectL, WaterEffectR];
        SetWaterEffectVisible(false);
        Refresh();
    }

    protected override void Update()
    {
        // Closes a share of the gap each frame: speed 10 and a 0.02 s frame give 0.2, so 0 moves
        // to 0.1 for a target of 0.5. The clamp makes a long frame land on the target instead of
        // passing it.
        waterRatio = float.Lerp(waterRatio, destinationWaterRatio, Math.Clamp(LerpSpeed * Stage.Time.DeltaTime, 0f, 1f));
        Refresh();
    }

    protected override void OnDestroy()
    {
        runningCts?.Cancel();
        runningCts?.Dispose();
        runningCts = null;
    }

    private async Task RunAsync(CancellationToken token)
    {
        try
        {
            // Target and shown level are both zeroed, so the water drops at once rather than
            // easing down from the last wave.
            destinationWaterRatio = 0f;
            waterRatio = 0f;
            EnableDrying = false;
            IsDecreaseStarted = false;
            Refresh();
            StartWaterEffect();

            float timer = WaterSurfaceIncreaseDelay;
            while (timer > 0f)
            {
                await StageTasks.NextFrame(token);
                // A frame may complete although the token was cancelled meanwhile; stopping here
                // keeps an old run from touching the fields again.
                token.ThrowIfCancellationRequested();
                timer -= Stage.Time.DeltaTime;
            }

            // The delay counts as part of the increase time: 10 s with a 1 s delay leaves 9 s of
            // filling. If nothing is left the loop is skipped, so max is never a zero divisor.
            float max = WaterIncreaseTime - WaterSurfaceIncreaseDelay;
            timer = max;
            while (timer > 0f)
            {
                // With 4.5 s of 9 s left the target is 0.5.
                destinationWaterRatio = 1f - Math.Clamp(timer / max, 0f, 1f);
                await StageTasks.NextFrame(token);
                token.ThrowIfCancellationRequested();
                timer -= Stage.Time.DeltaTime;
            }

            StopWaterEffect();
            while (!IsDecreaseStarted)
            {
                await StageTasks.NextFrame(token);
                token.ThrowIfCancellationRequested();
            }

            EnableDrying = true;
            timer = WaterDecreaseTime;
            while (timer > 0f)
            {
                // The property is read again each frame, so the check also covers a value set to
                // zero during the sink. With 15 s of 30 s left the target is 0.5.
                destinationWaterRatio = WaterDecreaseTime > 0f ? Math.Clamp(timer / WaterDecreaseTime, 0f, 1f) : 0f;
                await StageTasks.NextFrame(token);
                token.ThrowIfCancellationRequested();
                timer -= Stage.Time.DeltaTime;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            StagePlatform.Log.Exception(e);
            StagePlatform.Log.Error($"The water routine of \"{SceneObject.Name}\" failed: {e.Message}");
        }
    }

    private void Refresh()
    {
        if (WaterSurface is not null)
        {
            Vector3 p = WaterSurface.Position;
            // Maps ratio 0 to 1 onto the height range: from -1 to 1, a ratio of 0.5 puts the
            // surface at 0.
            WaterSurface.Position = new Vector3(p.X, WaterSurfaceMinY + ((WaterSurfaceMaxY - WaterSurfaceMinY) * waterRatio), p.Z);
        }

        // Inverted, so particles live longest over an empty basin and shortest over a full one:
        // 0.6 s down to 0.05 s by default.
        SetWaterEffectLifeTimeRatio(1f - waterRatio);
    }

    private void StartWaterEffect()
    {
        // Awake left the stream objects inactive, so they are activated before the restart.
        SetWaterEffectVisible(true);
        foreach (ParticleSystem? stream in waterEffects)
        {
            stream?.Restart();
        }

        IsWaterEffectPlaying = true;
    }

    private void StopWaterEffect()
    {
        foreach (ParticleSystem? stream in waterEffects)
        {
            stream?.Stop(withChildren: true);
        }

        IsWaterEffectPlaying = false;
    }

    private void SetWaterEffectVisible(bool visible)
    {
        foreach (ParticleSystem? stream in waterEffects)
        {
            stream?.SceneObject.SetActive(visible);
        }
    }

    private void SetWaterEffectLifeTimeRatio(float ratio)
    {
        float lifetime = float.Lerp(WaterEffectMinLifetime, WaterEffectMaxLifetime, Math.Clamp(ratio, 0f, 1f));
        foreach (ParticleSystem? stream in waterEffects)
        {
            if (stream is not null)
            {
                stream.StartLifetime = lifetime;
            }
        }
    }
}
