/*
 * Pins down a context that holds back the events given to Notify and passes them to its publisher
 * only on Save. Most tests use a recording publisher that stores each event as text, while one
 * goes through the process-wide publisher to a real subscriber. The rest cover the life cycle: one
 * successful save per context, errors after disposal, and a context that remains unsaved when
 * delivery throws.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Infrastructure.Core;

namespace Velto.Kerfline.Tests.Infrastructure;

public class ContextTests
{
    /// <summary>
    /// Two record types of the same shape show that order is kept across event types. Their
    /// generated text, such as "Recorded { Name = a }", includes the type name and so tells them
    /// apart.
    /// </summary>
    private sealed record Recorded(string Name);

    private sealed record Other(string Name);

    /// <summary>Stands in for the process publisher and remembers the order of deliveries across types.</summary>
    private sealed class RecordingPublisher : IEventPublisher
    {
        public List<string> Delivered { get; } = new();

        /// <summary>
        /// Compared with the text of the event; null matches no event, so publishing then succeeds.
        /// </summary>
        public string? FailOn { get; set; }

        public void Publish<T>(T e)
        {
            var text = e!.ToString()!;
            // Throws before the event is added, so Delivered lists only events that got through.
            if (text == FailOn)
            {
                throw new InvalidOperationException("subscriber failed");
            }

            Delivered.Add(text);
        }
    }

    private readonly RecordingPublisher publisher = new();

    [Fact]
    public void Events_reach_subscribers_only_on_save_in_recording_order()
    {
        using (var context = new ContextFactory(publisher).Create())
        {
            context.Notify(new Recorded("a"));
            context.Notify(new Other("b"));
            context.Notify(new Recorded("c"));
            Assert.Empty(publisher.Delivered);

            context.Save();
        }

        Assert.Equal(["Recorded { Name = a }", "Other { Name = b }", "Recorded { Name = c }"], publisher.Delivered);
    }

    [Fact]
    public void A_context_disposed_without_saving_delivers_nothing()
    {
        using (var context = new Context(publisher))
        {
            context.Notify(new Recorded("lost"));
        }

        Assert.Empty(publisher.Delivered);
    }

    [Fact]
    public void Delivers_through_the_process_publisher_to_real_subscribers()
    {
        var received = new List<string>();
        // The publisher is shared by the whole process, so the subscription must end with the
        // test. Using declarations are disposed in reverse order: the context first, then this.
        using var sub = EventSubscriber.Subscribe<Recorded>(e => received.Add(e.Name));
        using var context = new ContextFactory(EventPublisher.Instance).Create();

        context.Notify(new Recorded("x"));
        Assert.Empty(received);
        context.Save();

        Assert.Equal(["x"], received);
    }

    /// <summary>
    /// Attribute arguments must be constants, so InlineData passes a key and the action is looked
    /// up here.
    /// </summary>
    private static readonly Dictionary<string, Action<IContext>> Misuses = new()
    {
        ["save twice"] = c => { c.Save(); c.Save(); },
        ["notify after dispose"] = c => { c.Dispose(); c.Notify(new Recorded("late")); },
        ["save after dispose"] = c => { c.Dispose(); c.Save(); },
        ["save after save and dispose"] = c => { c.Save(); c.Dispose(); c.Save(); },
    };

    [Theory]
    [InlineData("save twice", typeof(InvalidOperationException))]
    [InlineData("notify after dispose", typeof(ObjectDisposedException))]
    [InlineData("save after dispose", typeof(ObjectDisposedException))]
    [InlineData("save after save and dispose", typeof(ObjectDisposedException))]
    public void Misuse_fails_with_a_bare_error(string situation, Type expected)
    {
        var context = new Context(publisher);

        // Assert.Throws demands the exact type. This matters because ObjectDisposedException
        // derives from InvalidOperationException, and a looser check would not tell the two
        // misuses apart.
        var error = Assert.Throws(expected, () => Misuses[situation](context));

        if (error is ObjectDisposedException disposed)
        {
            Assert.Equal(string.Empty, disposed.ObjectName);
        }
        else
        {
            // Compares with the message of a default-constructed exception rather than fixed text,
            // so the check holds in any UI language.
            Assert.Equal(new InvalidOperationException().Message, error.Message);
        }
    }

    [Fact]
    public void Dispose_twice_is_harmless_and_the_context_stays_closed()
    {
        var context = new Context(publisher);
        context.Notify(new Recorded("dropped"));
        context.Dispose();
        context.Dispose();

        // The second Dispose must neither throw nor reopen the context, and the event noted
        // earlier must stay undelivered.
        Assert.Throws<ObjectDisposedException>(context.Save);
        Assert.Empty(publisher.Delivered);
    }

    [Fact]
    public void A_failing_subscriber_stops_delivery_and_leaves_the_context_unsaved()
    {
        using var context = new Context(publisher);
        context.Notify(new Recorded("a"));
        context.Notify(new Recorded("b"));
        context.Notify(new Recorded("c"));
        // With a, b and c waiting, a is delivered, b throws, and c is not reached, so one entry
        // remains.
        publisher.FailOn = "Recorded { Name = b }";

        Assert.Throws<InvalidOperationException>(context.Save);
        Assert.Equal(["Recorded { Name = a }"], publisher.Delivered);

        // Still unsaved: a second save is allowed, which a saved context would refuse.
        publisher.FailOn = null;
        context.Save();
        // The retry completed, so the context now counts as saved and refuses another save. What
        // the retry delivered is not checked here.
        Assert.Throws<InvalidOperationException>(context.Save);
    }

    [Fact]
    public void Needs_a_publisher()
    {
        Assert.Equal("eventPublisher", Assert.Throws<ArgumentNullException>(() => new Context(null!)).ParamName);
        // The factory rejects null in its own constructor, before any call to Create.
        Assert.Equal("eventPublisher", Assert.Throws<ArgumentNullException>(() => new ContextFactory(null!)).ParamName);
    }

    [Fact]
    public void Each_create_gives_a_fresh_context()
    {
        var factory = new ContextFactory(publisher);
        using var first = factory.Create();
        // Saving uses up the first context. The second save below would throw if the factory
        // returned it again.
        first.Save();
        using var second = factory.Create();

        Assert.NotSame(first, second);
        second.Save();
    }
}
