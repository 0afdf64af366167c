/*
 * Runs the dependency scan over the assembly of AppInstaller without a real container, and
 * compares what it registers with a hand-kept table. Scan gives a TypeCollector a stage object
 * that claims to provide whatever type it is asked for, and a container that writes down each
 * registration instead of acting on it. The first two tests check the table in opposite
 * directions: a registration must have a row of the right kind, and a row whose class exists must
 * have a registration. The third looks for interfaces claimed twice and does not use the table.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Velto.Kerfline.Infrastructure;
using Velto.Utils.Di;

namespace Velto.Kerfline.Tests.Infrastructure;

/// <summary>The suffix scan of the application assembly against the registrations the game is meant to have.</summary>
public sealed class RegistrationTableTests
{
    /// <summary>
    /// A tag compared with the rows' Assembly value. No assembly is loaded by this name; the
    /// scanned one comes from typeof(AppInstaller).
    /// </summary>
    private const string Application = "Velto.Kerfline";
    private const string GameSimulation = "Velto.KerflineGame";

    /// <summary>
    /// Rows hold simple class names without a namespace, matched against Type.Name. A new
    /// registration in the application assembly needs a row here, or the first test fails. Rows
    /// tagged GameSimulation are filtered out by both tests that read the table.
    /// </summary>
    private static readonly (string Name, Kind Kind, string Assembly)[] Table =
    {
        ("CoinApplicationService", Kind.Shared, Application),
        ("MaterialSelectApplicationService", Kind.Shared, Application),
        ("SawSelectApplicationService", Kind.Shared, Application),
        ("SettingApplicationService", Kind.Shared, Application),
        ("SystemApplicationService", Kind.Shared, Application),
        ("ProcessApplicationService", Kind.Shared, Application),
        ("ActivateWaveUseCase", Kind.Shared, Application),
        ("CancelWaveUseCase", Kind.Shared, Application),
        ("StartGenerationUseCase", Kind.Shared, Application),
        ("CompleteWaveUseCase", Kind.Shared, Application),
        ("SuggestSkinUseCase", Kind.Shared, Application),
        ("CoinService", Kind.Shared, Application),
        ("ContextFactory", Kind.Shared, Application),
        ("EventSubscribeService", Kind.Shared, Application),
        ("CoinRepository", Kind.Shared, Application),
        ("MaterialRepository", Kind.Shared, Application),
        ("SawRepository", Kind.Shared, Application),
        ("SystemSettingRepository", Kind.Shared, Application),
        ("UserPrefsRepository", Kind.Shared, Application),
        ("WaveRepository", Kind.Shared, Application),
        ("MaterialSelectQueryService", Kind.Shared, Application),
        ("SawSelectQueryService", Kind.Shared, Application),
        ("SkinSuggestionQueryService", Kind.Shared, Application),
        ("MockGemService", Kind.Shared, Application),
        ("DebugApplicationService", Kind.Shared, Application),
        ("AdService", Kind.Shared, Application),
        ("LocalNotificationService", Kind.Shared, Application),
        ("AndroidNotificationService", Kind.Shared, Application),
        ("MessageService", Kind.Shared, Application),
        ("RateAppealService", Kind.Shared, Application),
        ("GameService", Kind.Shared, GameSimulation),
        ("GameDebugApplicationService", Kind.Shared, GameSimulation),
        ("WavePresenter", Kind.Provider, Application),
        ("OfflineRewardPresenter", Kind.Provider, Application),
        ("SystemUiPresenter", Kind.Provider, Application),
        ("SettingPresenter", Kind.Provider, Application),
        ("SawSelectPresenter", Kind.Provider, Application),
        ("PerspectivePresenter", Kind.Provider, Application),
        ("MaterialSelectPresenter", Kind.Provider, Application),
        ("CoinPresenter", Kind.Provider, Application),
    };

    private enum Kind
    {
        /// <summary>
        /// Recorded when the scan calls RegisterService, so the container gets the type alone.
        /// </summary>
        Shared,
        /// <summary>
        /// Recorded when the scan calls RegisterServiceProvider, so the container also gets a
        /// function that supplies the object.
        /// </summary>
        Provider,
    }

    private static Assembly ApplicationAssembly => typeof(AppInstaller).Assembly;

    [Fact]
    public void Every_registration_of_the_application_assembly_is_in_the_table_with_its_kind()
    {
        var registered = Scan(ApplicationAssembly);

        // ToDictionary throws on a repeated key, so two application rows with the same name fail
        // the test here, before any comparison.
        var expected = Table.Where(row => row.Assembly == Application).ToDictionary(row => row.Name, row => row.Kind);
        foreach (var (type, kind) in registered)
        {
            Assert.True(expected.TryGetValue(type.Name, out var expectedKind), $"{type.FullName} is registered but not meant to be.");
            Assert.Equal(expectedKind, kind);
        }
    }

    [Fact]
    public void Every_class_of_the_table_that_the_application_assembly_defines_is_registered()
    {
        var registered = Scan(ApplicationAssembly).Select(r => r.Type.Name).ToHashSet();
        var defined = ApplicationAssembly.GetTypes().Select(t => t.Name).ToHashSet();

        // A row whose class the assembly does not define is passed over, so this test speaks for
        // the classes that exist and not for the whole table.
        var present = Table.Where(row => row.Assembly == Application && defined.Contains(row.Name)).Select(row => row.Name).ToArray();

        // Assert.All passes on an empty list, so without this line a table that matches no class
        // at all would look correct.
        Assert.NotEmpty(present);
        Assert.All(present, name => Assert.Contains(name, registered));
    }

    [Fact]
    public void No_interface_of_the_game_has_two_registered_implementations()
    {
        var owners = new Dictionary<Type, Type>();
        foreach (var (type, _) in Scan(ApplicationAssembly))
        {
            foreach (var serviceInterface in type.GetInterfaces().Where(i => i.Namespace?.StartsWith("Velto.", StringComparison.Ordinal) == true))
            {
                // TryAdd keeps the first owner and returns false for a second one. It runs before
                // the message is built, so on a failure the lookup names the earlier class and
                // type.FullName the later one.
                Assert.True(owners.TryAdd(serviceInterface, type), $"{serviceInterface.FullName} is implemented by {owners.GetValueOrDefault(serviceInterface)?.FullName} and {type.FullName}.");
            }
        }
    }

    private static List<(Type Type, Kind Kind)> Scan(Assembly assembly)
    {
        var container = new RecordingContainer();
        // Collect does the scan and fills the container through its two register methods, so the
        // list is complete once it returns.
        new TypeCollector(new[] { assembly }, new IStageObjectContainer[] { new AnyStageObject() }, container).Collect();
        return container.Registrations;
    }

    private sealed class AnyStageObject : IStageObjectContainer
    {
        public bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider)
        {
            // The recording container drops this function without calling it. Should a scan ever
            // try to create the object, the exception shows it at once.
            provider = () => throw new InvalidOperationException("The scan only records registrations.");
            return true;
        }
    }

    private sealed class RecordingContainer : IContainer
    {
        public List<(Type Type, Kind Kind)> Registrations { get; } = new();

        public void RegisterService(Type type) => Registrations.Add((type, Kind.Shared));

        public void RegisterServiceProvider(Type type, Func<object> provider) => Registrations.Add((type, Kind.Provider));
    }
}
