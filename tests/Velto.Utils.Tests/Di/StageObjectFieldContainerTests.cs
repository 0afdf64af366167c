/*
 * Checks a container that offers the components stored in the fields of its concrete subclass,
 * looked up by the component's own class. The tests add such a subclass to a scene object, fill
 * its fields, then call TryGetProvider. A clash between two fields shows up as an exception at
 * that lookup, not when the fields are assigned.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Utils.Di;
using Velto.Utils.Tests.Logging;

namespace Velto.Utils.Tests.Di;

[Collection(PlatformLogCollection.Name)]
public sealed class StageObjectFieldContainerTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, since the scene objects built there need a running stage.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_subclass_own_fields_are_handed_out_by_concrete_type()
    {
        var container = new SceneObject("objects").AddComponent<SceneObjects>();
        container.Hud = new SceneObject("hud").AddComponent<HudPresenter>();
        container.SetDialog(new SceneObject("dialog").AddComponent<DialogPresenter>());
        // The base class field gets a real object, so the failed MenuPresenter lookup shows that
        // inherited fields are skipped, not that this one was empty.
        container.Inherited = new SceneObject("inherited").AddComponent<MenuPresenter>();

        Assert.True(container.TryGetProvider(typeof(HudPresenter), out var hud));
        Assert.Same(container.Hud, hud());
        Assert.True(container.TryGetProvider(typeof(DialogPresenter), out var dialog));
        Assert.Same(container.Dialog, dialog());
        Assert.False(container.TryGetProvider(typeof(MenuPresenter), out _));
        // Behaviour is a base of the stored objects, and a lookup by base type must not find them.
        Assert.False(container.TryGetProvider(typeof(Behaviour), out _));
    }

    [Fact]
    public void Empty_fields_are_left_out()
    {
        var container = new SceneObject("objects").AddComponent<SceneObjects>();

        // A null field gives a plain false, not a provider that would return null.
        Assert.False(container.TryGetProvider(typeof(HudPresenter), out _));
        Assert.False(container.TryGetProvider(typeof(DialogPresenter), out _));
    }

    [Fact]
    public void Two_fields_with_objects_of_one_type_fail_on_first_use()
    {
        var container = new SceneObject("objects").AddComponent<TwinObjects>();
        container.First = new SceneObject("a").AddComponent<HudPresenter>();
        container.Second = new SceneObject("b").AddComponent<HudPresenter>();

        // One type cannot lead to two objects, so the lookup throws instead of picking First or
        // Second. The message names the type in backticks.
        var error = Assert.Throws<InvalidOperationException>(() => container.TryGetProvider(typeof(HudPresenter), out _));
        Assert.Contains($"`{typeof(HudPresenter).FullName}`", error.Message, StringComparison.Ordinal);
    }

    private sealed class HudPresenter : Behaviour
    {
    }

    private sealed class DialogPresenter : Behaviour
    {
    }

    private sealed class MenuPresenter : Behaviour
    {
    }

    private class BaseObjects : StageObjectFieldContainer
    {
        public MenuPresenter? Inherited;
    }

    private sealed class SceneObjects : BaseObjects
    {
        public HudPresenter? Hud;
        /// <summary>
        /// Private, so finding its object shows that the container reads non-public fields as well.
        /// </summary>
        private DialogPresenter? dialog;

        public DialogPresenter? Dialog => dialog;

        public void SetDialog(DialogPresenter value) => dialog = value;
    }

    private sealed class TwinObjects : StageObjectFieldContainer
    {
        public HudPresenter? First;
        public HudPresenter? Second;
    }
}
