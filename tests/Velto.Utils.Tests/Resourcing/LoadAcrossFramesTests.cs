/*
 * Covers loading that is spread over frames, against a HeadlessHost whose frames the tests run by
 * hand. The constructor writes two notes, one of them unreadable, registers a counting loader on
 * the host's store and puts a ResourceManager on that store. The tests then start a load through
 * callbacks or an observable, advance the host, and check what arrived and how often the loader
 * ran. The last test uses the shared ResourceManager.Instance, which follows whichever stage is
 * running.
 */
using R3;
using Velto.Stage;
using Velto.Stage.Hosting;
using Velto.Utils.Resourcing;
using Velto.Utils.Tests.Persistence;

namespace Velto.Utils.Tests.Resourcing;

/// <summary>
/// xUnit runs the classes of one collection one after another; a second stage running at the same
/// time could change what ResourceManager.Instance points to.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class LoadAcrossFramesTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly NoteLoader notes = new();
    private readonly HeadlessHost host;
    private readonly ResourceManager manager;

    public LoadAcrossFramesTests()
    {
        content.Write("Game/a.note", "alpha");
        content.Write("Game/broken.note", "broken");
        host = new HeadlessHost(new StageOptions { ContentRoot = content.Root });
        host.Stage.Resources.RegisterLoader(notes);
        manager = new ResourceManager(host.Stage.Resources);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void The_asset_arrives_on_a_later_frame_and_is_cached_for_the_next_load()
    {
        Note? loaded = null;
        var task = manager.LoadAcrossFrames<Note>("Game/a", n => loaded = n, e => Assert.Fail(e.Message));
        // Still null: an uncached asset must not reach the callback inside the call itself.
        Assert.Null(loaded);

        Assert.True(host.RunUntil(() => task.IsCompleted, 5));
        Assert.Equal("alpha", loaded!.Text);
        Assert.Same(loaded, manager.Load<Note>("Game/a"));

        // A cached asset completes within the first step, before any frame runs.
        Note? again = null;
        var cached = manager.LoadAcrossFrames<Note>("Game/a", n => again = n);
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.Same(loaded, again);
        Assert.Equal(1, notes.Loads);
    }

    [Theory]
    [InlineData("Game/missing")]
    [InlineData("Game/broken")]
    public void A_missing_or_unreadable_asset_goes_to_on_error_only(string path)
    {
        Exception? error = null;
        var completed = false;
        var task = manager.LoadAcrossFrames<Note>(path, _ => completed = true, e => error = e);
        Assert.True(host.RunUntil(() => task.IsCompleted, 5));

        Assert.False(completed);
        // The loader's own message for broken.note does not surface; both paths end in the same
        // not-found text.
        Assert.Equal("Resource not found `" + path + "`", Assert.IsType<InvalidOperationException>(error).Message);
        Assert.Throws<InvalidOperationException>(() => manager.Load<Note>("Game/missing"));
    }

    [Fact]
    public void Without_on_error_a_missing_asset_ends_quietly()
    {
        var completed = false;
        var task = manager.LoadAcrossFrames<Note>("Game/missing", _ => completed = true);
        Assert.True(host.RunUntil(() => task.IsCompleted, 5));

        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(completed);
    }

    [Fact]
    public void The_observable_gives_the_asset_then_completes_or_ends_with_the_error()
    {
        var events = new List<string>();
        using var found = manager.LoadAsObservable<Note>("Game/a").Subscribe(
            n => events.Add("next " + n.Text),
            r => events.Add(r.IsSuccess ? "completed" : "failed " + r.Exception!.Message));
        // R3 hands a failure to the completion callback as a Result, so this subscription logs one
        // failed line and no next.
        using var missing = manager.LoadAsObservable<Note>("Game/none").Subscribe(
            n => events.Add("next " + n.Text),
            r => events.Add(r.IsSuccess ? "completed" : "failed " + r.Exception!.Message));

        // Both loads share these three frames and one list, so the expected order also has Game/a
        // finish before Game/none.
        host.RunFrames(3);

        Assert.Equal(new[] { "next alpha", "completed", "failed Resource not found `Game/none`" }, events);
    }

    [Fact]
    public void The_shared_manager_follows_the_running_stage_and_starts_a_fresh_pool_for_it()
    {
        var first = ResourceManager.Instance.Load<Note>("Game/a");
        Assert.Same(host.Stage.Resources, ResourceManager.Instance.Store);
        Assert.Same(first, ResourceManager.Instance.Load<Note>("Game/a"));
        Assert.Equal(1, notes.Loads);

        // The class's own Dispose disposes this host once more, so a second call has to be
        // tolerated.
        host.Dispose();
        using var next = new HeadlessHost(new StageOptions { ContentRoot = content.Root });
        // The new stage has its own store, so the loader registered on the first one does not
        // serve it.
        next.Stage.Resources.RegisterLoader(new NoteLoader());
        Assert.Same(next.Stage.Resources, ResourceManager.Instance.Store);
        Assert.NotSame(first, ResourceManager.Instance.Load<Note>("Game/a"));
    }
}
