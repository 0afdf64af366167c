/*
 * Adds visibility and clicks to the shared load cycle. Show and Hide only record a wish, and
 * IsShowing combines it with the load state when asked.
 */
namespace Velto.Stage.Platform.Advertising;

internal sealed class SimulatedBannerView : SimulatedAd, IBannerView
{
    // A banner shows as soon as it loads unless it was hidden before.
    private volatile bool wantsVisible = true;

    public SimulatedBannerView(SimulatedAdvertisingSdk sdk, string adUnitId, AdSize size, AdPosition position)
        : base(sdk, AdFormat.Banner, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public event EventHandler? OnAdLeavingApplication;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => Loaded;

    /// <summary>
    /// A reload clears Loaded, so a visible banner stops showing until the new load succeeds.
    /// </summary>
    public bool IsShowing => Loaded && wantsVisible && !IsDestroyed;

    public void Show() => wantsVisible = true;

    public void Hide() => wantsVisible = false;

    public void Click()
    {
        if (!IsShowing)
        {
            return;
        }

        // One posted callback raises all three events, which keeps them together and in this
        // order.
        Post(() =>
        {
            RaiseOpening();
            OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
            RaiseClosed();
        });
    }
}
