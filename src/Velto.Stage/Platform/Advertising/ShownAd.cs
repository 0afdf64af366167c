namespace Velto.Stage.Platform.Advertising;

/// <summary>
/// A full-window advertisement on screen. The screens draw it with its countdown and offer a close button;
/// closing a rewarded video before its countdown ends grants nothing.
/// </summary>
public sealed class ShownAd
{
    private readonly TimeProvider clock;
    private readonly long shownAt;
    private readonly Action? rewardEarned;
    private readonly Action closed;
    private readonly Action? leftApplication;
    private ITimer? rewardTimer;
    private int isRewardEarned;
    private int isClosed;

    internal ShownAd(
        AdFormat format,
        string adUnitId,
        bool isTestAd,
        TimeSpan duration,
        TimeProvider clock,
        Action? rewardEarned,
        Action closed,
        Action? leftApplication)
    {
        Format = format;
        AdUnitId = adUnitId;
        IsTestAd = isTestAd;
        Duration = duration;
        this.clock = clock;
        this.rewardEarned = rewardEarned;
        this.closed = closed;
        this.leftApplication = leftApplication;
        shownAt = clock.GetTimestamp();
    }

    /// <summary>Raised once when the advertisement leaves the screen, on the thread that closed it.</summary>
    public event Action<ShownAd>? Closed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public bool IsTestAd { get; }

    public TimeSpan Duration { get; }

    public TimeSpan Remaining
    {
        get
        {
            var left = Duration - clock.GetElapsedTime(shownAt);
            return left > TimeSpan.Zero && !IsClosed ? left : TimeSpan.Zero;
        }
    }

    public bool IsRewarded => rewardEarned is not null;

    public bool IsRewardEarned => Volatile.Read(ref isRewardEarned) != 0;

    public bool IsClosed => Volatile.Read(ref isClosed) != 0;

    /// <summary>The player closes the advertisement; a rewarded video closed before its end grants nothing.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref isClosed, 1) != 0)
        {
            return;
        }

        rewardTimer?.Dispose();
        closed();
        Closed?.Invoke(this);
    }

    /// <summary>The player watches to the end: a rewarded video grants its reward, then the advertisement closes.</summary>
    public void WatchToEnd()
    {
        if (IsClosed)
        {
            return;
        }

        EarnReward();
        Close();
    }

    /// <summary>The player taps the advertisement and leaves for its page.</summary>
    public void Click()
    {
        if (!IsClosed)
        {
            leftApplication?.Invoke();
        }
    }

    internal void StartCountdown()
    {
        if (rewardEarned is not null)
        {
            rewardTimer = clock.CreateTimer(static state => ((ShownAd)state!).EarnReward(), this, Duration, Timeout.InfiniteTimeSpan);
        }
    }

    private void EarnReward()
    {
        if (rewardEarned is null || IsClosed || Interlocked.Exchange(ref isRewardEarned, 1) != 0)
        {
            return;
        }

        rewardEarned();
    }
}
