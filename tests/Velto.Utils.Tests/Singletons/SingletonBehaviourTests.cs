/*
 * Tests how SingletonBehaviour picks, finds and forgets its one instance, using small components
 * that count their wake-up and destroy callbacks. A component registers when it wakes, or earlier
 * if Instance is read first and finds it in the scene; either way OnAwake must run once. Objects
 * are created while a HeadlessHost is running, and a frame is run where teardown has to finish.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;
using Velto.Utils.Tests.Logging;

namespace Velto.Utils.Tests.Singletons;

internal sealed class CountingSingleton : SingletonBehaviour<CountingSingleton>
{
    public int AwakeCount { get; private set; }

    public int DestroyedCount { get; private set; }

    protected override void OnAwake() => AwakeCount++;

    protected override void OnDestroyed() => DestroyedCount++;
}

internal sealed class LateSingleton : SingletonBehaviour<LateSingleton>
{
    public int AwakeCount { get; private set; }

    protected override void OnAwake() => AwakeCount++;
}

/// <summary>Reaches <see cref="LateSingleton"/> from its own Awake, before the singleton's object has woken it.</summary>
internal sealed class EarlyCaller : Component
{
    public LateSingleton? Seen { get; private set; }

    public int SeenAwakeCount { get; private set; }

    protected override void Awake()
    {
        Seen = LateSingleton.Instance;
        // Copied at this moment: a 1 shows that OnAwake ran inside the Instance call, not later in
        // the singleton's own Awake.
        SeenAwakeCount = Seen.AwakeCount;
    }
}

/// <summary>
/// No test puts this on an active object, so its Instance has nothing to find.
/// </summary>
internal sealed class AbsentSingleton : SingletonBehaviour<AbsentSingleton>
{
}

[Collection(PlatformLogCollection.Name)]
public sealed class SingletonBehaviourTests : IDisposable
{
    private readonly LoggingScope logging = new(enabled: false);
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The host goes first, so that whatever its teardown logs still falls under the logging
        // scope.
        host.Dispose();
        logging.Dispose();
    }

    [Fact]
    public void The_first_to_wake_is_registered_and_the_duplicates_object_is_destroyed()
    {
        var first = new SceneObject("First").AddComponent<CountingSingleton>();
        var duplicateObject = new SceneObject("Duplicate");
        // Adding the loser does not throw; it just never gets OnAwake, and its whole scene object
        // goes, not only the component.
        var duplicate = duplicateObject.AddComponent<CountingSingleton>();
        host.RunFrame();

        Assert.Same(first, CountingSingleton.Instance);
        Assert.True(first.SceneObject.IsAlive);
        Assert.False(duplicateObject.IsAlive);
        Assert.Equal(1, first.AwakeCount);
        Assert.Equal(0, duplicate.AwakeCount);

        // The duplicate's teardown must not unregister the instance that won.
        Assert.True(CountingSingleton.HasInstance);
    }

    [Fact]
    public void Instance_before_the_wake_up_registers_the_component_and_runs_OnAwake_once()
    {
        // The order matters: EarlyCaller comes first, so its Awake runs while LateSingleton is
        // still asleep.
        var template = new SceneTemplate("Managers").With<EarlyCaller>().With<LateSingleton>();

        var root = template.Instantiate();
        host.RunFrame();

        var caller = root.GetComponent<EarlyCaller>()!;
        var singleton = root.GetComponent<LateSingleton>()!;
        Assert.Same(singleton, caller.Seen);
        Assert.Equal(1, caller.SeenAwakeCount);
        // Still 1 after the singleton's own wake-up, so the early registration is neither repeated
        // nor taken for a duplicate, which would have destroyed root.
        Assert.Equal(1, singleton.AwakeCount);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_the_next_Instance_searches_again()
    {
        var first = new SceneObject("First").AddComponent<CountingSingleton>();
        Assert.True(CountingSingleton.HasInstance);

        StageObject.Destroy(first.SceneObject);
        // Takes effect at once, before any frame runs; OnDestroyed is only checked after the next
        // frame.
        Assert.False(CountingSingleton.HasInstance);
        Assert.Throws<InvalidOperationException>(() => CountingSingleton.Instance);

        host.RunFrame();
        Assert.Equal(1, first.DestroyedCount);

        var second = new SceneObject("Second").AddComponent<CountingSingleton>();
        Assert.Same(second, CountingSingleton.Instance);
        Assert.Equal(1, second.AwakeCount);
    }

    [Fact]
    public void Instance_with_none_in_the_scene_names_the_full_type()
    {
        var error = Assert.Throws<InvalidOperationException>(() => AbsentSingleton.Instance);

        Assert.Equal("Singleton Velto.Utils.Tests.Singletons.AbsentSingleton not found.", error.Message);
        Assert.False(AbsentSingleton.HasInstance);
    }

    [Fact]
    public void An_inactive_component_is_not_found()
    {
        var parked = new SceneObject("Parked");
        parked.SetActive(false);
        // The component exists, but the search skips inactive objects, so Instance throws as if
        // there were none.
        parked.AddComponent<AbsentSingleton>();

        Assert.Throws<InvalidOperationException>(() => AbsentSingleton.Instance);
    }
}
