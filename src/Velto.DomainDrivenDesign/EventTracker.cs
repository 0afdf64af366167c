namespace Velto.DomainDrivenDesign;

/// <summary>A publisher that only records events; <see cref="Publish()"/> hands them to the owner in order.</summary>
public sealed class EventTracker : IEventPublisher
{
    private readonly IEventPublisher owner;
    private readonly List<Action> publishActions = new();

    public EventTracker(IEventPublisher owner)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    public void Publish<T>(T e) => publishActions.Add(() => owner.Publish(e));

    public void Publish()
    {
        // A throwing handler leaves the records in place, so nothing is silently lost.
        for (var i = 0; i < publishActions.Count; i++)
        {
            publishActions[i]();
        }

        publishActions.Clear();
    }
}
