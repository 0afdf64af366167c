/*
 * Exercises an installer that builds a service container out of a scene, on a headless stage with
 * nested fixture classes as the things to register. The constructor puts a collector and an
 * installer on one scene object with the same assembly setting; a test then adds presenters,
 * collects and installs, in that order. The journal held by the shared ScoreService ties the
 * checks together: the boot initializer and the injected components append to it, so comparing its
 * entries shows what ran and in which order. Disposal counters on other fixtures show which
 * objects the container owns.
 */
using Microsoft.Extensions.DependencyInjection;
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Infrastructure;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Utils.Di;

namespace Velto.Kerfline.Tests.Infrastructure;

/// <summary>Installs a small scene whose services and presenters are the suffix-named fixtures of this file.</summary>
[Collection(PlatformLogCollection.Name)]
public sealed class AppInstallerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the first
    /// SceneObject is made there.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly CancellationTokenSource cts = new();
    private readonly AppInstaller installer;
    private readonly SceneObjectCollector collector;

    public AppInstallerTests()
    {
        // Names this test assembly by its simple name, which makes the nested fixtures below
        // candidates for registration.
        var setting = new TargetAssemblySetting("targets", new[] { typeof(AppInstallerTests).Assembly.GetName().Name! });
        var context = new SceneObject("SceneContext");
        collector = context.AddComponent<SceneObjectCollector>();
        collector.TargetSetting = setting;
        installer = context.AddComponent<AppInstaller>();
        installer.TargetSetting = setting;
        // Handed over as a delegate on the test's own source, so a test can cancel cts after
        // installing and watch the token inside a service change.
        installer.ApplicationTokenSource = () => cts.Token;
        installer.InitializerType = typeof(BootInitializer);
    }

    public void Dispose()
    {
        // The host goes first, so the token source is still usable while the stage shuts down.
        host.Dispose();
        cts.Dispose();
    }

    [Fact]
    public void A_shared_service_is_one_instance_under_its_class_and_every_interface()
    {
        var services = BuildFullScene();

        var score = services.GetRequiredService<ScoreService>();
        Assert.Same(score, services.GetRequiredService<IScoreService>());
        Assert.Same(score, services.GetRequiredService<IScoreReader>());
        Assert.Same(score, services.GetRequiredService<ScoreService>());
    }

    [Fact]
    public void Presenters_are_the_scene_objects_under_every_interface_and_services_get_them_with_the_bound_token_and_publisher()
    {
        // The presenter is kept because the checks compare references: the container has to hand
        // out this very scene object, not build a second one. The menu is added only because
        // installation fails when a presenter type has no object in the scene.
        var round = AddRound();
        AddMenu();
        var services = Install();

        Assert.Same(round, services.GetRequiredService<RoundPresenter>());
        Assert.Same(round, services.GetRequiredService<IRoundPresenter>());
        Assert.Same(round, services.GetRequiredService<IResultPresenter>());

        var useCase = services.GetRequiredService<RoundUseCase>();
        Assert.Same(round, useCase.RoundPresenter);
        Assert.Same(services.GetRequiredService<IScoreService>(), useCase.ScoreService);
        Assert.Same(EventPublisher.Instance, useCase.EventPublisher);
        Assert.False(useCase.CancellationToken.IsCancellationRequested);
        // Cancelling after the service was made proves that it holds a live token of cts;
        // CancellationToken.None would pass the check above but could never turn cancelled.
        cts.Cancel();
        Assert.True(useCase.CancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void The_initializer_is_made_and_initialized_while_installing_before_the_scene_is_injected()
    {
        var services = BuildFullScene();

        // The service is shared, so resolving it now still gives the instance that collected
        // entries during installation.
        var journal = services.GetRequiredService<ScoreService>().Journal;
        Assert.Equal(new[] { "BootInitializer created", "BootInitializer.Initialize", "RoundPresenter injected", "MenuPresenter injected" }, journal.Take(4));
        Assert.Same(services.GetRequiredService<BootInitializer>(), services.GetRequiredService<BootInitializer>());
    }

    [Fact]
    public void Scene_components_are_injected_once_before_any_start_inactive_ones_included()
    {
        // Deactivated before installing, so injection has to reach an inactive object, whose Start
        // is then held back until it is activated between the two frames.
        var menu = AddMenu();
        menu.SceneObject.SetActive(false);
        AddRound();
        var journal = Install().GetRequiredService<ScoreService>().Journal;
        // Drops the entries written while installing. A second injection during the frames would
        // then show up as an extra line in the final comparison.
        journal.Clear();

        host.RunFrame();
        menu.SceneObject.SetActive(true);
        host.RunFrame();

        Assert.Equal(new[] { "RoundPresenter.Start injected", "MenuPresenter.Start injected" }, journal);
    }

    [Fact]
    public void Components_made_after_installation_are_injected_before_their_awake()
    {
        var journal = BuildFullScene().GetRequiredService<ScoreService>().Journal;
        journal.Clear();

        // No frame is run, so both entries must have been written inside AddComponent, with
        // injection ahead of Awake.
        new SceneObject("splash").AddComponent<SplashEffect>();

        Assert.Equal(new[] { "SplashEffect injected", "SplashEffect.Awake injected" }, journal);
    }

    [Fact]
    public void A_presenter_type_missing_from_the_scene_stops_the_installation()
    {
        AddMenu();
        // Collected by hand instead of through the Install helper, so that the asserted exception
        // can come only from the installer.
        collector.Collect();

        var error = Assert.Throws<InvalidOperationException>(installer.Install);

        Assert.Equal($"No scene object of type `{typeof(RoundPresenter).FullName}` is registered.", error.Message);
        Assert.Null(installer.Provider);
    }

    [Fact]
    public void A_dependency_cycle_fails_with_the_cycle_instead_of_recursing()
    {
        // Installing succeeds although both cyclic services are in the target assembly; the cycle
        // shows only when one of them is asked for.
        var services = BuildFullScene();

        var error = Assert.Throws<InvalidOperationException>(() => services.GetRequiredService<CycleAService>());

        // The path begins and ends with the requested type: A needs B, and B needs A again.
        Assert.Equal($"Circular dependency: `{typeof(CycleAService).FullName}` -> `{typeof(CycleBService).FullName}` -> `{typeof(CycleAService).FullName}`.", error.Message);
    }

    [Fact]
    public void Installation_runs_once_and_the_installer_owns_the_shared_services()
    {
        var services = BuildFullScene();
        // Resolved before the installer is destroyed, so an instance exists whose disposal can be
        // counted.
        var tracked = services.GetRequiredService<TrackedService>();

        // The refused second call must leave the first provider in place, which the next line
        // checks.
        Assert.Throws<InvalidOperationException>(installer.Install);
        Assert.Same(services, installer.Provider);

        StageObject.Destroy(installer);
        // Gives the stage a frame to process the removal before the results are read.
        host.RunFrame();

        Assert.Equal(1, tracked.Disposals);
        Assert.Null(installer.Provider);
    }

    [Fact]
    public void The_container_disposes_a_shared_service_once_however_it_was_asked_for_and_never_a_scene_object()
    {
        var round = AddRound();
        AddMenu();
        var services = Install();
        // The ledger is reached in four ways: by class, by each of two interfaces and as a
        // constructor argument. If every registration tracked its own disposal, the count would
        // exceed one.
        var ledger = services.GetRequiredService<LedgerService>();
        Assert.Same(ledger, services.GetRequiredService<ILedgerWriter>());
        Assert.Same(ledger, services.GetRequiredService<ILedgerReader>());
        Assert.Same(ledger, services.GetRequiredService<LedgerUseCase>().Writer);
        Assert.Same(round, services.GetRequiredService<IRoundPresenter>());
        Assert.Same(round, services.GetRequiredService<IResultPresenter>());

        StageObject.Destroy(installer);
        host.RunFrame();

        Assert.Equal(1, ledger.Disposals);
        Assert.Equal(0, round.Disposals);
    }

    [Fact]
    public void Without_the_boot_bindings_services_that_need_the_token_cannot_be_made()
    {
        // Both bindings are cleared before BuildFullScene, because the installer uses them while
        // installing.
        installer.ApplicationTokenSource = null;
        installer.InitializerType = null;
        var services = BuildFullScene();

        // GetService answers null for an unregistered type, whereas GetRequiredService throws.
        // RoundUseCase itself can be found, but its CancellationToken parameter has nothing to
        // fill it.
        Assert.Null(services.GetService<BootInitializer>());
        Assert.Throws<InvalidOperationException>(() => services.GetRequiredService<RoundUseCase>());
    }

    /// <summary>
    /// Adds both presenter types, since a missing one stops the installation. Round comes before
    /// Menu, the order in which the journal test expects their injections.
    /// </summary>
    private IServiceProvider BuildFullScene()
    {
        AddRound();
        AddMenu();
        return Install();
    }

    /// <summary>
    /// Collecting has to follow the adding of presenters and precede the install, or the installer
    /// finds no scene object for them. Works once per test, as a second Install throws.
    /// </summary>
    private IServiceProvider Install()
    {
        collector.Collect();
        return installer.Install();
    }

    private static RoundPresenter AddRound() => new SceneObject("Round").AddComponent<RoundPresenter>();

    private static MenuPresenter AddMenu() => new SceneObject("Menu").AddComponent<MenuPresenter>();

    private interface IScoreService
    {
    }

    private interface IScoreReader
    {
    }

    private interface IRoundPresenter
    {
    }

    private interface IResultPresenter
    {
    }

    /// <summary>
    /// Carries the journal that the other fixtures write to; this works only while the container
    /// shares a single instance.
    /// </summary>
    private sealed class ScoreService : IScoreService, IScoreReader
    {
        public List<string> Journal { get; } = new();
    }

    private sealed class TrackedService : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    private interface ILedgerWriter
    {
    }

    private interface ILedgerReader
    {
    }

    private sealed class LedgerService : ILedgerWriter, ILedgerReader, IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    /// <summary>
    /// Asks for the ledger through an interface in its constructor, which covers injection as well
    /// as direct resolution.
    /// </summary>
    private sealed class LedgerUseCase
    {
        public LedgerUseCase(ILedgerWriter writer) => Writer = writer;

        public ILedgerWriter Writer { get; }
    }

    /// <summary>
    /// Exposes its constructor arguments unchanged, so a test can compare each with what the
    /// container or the scene holds.
    /// </summary>
    private sealed class RoundUseCase
    {
        public RoundUseCase(IScoreService scoreService, IRoundPresenter roundPresenter, IEventPublisher eventPublisher, CancellationToken cancellationToken)
        {
            ScoreService = scoreService;
            RoundPresenter = roundPresenter;
            EventPublisher = eventPublisher;
            CancellationToken = cancellationToken;
        }

        public IScoreService ScoreService { get; }

        public IRoundPresenter RoundPresenter { get; }

        public IEventPublisher EventPublisher { get; }

        public CancellationToken CancellationToken { get; }
    }

    /// <summary>
    /// Neither cyclic constructor body can run, as each needs a finished instance of the other.
    /// KeepAlive merely uses the parameter without storing it.
    /// </summary>
    private sealed class CycleAService
    {
        public CycleAService(CycleBService b) => GC.KeepAlive(b);
    }

    private sealed class CycleBService
    {
        public CycleBService(CycleAService a) => GC.KeepAlive(a);
    }

    /// <summary>
    /// Reaches the container through InitializerType alone: with that set to null, GetService finds
    /// nothing for it.
    /// </summary>
    private sealed class BootInitializer
    {
        private readonly ScoreService scoreService;

        public BootInitializer(ScoreService scoreService)
        {
            this.scoreService = scoreService;
            scoreService.Journal.Add("BootInitializer created");
        }

        /// <summary>
        /// Called by the injection step after the constructor, which is why the journal shows
        /// "created" before "Initialize".
        /// </summary>
        [Inject]
        public void Initialize() => scoreService.Journal.Add("BootInitializer.Initialize");
    }

    /// <summary>A scene component that notes its injection and whether it had happened by Awake and Start.</summary>
    private abstract class InjectedBehaviour : Behaviour
    {
        /// <summary>
        /// Stays null until Construct has run, and Note relies on that.
        /// </summary>
        private ScoreService? scoreService;

        /// <summary>
        /// GetType gives the runtime type, so a MenuPresenter writes "MenuPresenter injected"
        /// although the code sits in the base class.
        /// </summary>
        [Inject]
        public void Construct(ScoreService scoreService)
        {
            this.scoreService = scoreService;
            scoreService.Journal.Add($"{GetType().Name} injected");
        }

        /// <summary>
        /// Writes nothing when injection has not happened yet, so a step that ran too early appears
        /// as a missing entry instead of a null reference error.
        /// </summary>
        protected void Note(string step) => scoreService?.Journal.Add($"{GetType().Name}.{step} injected");
    }

    /// <summary>
    /// Implements two interfaces to check that both lead to the same scene object, and counts
    /// disposals to show that the container makes none.
    /// </summary>
    private sealed class RoundPresenter : InjectedBehaviour, IRoundPresenter, IResultPresenter, IDisposable
    {
        public int Disposals { get; private set; }

        // The scene owns its presenters; the container must leave them alone.
        public void Dispose() => Disposals++;

        protected override void Start() => Note("Start");
    }

    private sealed class MenuPresenter : InjectedBehaviour
    {
        protected override void Start() => Note("Start");
    }

    /// <summary>
    /// Need not be in the scene at install time, unlike the presenters; the tests install without
    /// it and one adds it afterwards.
    /// </summary>
    private sealed class SplashEffect : InjectedBehaviour
    {
        protected override void Awake() => Note("Awake");
    }
}
