/*
 * Lets a caller wrap a publisher in a tracker that defers delivery.
 */
namespace Velto.DomainDrivenDesign;

public static class EventPublisherExtensions
{
    public static EventTracker Tracker(this IEventPublisher source) => new(source);
}
