/*
 * Checks in what order, how often and to whom events are delivered, both when they are published
 * straight away and when a tracker holds them until it is told to publish. Handlers append to a
 * local list and the test compares the whole list, so a lost, repeated or misplaced delivery shows
 * up. Subscriptions are disposed by the end of their test, because the publisher outlives it.
 */
namespace Velto.DomainDrivenDesign.Tests;

public class EventPublisherTests
{
    // Each test publishes its own event type: the publisher is process-wide.
    private sealed record Ordered(int Value);

    private sealed record Nested(int Value);

    private sealed record Unheard;

    private sealed record Tracked(string Name);

    private sealed record Failing(string Name);

    [Fact]
    public void Subscribers_receive_each_event_in_subscription_order_until_disposed()
    {
        var received = new List<string>();
        using var first = EventSubscriber.Subscribe<Ordered>(e => received.Add("first " + e.Value));
        var second = EventSubscriber.Subscribe<Ordered>(e => received.Add("second " + e.Value));

        EventPublisher.Instance.Publish(new Ordered(1));
        second.Dispose();
        // A repeated Dispose must neither throw nor remove another subscription: "first 2" still
        // has to arrive.
        second.Dispose();
        EventPublisher.Instance.Publish(new Ordered(2));

        Assert.Equal(["first 1", "second 1", "first 2"], received);
    }

    [Fact]
    public void Publishing_a_type_nobody_heard_of_does_nothing()
    {
        // The handler throws, so a delivery after Dispose would fail the test by itself.
        var sub = EventSubscriber.Subscribe<Unheard>(_ => throw new InvalidOperationException("must not run"));
        sub.Dispose();

        EventPublisher.Instance.Publish(new Unheard());

        // Once the last subscriber has left, the container must hold no entry for the type, and
        // publishing must not create one.
        Assert.False(EventPublisher.Instance.EventContainer.TryGetEvent<Unheard>(out _));
    }

    [Fact]
    public void Subscribing_or_leaving_during_delivery_changes_only_later_publications()
    {
        var received = new List<string>();
        IDisposable? late = null;
        IDisposable? victim = null;
        using var first = EventSubscriber.Subscribe<Nested>(e =>
        {
            received.Add("first " + e.Value);
            // This runs again on the second publication, so it also relies on a repeated Dispose
            // being harmless; the ??= below keeps the late handler from being subscribed twice.
            victim?.Dispose();
            late ??= EventSubscriber.Subscribe<Nested>(n => received.Add("late " + n.Value));
        });
        victim = EventSubscriber.Subscribe<Nested>(e => received.Add("victim " + e.Value));

        EventPublisher.Instance.Publish(new Nested(1));
        EventPublisher.Instance.Publish(new Nested(2));
        late!.Dispose();

        // A publication goes to the subscribers as they stood when it began: the victim still gets
        // 1 although it was disposed moments before, and the late handler gets only 2.
        Assert.Equal(["first 1", "victim 1", "first 2", "late 2"], received);
    }

    [Fact]
    public void A_tracker_delivers_nothing_until_asked_and_then_everything_in_order_once()
    {
        var received = new List<string>();
        using var sub = EventSubscriber.Subscribe<Tracked>(e => received.Add(e.Name));
        var tracker = EventPublisher.Instance.Tracker();

        tracker.Publish(new Tracked("a"));
        tracker.Publish(new Tracked("b"));
        Assert.Empty(received);

        tracker.Publish();
        // The first call emptied the tracker, so this one must add nothing to the list.
        tracker.Publish();

        Assert.Equal(["a", "b"], received);
    }

    [Fact]
    public void A_throwing_delivery_stops_the_rest_and_keeps_the_records()
    {
        var received = new List<string>();
        var fail = true;
        using var sub = EventSubscriber.Subscribe<Failing>(e =>
        {
            if (fail && e.Name == "b")
            {
                throw new InvalidOperationException("boom");
            }

            received.Add(e.Name);
        });
        var tracker = new EventTracker(EventPublisher.Instance);
        tracker.Publish(new Failing("a"));
        tracker.Publish(new Failing("b"));
        tracker.Publish(new Failing("c"));

        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(tracker.Publish).Message);
        Assert.Equal(["a"], received);

        fail = false;
        tracker.Publish();
        // The throw at "b" left all three records in place, so the retry starts over and "a"
        // arrives a second time. Handlers behind a tracker can therefore see an event again after
        // a failure.
        Assert.Equal(["a", "a", "b", "c"], received);
    }

    [Fact]
    public void A_tracker_needs_an_owner()
    {
        Assert.Equal("owner", Assert.Throws<ArgumentNullException>(() => new EventTracker(null!)).ParamName);
    }
}
