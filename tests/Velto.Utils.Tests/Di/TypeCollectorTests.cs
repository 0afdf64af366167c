/*
 * Checks how a collector turns the types of several assemblies into registrations: matching plain
 * classes become services, and Behaviour types get a provider taken from the scene object
 * containers. No stage is started. Fixture assemblies supply the types, FixedContainer plays a
 * scene container with at most one object, and RecordingContainer notes what is registered and in
 * what order. Each test runs Collect once and then reads that record.
 */
using System.Diagnostics.CodeAnalysis;
using Velto.Stage.Scene;
using Velto.Utils.Di;

namespace Velto.Utils.Tests.Di;

public sealed class TypeCollectorTests
{
    /// <summary>
    /// xUnit makes a new instance per test, so the journal starts empty each time.
    /// </summary>
    private readonly RecordingContainer container = new();

    [Fact]
    public void Plain_classes_become_shared_services_and_scene_objects_come_from_their_container()
    {
        // Made with plain new and no scene object, which is enough because the test compares
        // references.
        var presenter = new MenuPresenter();
        var assemblies = new[]
        {
            new FixtureAssembly("App", typeof(CoinService), typeof(MenuPresenter), typeof(Helper)),
            new FixtureAssembly("Game", typeof(GameService)),
        };

        new TypeCollector(assemblies, new IStageObjectContainer[] { new FixedContainer(presenter) }, container).Collect();

        // The journal follows the order of the assemblies and of the types within them. Helper is
        // missing because the default name patterns do not cover it.
        Assert.Equal(new[] { "service CoinService", "provider MenuPresenter", "service GameService" }, container.Journal);
        Assert.Same(presenter, container.Providers[typeof(MenuPresenter)]());
    }

    [Fact]
    public void The_first_container_that_holds_the_object_wins()
    {
        var first = new MenuPresenter();
        var second = new MenuPresenter();
        // The empty container answers false, so the search moves on; the second answers, and the
        // third must not replace its object.
        var containers = new IStageObjectContainer[] { new FixedContainer(), new FixedContainer(first), new FixedContainer(second) };

        new TypeCollector(new[] { new FixtureAssembly("App", typeof(MenuPresenter)) }, containers, container).Collect();

        Assert.Same(first, container.Providers[typeof(MenuPresenter)]());
    }

    [Fact]
    public void A_scene_object_type_that_no_container_holds_stops_the_collection()
    {
        var assembly = new FixtureAssembly("App", typeof(CoinService), typeof(MenuPresenter), typeof(GameService));
        var collector = new TypeCollector(new[] { assembly }, new IStageObjectContainer[] { new FixedContainer() }, container);

        var error = Assert.Throws<InvalidOperationException>(collector.Collect);

        Assert.Equal($"No scene object of type `{typeof(MenuPresenter).FullName}` is registered.", error.Message);
        // Types are handled in listed order, so CoinService is registered before the failure and
        // stays registered, while GameService after it is not reached.
        Assert.Equal(new[] { "service CoinService" }, container.Journal);
    }

    [Fact]
    public void A_custom_predicate_decides_what_is_registered()
    {
        // The given patterns replace the defaults instead of adding to them: "Service" is not
        // among them, so CoinService drops out and Helper comes in.
        var predicate = new ComponentPredicate("Helper", "Repository", "Factory", "UseCase", "Presenter");

        new TypeCollector(new[] { new FixtureAssembly("App", typeof(CoinService), typeof(Helper)) }, Array.Empty<IStageObjectContainer>(), container, predicate).Collect();

        Assert.Equal(new[] { "service Helper" }, container.Journal);
    }

    private sealed class CoinService
    {
    }

    private sealed class GameService
    {
    }

    private sealed class Helper
    {
    }

    private sealed class MenuPresenter : Behaviour
    {
    }

    private sealed class FixedContainer : IStageObjectContainer
    {
        private readonly object? held;

        public FixedContainer(object? held = null)
        {
            this.held = held;
        }

        public bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider)
        {
            // The local copy is what the lambda captures, already checked for null. The type must
            // match exactly, so a request for Behaviour would fail even while a MenuPresenter is
            // held.
            var obj = held;
            provider = obj is not null && obj.GetType() == type ? () => obj : null;
            // The result is derived from provider itself, which keeps the promise that it is not
            // null when true is returned.
            return provider is not null;
        }
    }

    private sealed class RecordingContainer : IContainer
    {
        public List<string> Journal { get; } = new();

        public Dictionary<Type, Func<object>> Providers { get; } = new();

        public void RegisterService(Type type) => Journal.Add($"service {type.Name}");

        public void RegisterServiceProvider(Type type, Func<object> provider)
        {
            Journal.Add($"provider {type.Name}");
            // Add throws on a key already present, so registering a provider twice for one type
            // would fail the test.
            Providers.Add(type, provider);
        }
    }
}
