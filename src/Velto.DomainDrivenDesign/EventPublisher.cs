namespace Velto.DomainDrivenDesign;

/// <summary>The one process-wide publisher: delivers an event synchronously to every handler of its type.</summary>
public sealed class EventPublisher : IEventPublisher
{
    private static readonly object instanceLock = new();
    private static volatile EventPublisher? _instance;

    private EventPublisher()
    {
    }

    public static EventPublisher Instance
    {
        get
        {
            if (_instance is null)
            {
                lock (instanceLock)
                {
                    _instance ??= new EventPublisher();
                }
            }

            return _instance;
        }
    }

    public EventContainer EventContainer { get; } = new();

    public void Publish<T>(T e)
    {
        // The list is a snapshot: handlers that subscribe or leave during delivery change only later publications.
        if (!EventContainer.TryGetEvent<T>(out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            handlers[i](e);
        }
    }
}
