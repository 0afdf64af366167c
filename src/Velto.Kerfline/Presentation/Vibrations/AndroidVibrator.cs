/*
 * Turns per-frame hit reports into one continuous vibration. Hit only raises a flag; Update reads
 * and lowers it once per frame, starting the waveform on the first frame with a hit and cancelling
 * it on the first frame without one. Both vibrate calls are guarded by isHitPlaying, so the
 * haptics are not restarted or cancelled twice.
 */
using Velto.Stage.Platform.Haptics;

namespace Velto.Kerfline.Presentation.Vibrations;

/// <summary>Runs a looping 15 ms waveform for as long as hits arrive on consecutive frames.</summary>
public sealed class AndroidVibrator : IVibrator
{
    private static readonly long[] HitTimings = [15, 15, 15, 15];
    private static readonly int[] HitAmplitudes = [0, 20, 0, 50];

    private readonly IHaptics haptics;
    private bool playHit;
    private bool isHitPlaying;
    /// <summary>
    /// Starts false, so hits are ignored until SetEnable(true).
    /// </summary>
    private bool enable;

    public AndroidVibrator(IHaptics haptics)
    {
        this.haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
    }

    public bool IsHitPlaying => isHitPlaying;

    public void SetEnable(bool value)
    {
        if (enable == value)
        {
            return;
        }

        enable = value;
        if (!value)
        {
            // A hit left pending here would otherwise start the waveform on the first Update after
            // re-enabling.
            playHit = false;
            Cancel();
        }
    }

    public void Hit()
    {
        if (enable)
        {
            playHit = true;
        }
    }

    public void Update(float deltaTime)
    {
        if (!enable)
        {
            return;
        }

        if (!playHit)
        {
            Cancel();
        }
        else if (!isHitPlaying)
        {
            haptics.PlayWaveform(HitTimings, HitAmplitudes, 0);
            isHitPlaying = true;
        }

        // Consumed each frame, so the waveform goes on only if Hit is called again before the next
        // Update.
        playHit = false;
    }

    private void Cancel()
    {
        if (!isHitPlaying)
        {
            return;
        }

        haptics.Cancel();
        isHitPlaying = false;
    }
}
