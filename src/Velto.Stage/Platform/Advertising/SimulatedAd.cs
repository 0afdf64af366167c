namespace Velto.Stage.Platform.Advertising;

/// <summary>The load cycle shared by the simulated formats: a timed load that ends in a loaded or failed callback.</summary>
internal abstract class SimulatedAd
{
    private readonly object timerGate = new();
    private ITimer? loadTimer;
    private int generation;
    private volatile bool loaded;
    private volatile bool destroyed;
    private volatile bool isTestAd;
    private volatile string adapterName = string.Empty;

    protected SimulatedAd(SimulatedAdvertisingSdk sdk, AdFormat format, string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Sdk = sdk;
        Format = format;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public bool IsDestroyed => destroyed;

    public bool IsTestAd => isTestAd;

    protected SimulatedAdvertisingSdk Sdk { get; }

    protected bool Loaded
    {
        get => loaded;
        set => loaded = value;
    }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed)
        {
            return;
        }

        loaded = false;
        isTestAd = request.IsTestRequest;
        var load = Interlocked.Increment(ref generation);
        lock (timerGate)
        {
            loadTimer?.Dispose();
            loadTimer = Sdk.Clock.CreateTimer(static state => ((LoadTicket)state!).Ad.Complete(((LoadTicket)state!).Generation), new LoadTicket(this, load), Sdk.Options.LoadTime, Timeout.InfiniteTimeSpan);
        }
    }

    public string MediationAdapterClassName() => adapterName;

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        Interlocked.Increment(ref generation);
        lock (timerGate)
        {
            loadTimer?.Dispose();
            loadTimer = null;
        }
    }

    protected void Post(Action callback) => Sdk.Post(callback);

    protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    private void Complete(int load)
    {
        if (load != Volatile.Read(ref generation) || destroyed)
        {
            return;
        }

        var success = Sdk.DecideLoad(out var failure, out var adapter);
        Post(() =>
        {
            // A reload or destroy after the decision makes this outcome stale.
            if (load != Volatile.Read(ref generation) || destroyed)
            {
                return;
            }

            if (success)
            {
                adapterName = adapter;
                loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                loaded = false;
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
            }
        });
    }

    private sealed record LoadTicket(SimulatedAd Ad, int Generation);
}
