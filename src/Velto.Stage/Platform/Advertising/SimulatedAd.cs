/*
 * Runs a simulated ad's load from request to event. LoadAd starts a one-shot timer on the SDK's
 * clock; the timer calls Complete, which asks the SDK for the outcome and posts Deliver, and
 * Deliver sets the state and raises the loaded or failed event. The generation counter ties the
 * steps together: LoadAd and Destroy both advance it, and a ticket with an older number is
 * dropped. The full-window formats clear Loaded when they show, so each load serves one showing.
 */
namespace Velto.Stage.Platform.Advertising;

/// <summary>The load cycle shared by the simulated formats: a timed load that ends in a loaded or failed callback.</summary>
internal abstract class SimulatedAd
{
    private readonly object timerGate = new();
    private ITimer? loadTimer;
    /// <summary>
    /// Number of the newest load. After two quick LoadAd calls on a new ad it is 2, so the ticket
    /// holding 1 is ignored even if its timer already fired; disposing a timer does not stop a
    /// callback under way.
    /// </summary>
    private int generation;
    private volatile bool loaded;
    private volatile bool destroyed;
    private volatile bool isTestAd;
    /// <summary>
    /// Set only by a successful load: empty until the first one, and left as it was by a reload, a
    /// failed load or Destroy.
    /// </summary>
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
            // LoadTime is read here, so a later change affects the next load only; the infinite
            // period makes the timer fire once.
            loadTimer = Sdk.Clock.CreateTimer(static state => ((LoadTicket)state!).Ad.Complete((LoadTicket)state!), new LoadTicket(this, load), Sdk.Options.LoadTime, Timeout.InfiniteTimeSpan);
        }
    }

    public string MediationAdapterClassName() => adapterName;

    public void Destroy()
    {
        // Nothing resets this flag, so a later LoadAd returns without raising an event.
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

    // The load finishes on the game's clock, often in the middle of a wave: the ticket made with the request carries
    // the outcome to the callback thread, so the completion itself makes nothing.
    private void Complete(LoadTicket ticket)
    {
        if (ticket.Generation != Volatile.Read(ref generation) || destroyed)
        {
            return;
        }

        ticket.Success = Sdk.DecideLoad(out ticket.Failure, out ticket.Adapter);
        Post(ticket.Deliver);
    }

    private void Deliver(LoadTicket ticket)
    {
        // A reload or destroy after the decision makes this outcome stale.
        if (ticket.Generation != Volatile.Read(ref generation) || destroyed)
        {
            return;
        }

        if (ticket.Success)
        {
            // Adapter name and loaded flag are set before the event, so a handler can read both or
            // show the ad at once.
            adapterName = ticket.Adapter;
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            loaded = false;
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(ticket.Failure));
        }
    }

    /// <summary>
    /// Complete fills the outcome fields before it posts Deliver, which reads them on the callback
    /// thread.
    /// </summary>
    private sealed class LoadTicket
    {
        public readonly Action Deliver;
        public string Failure = string.Empty;
        public string Adapter = string.Empty;
        public bool Success;

        public LoadTicket(SimulatedAd ad, int generation)
        {
            Ad = ad;
            Generation = generation;
            Deliver = () => ad.Deliver(this);
        }

        public SimulatedAd Ad { get; }

        public int Generation { get; }
    }
}
