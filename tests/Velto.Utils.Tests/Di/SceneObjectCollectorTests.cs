/*
 * Drives a scene collector on a headless stage and checks which components it gathers and hands
 * out by type. The constructor places the collector on an object of its own and aims its target
 * setting at this test assembly, which makes the nested presenter classes candidates. The tests
 * then build scene objects, call Collect, and read Objects or TryGetProvider. Objects are added
 * before the Collect that has to find them.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Utils.Di;
using Velto.Utils.Tests.Logging;

namespace Velto.Utils.Tests.Di;

[Collection(PlatformLogCollection.Name)]
public sealed class SceneObjectCollectorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the stage is up when the installer
    /// object is created. xUnit builds a new instance for each test, so no scene carries over.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObjectCollector collector;

    public SceneObjectCollectorTests()
    {
        collector = new SceneObject("installer").AddComponent<SceneObjectCollector>();
        // The assembly name is read at run time, so renaming the test project does not leave the
        // target empty.
        collector.TargetSetting = new TargetAssemblySetting("targets", new[] { typeof(SceneObjectCollectorTests).Assembly.GetName().Name! });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Collect_finds_presenters_under_inactive_objects_and_keeps_the_first_of_each_type()
    {
        var ui = new SceneObject("ui");
        var dialog = new SceneObject("dialog", ui.Transform);
        // Deactivating the parent makes "result" inactive in the hierarchy too, and its presenter
        // must still be found.
        dialog.SetActive(false);
        var dialogPresenter = new SceneObject("result", dialog.Transform).AddComponent<ResultDialogPresenter>();
        var firstHud = new SceneObject("hud", ui.Transform).AddComponent<HudPresenter>();
        // This second HudPresenter sits on a root object made later, outside the ui tree, and must
        // lose to the one found first.
        var secondHud = new SceneObject("hud again").AddComponent<HudPresenter>();

        collector.Collect();

        // Both sides are sorted by type name, so the order of Objects is left open, while a
        // collected secondHud would still fail on the count.
        Assert.Equal(new Component[] { dialogPresenter, firstHud }.OrderBy(Key), collector.Objects.OrderBy(Key));
        Assert.True(collector.TryGetProvider(typeof(ResultDialogPresenter), out var provider));
        Assert.Same(dialogPresenter, provider());
        Assert.True(collector.TryGetProvider(typeof(HudPresenter), out provider));
        Assert.Same(firstHud, provider());
        Assert.NotSame(secondHud, provider());
    }

    [Fact]
    public void Lookups_take_the_exact_type_only()
    {
        var derived = new SceneObject("hud").AddComponent<WideHudPresenter>();
        collector.Collect();

        Assert.False(collector.TryGetProvider(typeof(HudPresenter), out _));
        Assert.True(collector.TryGetProvider(typeof(WideHudPresenter), out var provider));
        Assert.Same(derived, provider());
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_handed_out()
    {
        var hud = new SceneObject("hud").AddComponent<HudPresenter>();
        collector.Collect();
        // Shows that the object had been collected, so the false result below can be put down to
        // its destruction.
        Assert.True(collector.TryGetProvider(typeof(HudPresenter), out _));

        StageObject.Destroy(hud.SceneObject);

        Assert.False(collector.TryGetProvider(typeof(HudPresenter), out _));
    }

    [Fact]
    public void Collecting_again_replaces_what_an_earlier_use_saw()
    {
        // A first run on a scene without presenters must not leave its empty result behind for the
        // second run.
        collector.Collect();
        Assert.False(collector.TryGetProvider(typeof(HudPresenter), out _));

        var hud = new SceneObject("hud").AddComponent<HudPresenter>();
        collector.Collect();

        Assert.True(collector.TryGetProvider(typeof(HudPresenter), out var provider));
        Assert.Same(hud, provider());
    }

    [Fact]
    public void An_overridden_predicate_chooses_the_collected_types()
    {
        var narrow = new SceneObject("narrow").AddComponent<DialogsOnlyCollector>();
        // Collect throws on a null setting, so the second collector borrows the one made in the
        // constructor.
        narrow.TargetSetting = collector.TargetSetting;
        var dialog = new SceneObject("result").AddComponent<ResultDialogPresenter>();
        new SceneObject("hud").AddComponent<HudPresenter>();

        narrow.Collect();

        Assert.Equal(new Component[] { dialog }, narrow.Objects);
    }

    [Fact]
    public void Collect_without_a_target_setting_fails()
    {
        collector.TargetSetting = null;

        Assert.Throws<InvalidOperationException>(collector.Collect);
    }

    private static string Key(Component component) => component.GetType().FullName!;

    private sealed class ResultDialogPresenter : Behaviour
    {
    }

    private class HudPresenter : Behaviour
    {
    }

    private sealed class WideHudPresenter : HudPresenter
    {
    }

    private sealed class DialogsOnlyCollector : SceneObjectCollector
    {
        /// <summary>
        /// A C# class name cannot contain a hyphen, so the "-" entries match nothing and the first
        /// pattern alone decides.
        /// </summary>
        private static readonly ComponentPredicate DialogPresenters = new("DialogPresenter", "-", "-", "-", "-");

        public override ComponentPredicate ComponentPredicate => DialogPresenters;
    }
}
