/*
 * Collects hits and releases them as separate impacts at a limited rate. Hit counts up to a cap
 * and resets the interval from the count; Update adds frame time and, once the interval has passed
 * with hits waiting, plays them and empties the count. Nothing is counted or played until
 * SetEnable(true).
 */
using Velto.Stage.Platform.Haptics;

namespace Velto.Kerfline.Presentation.Vibrations;

/// <summary>
/// Short impacts, rate-limited: the hits of an interval become that many medium impacts, or one light impact
/// once they reach <see cref="MaxDuplicate"/>; more hits shorten the interval.
/// </summary>
public sealed class IOSVibrator : IVibrator
{
    private const float IntervalPerHit = 0.05f;

    private readonly IHaptics haptics;
    private readonly int maxDuplicate;
    private float minInterval;
    private float timer;
    private int playCount;
    private bool enable;

    public IOSVibrator(IHaptics haptics, float minInterval, int maxDuplicate)
    {
        this.haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
        // Written as a negated comparison so that NaN is rejected along with zero and negatives.
        if (!(minInterval > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(minInterval), minInterval, "The interval is a positive number of seconds.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(maxDuplicate, 1);
        this.minInterval = minInterval;
        this.maxDuplicate = maxDuplicate;
    }

    public float MinInterval => minInterval;

    public int MaxDuplicate => maxDuplicate;

    public int PlayCount => playCount;

    public void SetEnable(bool value)
    {
        enable = value;
        if (!value)
        {
            timer = 0f;
            playCount = 0;
        }
    }

    public void Hit()
    {
        if (!enable)
        {
            return;
        }

        if (playCount < maxDuplicate)
        {
            playCount++;
        }

        // The count was just raised, so one waiting hit gives 0.05 / 2 = 0.025 s and four give
        // 0.05 / 5 = 0.01 s. This replaces the interval passed to the constructor.
        minInterval = IntervalPerHit / (playCount + 1);
    }

    public void Update(float deltaTime)
    {
        if (!enable)
        {
            return;
        }

        timer += deltaTime;
        // Time keeps adding up while no hits wait, so a hit after a quiet spell plays on the next
        // Update.
        if (!(timer > minInterval) || playCount <= 0)
        {
            return;
        }

        if (playCount == maxDuplicate)
        {
            haptics.PlayImpact(HapticImpactStyle.Light);
        }
        else
        {
            for (var i = 0; i < playCount; i++)
            {
                haptics.PlayImpact(HapticImpactStyle.Medium);
            }
        }

        playCount = 0;
        // Keeps the part of an interval left over: 0.06 s at an interval of 0.025 s leaves 0.01 s.
        timer %= minInterval;
    }
}
