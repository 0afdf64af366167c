using System.Reflection;

namespace Velto.DomainDrivenDesign.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EventPublisherInstanceCollection
{
    public const string Name = "the process-wide publisher made afresh";
}

/// <summary>Threads racing for a publisher not made yet; runs alone, as it forgets the one the other tests use.</summary>
[Collection(EventPublisherInstanceCollection.Name)]
public sealed class EventPublisherInstanceTests
{
    private const int Threads = 8;
    private const int Rounds = 200;

    [Fact]
    public void There_is_one_publisher_whichever_thread_asks_first()
    {
        // Once made, every read sees the same one: only a publisher still to be made can be raced for.
        var made = typeof(EventPublisher).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("The publisher keeps its instance elsewhere now; race that instead.");
        var kept = EventPublisher.Instance;
        try
        {
            for (var round = 0; round < Rounds; round++)
            {
                made.SetValue(null, null);
                var seen = new EventPublisher?[Threads];
                using var start = new Barrier(Threads);
                var threads = Enumerable.Range(0, Threads).Select(i => new Thread(() =>
                {
                    start.SignalAndWait();
                    seen[i] = EventPublisher.Instance;
                })).ToArray();
                Array.ForEach(threads, static t => t.Start());
                Array.ForEach(threads, static t => t.Join());

                Assert.All(seen, p => Assert.Same(seen[0], p));
            }
        }
        finally
        {
            made.SetValue(null, kept);
        }
    }
}
