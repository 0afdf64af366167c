/*
 * Checks that WaveObserver passes statistics straight to its current subscribers without replaying
 * earlier values, and that WaveStatistics compares by its counts.
 */
using Velto.Kerfline.Games;

namespace Velto.Kerfline.Tests.Games;

public sealed class WaveObserverTests
{
    [Fact]
    public void Without_subscribers_a_value_is_dropped_and_later_subscribers_hear_only_later_values_in_order()
    {
        var observer = new WaveObserver();
        var heard = new List<string>();

        observer.UpdateStatistics(new WaveStatistics(10, 1));
        // The (10, 1) update came before these subscriptions, so it must not appear; each later
        // value reaches both handlers in subscription order.
        observer
            .OnUpdateStatistics(s => heard.Add("first " + s))
            .OnUpdateStatistics(s => heard.Add("second " + s));
        observer.UpdateStatistics(new WaveStatistics(10, 2));
        observer.UpdateStatistics(new WaveStatistics(10, 3));

        Assert.Equal(["first (2/10)", "second (2/10)", "first (3/10)", "second (3/10)"], heard);
    }

    [Fact]
    public void Statistics_are_equal_by_their_counts()
    {
        var statistics = new WaveStatistics(12, 4) { PolishedMaterials = 5 };

        Assert.Equal(new WaveStatistics(12, 5), statistics);
        Assert.NotEqual(new WaveStatistics(5, 12), statistics);
    }
}
