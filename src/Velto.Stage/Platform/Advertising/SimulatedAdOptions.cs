namespace Velto.Stage.Platform.Advertising;

/// <summary>How the simulated SDK behaves; every value is read at the moment it matters, so tests may change it mid-run.</summary>
public sealed class SimulatedAdOptions
{
    private TimeSpan loadTime = TimeSpan.FromSeconds(1.5);
    private double loadFailureRate = 0.1;
    private string loadFailureMessage = "No fill.";
    private TimeSpan interstitialDuration = TimeSpan.FromSeconds(5);
    private TimeSpan rewardedDuration = TimeSpan.FromSeconds(15);
    private double partnerShare = 0.5;
    private volatile bool failToShow;

    /// <summary>How long a load takes before its loaded or failed callback.</summary>
    public TimeSpan LoadTime
    {
        get => loadTime;
        set => loadTime = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A load cannot take negative time.");
    }

    /// <summary>The share of loads, from 0 to 1, that fail with <see cref="LoadFailureMessage"/>.</summary>
    public double LoadFailureRate
    {
        get => loadFailureRate;
        set => loadFailureRate = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A rate lies between 0 and 1.");
    }

    public string LoadFailureMessage
    {
        get => loadFailureMessage;
        set => loadFailureMessage = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>While set, shown rewarded videos report that they failed to show and interstitials show nothing.</summary>
    public bool FailToShow
    {
        get => failToShow;
        set => failToShow = value;
    }

    /// <summary>The countdown of an interstitial; the player may close it at any time.</summary>
    public TimeSpan InterstitialDuration
    {
        get => interstitialDuration;
        set => interstitialDuration = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>How long a rewarded video runs before it grants the reward.</summary>
    public TimeSpan RewardedDuration
    {
        get => rewardedDuration;
        set => rewardedDuration = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>What a rewarded video grants, named by the game.</summary>
    public string RewardType { get; set; } = "reward";

    public double RewardAmount { get; set; } = 10;

    public string AdapterName { get; set; } = "SimulatedNetworkAdapter";

    public string PartnerAdapterName { get; set; } = "SimulatedPartnerAdapter";

    /// <summary>The share of loads served by the mediation partner once its adapter is started.</summary>
    public double PartnerShare
    {
        get => partnerShare;
        set => partnerShare = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A share lies between 0 and 1.");
    }

    /// <summary>Where callbacks run: null on the SDK's own thread, as a device's SDK does; a frame loop's context for a run that repeats.</summary>
    public SynchronizationContext? CallbackContext { get; set; }

    /// <summary>Seeds the failure and mediation draws; null draws a seed from the system.</summary>
    public int? RandomSeed { get; set; }
}
