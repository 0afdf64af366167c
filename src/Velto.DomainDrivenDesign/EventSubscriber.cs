/*
 * Registers handlers with the process-wide publisher and returns a subscription whose disposal
 * removes them.
 */
namespace Velto.DomainDrivenDesign;

public static class EventSubscriber
{
    public static EventSubscription<T> Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        EventPublisher.Instance.EventContainer.AddEventHandler(handler);
        return new EventSubscription<T>(handler);
    }

    public sealed class EventSubscription<T> : IDisposable
    {
        private readonly Action<T> handler;

        internal EventSubscription(Action<T> handler)
        {
            this.handler = handler;
        }

        /// <summary>
        /// The container holds the handler strongly, so it keeps receiving events until this runs.
        /// </summary>
        public void Dispose() => EventPublisher.Instance.EventContainer.RemoveEventHandler(handler);
    }
}
