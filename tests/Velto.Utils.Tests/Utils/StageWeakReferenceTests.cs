/*
 * Checks that StageWeakReference reports its target as gone as soon as the stage object is
 * destroyed, not only once the garbage collector has freed it, and that the target can be swapped,
 * cleared or null from the start.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Tests.Logging;
using Velto.Utils.Utils;

namespace Velto.Utils.Tests.Utils;

[Collection(PlatformLogCollection.Name)]
public sealed class StageWeakReferenceTests
{
    [Fact]
    public void A_destroyed_object_is_gone_while_its_memory_is_still_reachable()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Target");
        var reference = new StageWeakReference<SceneObject>(obj);
        Assert.True(reference.IsAlive);
        Assert.True(reference.TryGetTarget(out var live));
        Assert.Same(obj, live);

        StageObject.Destroy(obj);

        Assert.False(reference.IsAlive);
        Assert.Null(reference.Target);
        Assert.False(reference.TryGetTarget(out var gone));
        Assert.Null(gone);
        // Holds obj until here, so the collector cannot be what emptied the reference; only the
        // destroyed state explains the nulls above.
        GC.KeepAlive(obj);
    }

    [Fact]
    public void The_target_can_be_replaced_and_cleared()
    {
        var first = new StageMaterial("first");
        var second = new StageMaterial("second");
        var reference = new StageWeakReference<StageMaterial>(first);

        reference.Target = second;
        Assert.Same(second, reference.Target);

        reference.Target = null;
        Assert.False(reference.IsAlive);
        Assert.Null(new StageWeakReference<StageMaterial>(null).Target);
    }
}
