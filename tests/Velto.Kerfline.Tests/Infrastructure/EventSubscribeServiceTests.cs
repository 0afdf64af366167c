/*
 * Checks that event subscriptions end with a cancellation token: either the application token
 * given to the service or one passed with a single subscription. Each test publishes before and
 * after cancelling through the process-wide publisher, then looks into its event container to see
 * that no entry is left behind.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Common;
using Velto.Kerfline.Infrastructure;

namespace Velto.Kerfline.Tests.Infrastructure;

public class EventSubscribeServiceTests
{
    /// <summary>
    /// The event types are split between the tests, because handlers live in a process-wide
    /// publisher and a shared type could let one test hear another.
    /// </summary>
    private sealed record Heard(int Value);

    private sealed record AlsoHeard(int Value);

    private sealed record Scoped(int Value);

    [Fact]
    public void Cancelling_the_application_token_removes_every_handler_it_registered()
    {
        using var application = new CancellationTokenSource();
        var service = new EventSubscribeService(application.Token);
        var received = new List<string>();
        service.Subscribe<Heard>(e => received.Add("one " + e.Value));
        service.Subscribe<Heard>(e => received.Add("two " + e.Value));
        service.Subscribe<AlsoHeard>(e => received.Add("also " + e.Value));

        EventPublisher.Instance.Publish(new Heard(1));
        EventPublisher.Instance.Publish(new AlsoHeard(1));
        // Cancel runs callbacks registered on the token before it returns, so the next publish
        // needs no waiting.
        application.Cancel();
        EventPublisher.Instance.Publish(new Heard(2));
        EventPublisher.Instance.Publish(new AlsoHeard(2));

        Assert.Equal(["one 1", "two 1", "also 1"], received);
        // Goes further than silence: the container must have dropped its entry for the type, not
        // just kept one without handlers.
        Assert.False(EventPublisher.Instance.EventContainer.TryGetEvent<Heard>(out _));
        Assert.False(EventPublisher.Instance.EventContainer.TryGetEvent<AlsoHeard>(out _));
    }

    [Fact]
    public void The_extension_ends_its_subscription_with_its_own_token()
    {
        using var application = new CancellationTokenSource();
        using var screen = new CancellationTokenSource();
        IEventSubscribeService service = new EventSubscribeService(application.Token);
        var received = new List<int>();
        // The application token is left uncancelled, so only the screen token can end this
        // subscription.
        service.Subscribe<Scoped>(e => received.Add(e.Value), screen.Token);

        EventPublisher.Instance.Publish(new Scoped(1));
        screen.Cancel();
        EventPublisher.Instance.Publish(new Scoped(2));

        Assert.Equal([1], received);
        Assert.False(EventPublisher.Instance.EventContainer.TryGetEvent<Scoped>(out _));
    }
}
