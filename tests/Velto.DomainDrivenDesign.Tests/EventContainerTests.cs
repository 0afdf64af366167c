/*
 * Checks how EventContainer keeps handlers per event type: their order, their removal, the lists
 * it hands out and registration from many threads. Handler makes named int handlers, and Deliver
 * runs those the container returns and reports the names they wrote to the received list. xUnit
 * builds a new instance of the class for each test, so that list is not shared between tests.
 */
namespace Velto.DomainDrivenDesign.Tests;

public class EventContainerTests
{
    private readonly List<string> received = new();

    /// <summary>
    /// The lambda captures the name, so each call returns a delegate equal to no other; a test that
    /// adds or removes the same handler twice must keep it in a variable.
    /// </summary>
    private Action<int> Handler(string name) => _ => received.Add(name);

    private static string[] Deliver(EventContainer container, List<string> received)
    {
        // Cleared first so that the result holds the names of this delivery only.
        received.Clear();
        if (container.TryGetEvent<int>(out var handlers))
        {
            foreach (var handler in handlers)
            {
                handler(0);
            }
        }

        return received.ToArray();
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_removal_takes_the_last_occurrence()
    {
        var container = new EventContainer();
        var a = Handler("a");
        var b = Handler("b");
        container.AddEventHandler(a);
        container.AddEventHandler(b);
        container.AddEventHandler(a);

        Assert.Equal(["a", "b", "a"], Deliver(container, received));

        container.RemoveEventHandler(a);
        // From a, b, a the last a goes; removing the first one would leave b, a.
        Assert.Equal(["a", "b"], Deliver(container, received));

        // This new delegate equals none of the registered ones, so the removal must change
        // nothing.
        container.RemoveEventHandler(Handler("never added"));
        Assert.Equal(["a", "b"], Deliver(container, received));
    }

    [Fact]
    public void Removing_the_last_handler_drops_the_type()
    {
        var container = new EventContainer();
        var a = Handler("a");
        container.AddEventHandler(a);
        container.AddEventHandler<string>(_ => { });

        container.RemoveEventHandler(a);
        // The int handlers are already gone here, so the repeated removal must pass without
        // throwing and leave the string handler alone.
        container.RemoveEventHandler(a);

        Assert.False(container.TryGetEvent<int>(out var handlers));
        Assert.Null(handlers);
        Assert.True(container.TryGetEvent<string>(out _));
    }

    [Fact]
    public void A_list_already_handed_out_does_not_change()
    {
        var container = new EventContainer();
        container.AddEventHandler(Handler("a"));
        Assert.True(container.TryGetEvent<int>(out var before));

        container.AddEventHandler(Handler("b"));

        Assert.Single(before);
    }

    [Fact]
    public void Concurrent_registration_loses_no_handler()
    {
        var container = new EventContainer();
        // Using i inside the lambda forces a capture, which gives 400 distinct delegates; without
        // it one cached delegate could be shared by them all.
        var handlers = Enumerable.Range(0, 400).Select(i => (Action<long>)(_ => GC.KeepAlive(i))).ToArray();

        Parallel.ForEach(handlers, h => container.AddEventHandler(h));
        Assert.True(container.TryGetEvent<long>(out var all));
        Assert.Equal(handlers.Length, all.Count);

        Parallel.ForEach(handlers, h => container.RemoveEventHandler(h));
        // The type disappears only if all 400 parallel removals took effect; a single leftover
        // handler would make this true.
        Assert.False(container.TryGetEvent<long>(out _));
    }
}
