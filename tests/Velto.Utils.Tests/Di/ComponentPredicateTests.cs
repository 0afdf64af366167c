/*
 * Checks which types ComponentPredicate picks out of an assembly by the ending of their names, and
 * which types it regards as stage objects. FixtureAssembly presents a chosen list of types as an
 * assembly, so each test controls both the candidates and their order. The nested classes at the
 * end serve only through their type, name and base class and are not instantiated; renaming one
 * can change a result.
 */
using Velto.Stage.Scene;
using Velto.Utils.Di;

namespace Velto.Utils.Tests.Di;

public sealed class ComponentPredicateTests
{
    /// <summary>
    /// A suffix counts only at the end of the name and with exact case, so ServiceLocator and
    /// CoinSERVICE are both passed over. The interface, the abstract class and the static class
    /// have a fitting name but cannot be instantiated. The last one fits by name too, but sits
    /// inside an open generic type and so has no concrete form.
    /// </summary>
    public static readonly TheoryData<Type, bool> Candidates = new()
    {
        { typeof(CoinService), true },
        { typeof(WaveRepository), true },
        { typeof(ContextFactory), true },
        { typeof(StartWaveUseCase), true },
        { typeof(WavePresenter), true },
        { typeof(SceneWavePresenter), true },
        { typeof(AbstractService), false },
        { typeof(StaticService), false },
        { typeof(ICoinService), false },
        { typeof(ServiceLocator), false },
        { typeof(RepositoryCache), false },
        { typeof(Coinservice), false },
        { typeof(CoinSERVICE), false },
        { typeof(WaveManager), false },
        { typeof(GenericHolder<>.InnerService), false },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void Only_concrete_classes_whose_name_ends_in_a_suffix_are_found(Type type, bool found)
    {
        var assembly = new FixtureAssembly("Fixture", type);

        Assert.Equal(found, ComponentPredicate.Default.FindComponentTypes(assembly).Contains(type));
    }

    [Fact]
    public void Types_come_in_the_assembly_order_each_once_even_when_two_suffixes_match()
    {
        // "StartWaveUseCase" ends with both "UseCase" and "Case".
        var overlapping = new ComponentPredicate("Service", "Service", "Factory", "UseCase", "Case");
        var assembly = new FixtureAssembly("Fixture", typeof(WavePresenter), typeof(StartWaveUseCase), typeof(AbstractService), typeof(CoinService), typeof(ContextFactory));

        // The result follows the assembly and not the order of the suffixes. WavePresenter is
        // missing because this predicate has no "Presenter" suffix, and AbstractService because it
        // is abstract.
        Assert.Equal(new[] { typeof(StartWaveUseCase), typeof(CoinService), typeof(ContextFactory) }, overlapping.FindComponentTypes(assembly));
    }

    [Fact]
    public void The_default_suffixes_are_service_repository_factory_use_case_presenter()
    {
        Assert.Equal(new[] { "Service", "Repository", "Factory", "UseCase", "Presenter" }, ComponentPredicate.Default.Suffixes);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_suffix_is_refused(string? suffix)
    {
        // ThrowsAny also accepts derived exceptions, so a more specific one for null passes along
        // with a plain ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new ComponentPredicate("Service", suffix!, "Factory", "UseCase", "Presenter"));
    }

    [Theory]
    [InlineData(typeof(SceneWavePresenter), true)]
    [InlineData(typeof(AssetService), true)]
    [InlineData(typeof(SceneObject), true)]
    [InlineData(typeof(WavePresenter), false)]
    [InlineData(typeof(object), false)]
    public void Scene_components_and_assets_are_stage_objects(Type type, bool expected)
    {
        // What decides is the base class and not the name: two presenters appear here, and only
        // the one derived from Behaviour counts.
        Assert.Equal(expected, ComponentPredicate.Default.IsStageObject(type));
    }

    private interface ICoinService
    {
    }

    private sealed class CoinService : ICoinService
    {
    }

    private sealed class WaveRepository
    {
    }

    private sealed class ContextFactory
    {
    }

    private sealed class StartWaveUseCase
    {
    }

    private sealed class WavePresenter
    {
    }

    /// <summary>
    /// Found by its suffix like the plain presenter, yet also a stage object, so the two questions
    /// are answered independently.
    /// </summary>
    private sealed class SceneWavePresenter : Behaviour
    {
    }

    private sealed class AssetService : StageObject
    {
        public AssetService()
            : base("asset")
        {
        }
    }

    private abstract class AbstractService
    {
    }

    private static class StaticService
    {
    }

    private sealed class ServiceLocator
    {
    }

    private sealed class RepositoryCache
    {
    }

    private sealed class Coinservice
    {
    }

    private sealed class CoinSERVICE
    {
    }

    private sealed class WaveManager
    {
    }

    /// <summary>
    /// The type parameter carries over to the nested class, although its own name shows no sign of
    /// it.
    /// </summary>
    private sealed class GenericHolder<T>
    {
        public sealed class InnerService
        {
        }
    }
}
