/*
 * Ties an event subscription's lifetime to a cancellation token, sparing the caller from keeping
 * the disposable.
 */
namespace Velto.Kerfline.Common;

public static class EventSubscribeServiceExtensions
{
    /// <summary>Subscribes through <paramref name="target"/> until <paramref name="cancellationToken"/> is cancelled.</summary>
    public static void Subscribe<T>(this IEventSubscribeService target, Action<T> handler, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(target);
        var subscription = target.Subscribe(handler);
        // A token already cancelled runs Dispose at once, so the handler does not stay subscribed.
        cancellationToken.Register(subscription.Dispose);
    }
}
