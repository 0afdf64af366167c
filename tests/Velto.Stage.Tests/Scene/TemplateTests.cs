/*
 * Checks that scene templates produce independent copies, that configurators run before Awake, and
 * that a pool reuses what it made. Each test builds a SceneTemplate with the nested Counter
 * behaviour, instantiates or rents it, and reads back what Counter recorded. Counter notes its
 * Step during Awake and adds Step to Value on each Update, so its numbers show both when
 * configuration happened and how many frames ran.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Scene;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new class instance per test, so no test sees another's stage.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Copies_are_independent_and_configured_before_awake()
    {
        var template = new SceneTemplate("ball") { Layer = 3, LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(2, 2, 2) }
            .With<Counter>(c => c.Step = 5)
            .WithChild(new SceneTemplate("shine") { LocalPosition = new Vector3(0, 1, 0) }.With<Counter>());

        var first = StageObject.Instantiate(template);
        var second = StageObject.Instantiate(template);
        var counter = first.GetComponent<Counter>()!;
        // Changes the first copy's component and child; the second copy must still show 0 and (0,
        // 1, 0).
        counter.Value = 100;
        first.Transform.GetChild(0).LocalPosition = Vector3.Zero;

        Assert.NotSame(first, second);
        // Step was 5 by the time Awake ran, so the configurator came first.
        Assert.Equal(5, counter.StepSeenInAwake);
        Assert.Equal(0, second.GetComponent<Counter>()!.Value);
        Assert.Equal(new Vector3(0, 1, 0), second.Transform.GetChild(0).LocalPosition);
        Assert.Equal(3, second.Layer);
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.LocalPosition);
        Assert.Equal("shine", second.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void An_inactive_template_awakes_only_when_its_copy_is_activated()
    {
        var template = new SceneTemplate("dormant") { Active = false }.With<Counter>();

        var copy = template.Instantiate();
        Assert.False(copy.GetComponent<Counter>()!.Awoken);

        copy.SetActive(true);
        Assert.True(copy.GetComponent<Counter>()!.Awoken);
    }

    [Fact]
    public void A_root_configurator_can_wire_references_into_the_copy_children()
    {
        var template = new SceneTemplate("saw")
            .With<Counter>((c, root) => c.Linked = root.Transform.Find("rotor"))
            .WithChild(new SceneTemplate("rotor"));

        var a = template.Instantiate();
        var b = template.Instantiate();

        Assert.Same(a.Transform.GetChild(0), a.GetComponent<Counter>()!.Linked);
        Assert.Same(b.Transform.GetChild(0), b.GetComponent<Counter>()!.Linked);
        // A template that contained itself could never finish instantiating.
        Assert.Throws<ArgumentException>(() => template.WithChild(template));
    }

    [Fact]
    public void A_configurator_that_copies_another_template_leaves_the_outer_copy_fully_configured()
    {
        var inner = new SceneTemplate("blade").With<Counter>(c => c.Step = 7);
        SceneObject? made = null;
        var outer = new SceneTemplate("ring")
            .With<Counter>((c, root) => made = inner.Instantiate(root.Transform))
            .WithChild(new SceneTemplate("hub").With<Counter>(c => c.Step = 3));

        var copy = outer.Instantiate();

        Assert.Equal(7, made!.GetComponent<Counter>()!.StepSeenInAwake);
        Assert.Equal(3, copy.Transform.Find("hub")!.SceneObject.GetComponent<Counter>()!.StepSeenInAwake);
        // A second outer copy shows that the nested instantiation left nothing behind in the
        // template.
        Assert.Equal(3, outer.Instantiate().Transform.Find("hub")!.SceneObject.GetComponent<Counter>()!.StepSeenInAwake);
    }

    [Fact]
    public void A_pool_makes_objects_once_and_parks_them_where_they_do_not_update()
    {
        var pool = new SceneObjectPool(new SceneTemplate("prey").With<Counter>(c => c.Step = 1));
        pool.Prewarm(2);
        var field = new SceneObject("field").Transform;

        var prey = pool.Rent(field);
        host.RunFrames(3);
        pool.Return(prey);
        // The repeated return must be ignored. If prey were parked twice, the three rents below
        // would need only two objects and CreatedCount would be 2.
        pool.Return(prey);
        host.RunFrames(3);
        var again = pool.Rent(field);
        pool.Rent(field);
        pool.Rent(field);

        Assert.Same(prey, again);
        // Three frames in the field add 1 each; the three frames spent parked add nothing, and
        // renting again does not reset Value.
        Assert.Equal(3, prey.GetComponent<Counter>()!.Value);
        // Two objects come from Prewarm; the third of the final rents finds the pool empty and
        // creates one more.
        Assert.Equal(3, pool.CreatedCount);
        Assert.False(pool.Container.ActiveSelf);
    }

    public sealed class Counter : Behaviour
    {
        public int Step { get; set; }

        public int Value { get; set; }

        /// <summary>
        /// Stays -1 until Awake runs, which tells "not awoken" apart from a Step of 0.
        /// </summary>
        public int StepSeenInAwake { get; private set; } = -1;

        public bool Awoken { get; private set; }

        public Transform? Linked { get; set; }

        protected override void Awake()
        {
            Awoken = true;
            StepSeenInAwake = Step;
        }

        protected override void Update() => Value += Step;
    }
}
