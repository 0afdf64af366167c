using R3;

namespace Velto.Kerfline.Games;

/// <summary>Carries a running wave's statistics to whoever watches it; a new one is made for every wave.</summary>
public sealed class WaveObserver
{
    // Never completed or disposed: its subscriptions end with the observer.
    private readonly Subject<WaveStatistics> onUpdateStatistics;

    public WaveObserver()
    {
        onUpdateStatistics = new Subject<WaveStatistics>();
    }

    public WaveObserver OnUpdateStatistics(Action<WaveStatistics> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onUpdateStatistics.Subscribe(action);
        return this;
    }

    /// <summary>Hands the value to every subscriber at once, in subscription order.</summary>
    public void UpdateStatistics(WaveStatistics statistics) => onUpdateStatistics.OnNext(statistics);
}
