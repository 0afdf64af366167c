namespace Velto.Stage.Platform.Advertising;

/// <summary>
/// An advertising SDK that behaves like a networked one without a network: loads take a while and sometimes
/// fail, callbacks arrive on the SDK's own thread, and full-window advertisements stay on screen until the
/// player closes them or watches them to the end. Time runs on the given clock (the stage's in tests).
/// </summary>
public sealed class SimulatedAdvertisingSdk : IAdvertisingSdk, IDisposable
{
    private readonly SdkCallbackThread callbacks = new();
    private readonly Random random;
    private volatile bool initialized;
    private volatile bool partnerInitialized;
    private volatile string? appId;
    private volatile SimulatedBannerView? latestBanner;
    private volatile ShownAd? currentFullScreenAd;

    public SimulatedAdvertisingSdk(SimulatedAdOptions options, TimeProvider clock)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
    }

    public event Action<ShownAd>? FullScreenAdShown;

    public event Action<MediationTestSuite>? MediationTestSuiteOpened;

    public event EventHandler? MediationTestSuiteDismissed;

    public SimulatedAdOptions Options { get; }

    public TimeProvider Clock { get; }

    public bool IsInitialized => initialized;

    public bool IsMediationPartnerInitialized => partnerInitialized;

    public string? AppId => appId;

    public bool PausesAppOnFullScreenAd { get; private set; }

    /// <summary>The thread every ad callback runs on.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    /// <summary>The banner the window draws: the newest one while it is showing.</summary>
    public IBannerView? VisibleBanner => latestBanner is { IsShowing: true } banner ? banner : null;

    /// <summary>The full-window advertisement on screen, if any.</summary>
    public ShownAd? CurrentFullScreenAd => currentFullScreenAd is { IsClosed: false } shown ? shown : null;

    public void SetiOSAppPauseOnBackground(bool pause) => PausesAppOnFullScreenAd = pause;

    public void Initialize(string appId)
    {
        ArgumentException.ThrowIfNullOrEmpty(appId);
        this.appId = appId;
        initialized = true;
    }

    public void InitializeMediationPartner()
    {
        if (!initialized)
        {
            throw new InvalidOperationException("Initialize the SDK before its mediation partner.");
        }

        partnerInitialized = true;
    }

    public AdRequestBuilder CreateRequestBuilder() => new();

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, adUnitId, size, position);
        latestBanner = banner;
        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public void OpenMediationTestSuite()
    {
        var adapters = new[]
        {
            new MediationAdapterStatus(Options.AdapterName, initialized, "The advertising network's own adapter"),
            new MediationAdapterStatus(Options.PartnerAdapterName, partnerInitialized, "The mediation partner network"),
        };
        var suite = new MediationTestSuite(adapters, () => Post(() => MediationTestSuiteDismissed?.Invoke(this, EventArgs.Empty)));
        MediationTestSuiteOpened?.Invoke(suite);
    }

    /// <summary>Waits until every callback posted so far has run; tests call it after each frame.</summary>
    public bool WaitForCallbacks(TimeSpan? timeout = null) => callbacks.WaitForIdle(timeout ?? TimeSpan.FromSeconds(5));

    public void Dispose() => callbacks.Dispose();

    internal void Post(Action callback)
    {
        if (Options.CallbackContext is { } context)
        {
            context.Post(static state => ((Action)state!)(), callback);
        }
        else
        {
            callbacks.Post(callback);
        }
    }

    internal bool DecideLoad(out string failure, out string adapter)
    {
        adapter = string.Empty;
        if (!initialized)
        {
            failure = "The advertising SDK is not initialized.";
            return false;
        }

        if (!Web.WebPlatform.IsReachable)
        {
            failure = "Network error.";
            return false;
        }

        double failureDraw;
        double partnerDraw;
        lock (random)
        {
            failureDraw = random.NextDouble();
            partnerDraw = random.NextDouble();
        }

        if (failureDraw < Options.LoadFailureRate)
        {
            failure = Options.LoadFailureMessage;
            return false;
        }

        failure = string.Empty;
        adapter = partnerInitialized && partnerDraw < Options.PartnerShare ? Options.PartnerAdapterName : Options.AdapterName;
        return true;
    }

    internal void Present(ShownAd shown)
    {
        currentFullScreenAd = shown;
        shown.StartCountdown();
        FullScreenAdShown?.Invoke(shown);
    }
}
