/*
 * Ties each subscription to the application token, while the returned object lets a caller end it
 * sooner.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Common;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Subscriptions made here all end when the application token is cancelled.</summary>
public sealed class EventSubscribeService : IEventSubscribeService
{
    private readonly CancellationToken cancellationToken;

    public EventSubscribeService(CancellationToken cancellationToken)
    {
        this.cancellationToken = cancellationToken;
    }

    public IDisposable Subscribe<T>(Action<T> handler)
    {
        var subscription = EventSubscriber.Subscribe(handler);
        // On an already cancelled token, Register runs the disposal at once, so the caller
        // receives an ended subscription.
        cancellationToken.Register(subscription.Dispose);
        return subscription;
    }
}
