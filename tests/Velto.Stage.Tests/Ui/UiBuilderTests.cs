/*
 * Checks when components wake as a tree of UI nodes is built, attached and switched on, and that
 * errors name the object or path they concern. Probe is the witness for waking: it records that
 * Awake ran and what had been set on it by then.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class UiBuilderTests
{
    [Fact]
    public void Nothing_wakes_until_the_tree_is_attached_and_an_inactive_root_stays_asleep_until_switched_on()
    {
        using var f = new UiFixture();
        var window = UiBuild.Panel("Window", Anchors.Center, new Vector2(400f, 400f),
            UiBuild.Button("Close Button", Anchors.TopRight, new Vector2(80f, 80f), Color.White, out var close)).With<Probe>(out var probe);
        Assert.Equal((false, false), (probe.Woke, close.IsActiveAndEnabled));

        // Attaching under an inactive root wakes nothing, though the path lookup below still finds
        // the sleeping objects.
        var root = UiBuild.Root(f.CanvasRect, "Settings", Anchors.Stretch, active: false, window);
        Assert.False(probe.Woke);
        Assert.NotNull(f.Stage.Scene.Find("Canvas/Settings/Window/Close Button"));

        // Set between attaching and switching on, so the probe can only see it if Awake waits for
        // SetActive. No frame runs afterwards, so waking happens within that call.
        probe.Wired = true;
        root.Object.SetActive(true);
        Assert.Equal((true, true), (probe.Woke, probe.WiredWhenWoken));
    }

    [Fact]
    public void A_graphic_without_a_rectangle_says_which_object_it_is_on()
    {
        using var f = new UiFixture();
        var plain = new SceneObject("Loose Image", f.CanvasRect).AddComponent<Image>();

        var error = Assert.Throws<InvalidOperationException>(() => plain.RectTransform);

        Assert.Contains("\"Canvas/Loose Image\"", error.Message, StringComparison.Ordinal);
        // The graphic is left out of the draw list, and building the list does not throw.
        Assert.Equal(0, f.Stage.Rendering.BuildDrawList().Count);
    }

    [Fact]
    public void The_driver_names_what_it_cannot_find()
    {
        using var f = new UiFixture();
        // The missing path is reported by the call itself, before any frame runs.
        var error = Assert.Throws<InvalidOperationException>(() => f.Driver.Tap("Canvas/Nowhere"));
        Assert.Contains("\"Canvas/Nowhere\"", error.Message, StringComparison.Ordinal);
    }

    public sealed class Probe : Behaviour
    {
        public bool Wired { get; set; }

        public bool Woke { get; private set; }

        public bool WiredWhenWoken { get; private set; }

        protected override void Awake()
        {
            Woke = true;
            // Copies the flag at the moment of waking; a later look at Wired could not tell which
            // came first.
            WiredWhenWoken = Wired;
        }
    }
}
