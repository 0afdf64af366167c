/*
 * Pins the caching rules of ResourceManager over a plain ResourceStore, with no stage or frames
 * involved. xUnit builds a new instance of the class for each test, so every test starts with an
 * empty cache, its own folder and loader counts of zero. The counts tell a cached answer from a
 * real read, and Assert.Same tells whether the very same object came back. Single assets and
 * LoadAll arrays differ on a miss: a missing asset is looked up again, an empty array is kept.
 */
using Velto.Stage.Resources;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Utils.Tests.Resourcing;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly NoteLoader notes = new();
    private readonly MemoLoader memos = new();
    private readonly ResourceManager manager;

    public ResourceManagerTests()
    {
        var store = new ResourceStore(content.Root);
        store.RegisterLoader(notes);
        store.RegisterLoader(memos);
        manager = new ResourceManager(store);
        content.Write("Game/a.note", "alpha");
        content.Write("Game/b.note", "beta");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Two_loads_of_one_path_give_the_same_asset_and_read_the_store_once()
    {
        var first = manager.Load<Note>("Game/a");
        var second = manager.Load<Note>("Game/a");

        Assert.Same(first, second);
        Assert.Equal("alpha", first.Text);
        Assert.Equal(1, notes.Loads);
    }

    [Fact]
    public void Another_type_at_the_same_path_loads_again_and_replaces_the_entry()
    {
        // One path holds one entry whatever the type: Note is read, Memo takes its place, and the
        // third call must read Note again, giving 2 and 1.
        manager.Load<Note>("Game/a");
        manager.Load<Memo>("Game/a");
        manager.Load<Note>("Game/a");

        Assert.Equal(2, notes.Loads);
        Assert.Equal(1, memos.Loads);
    }

    [Fact]
    public void A_destroyed_asset_is_loaded_afresh()
    {
        var first = manager.Load<Note>("Game/a");
        // The object still exists in memory after Destroy, so the manager has to go by its alive
        // state and not just by a null entry.
        StageObject.Destroy(first);
        var second = manager.Load<Note>("Game/a");

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
        Assert.Equal(2, notes.Loads);
    }

    [Fact]
    public void A_missing_asset_fails_with_the_type_and_path_and_is_not_cached()
    {
        var error = Assert.Throws<InvalidOperationException>(() => manager.Load<Note>("Game/c"));
        Assert.Equal("Resource of type `Velto.Utils.Tests.Resourcing.Note`not found `Game/c`", error.Message);

        content.Write("Game/c.note", "late");
        Assert.Equal("late", manager.Load<Note>("Game/c").Text);
    }

    [Fact]
    public void Load_all_is_cached_per_path_and_type()
    {
        var first = manager.LoadAll<Note>("Game");
        var again = manager.LoadAll<Note>("Game");

        Assert.Same(first, again);
        Assert.Equal(new[] { "a", "b" }, first.Select(n => n.Name));
        Assert.Equal(2, notes.Loads);

        // The array cache is keyed by path alone: another type there replaces it.
        manager.LoadAll<Memo>("Game");
        Assert.NotSame(first, manager.LoadAll<Note>("Game"));
        // Two files read by the first LoadAll, and two again after Memo took over the entry.
        Assert.Equal(4, notes.Loads);
    }

    [Fact]
    public void Load_all_under_an_empty_path_caches_the_empty_array()
    {
        var none = manager.LoadAll<Note>("Nothing/Here");
        Assert.Empty(none);

        // Cached: a file added later is not seen by the same manager.
        content.Write("Nothing/Here/x.note", "x");
        Assert.Same(none, manager.LoadAll<Note>("Nothing/Here"));
        Assert.Equal(0, notes.Loads);
    }

    [Fact]
    public void A_loader_registered_on_the_manager_does_not_replace_the_stores_own()
    {
        // A fresh store, because the one from the constructor already has a Note loader.
        var store = new ResourceStore(content.Root);
        var own = new ResourceManager(store);
        var first = new NoteLoader();
        own.RegisterLoader(first);
        Assert.Equal("alpha", own.Load<Note>("Game/a").Text);

        var second = new NoteLoader();
        own.RegisterLoader(second);
        Assert.Equal("beta", own.Load<Note>("Game/b").Text);
        // The first loader served both notes; registering a second one for the same type had no
        // effect on these loads.
        Assert.Equal((2, 0), (first.Loads, second.Loads));
    }

    private sealed class EndingLoader : Velto.Stage.Resources.IResourceLoader<Memo>
    {
        /// <summary>
        /// A name ending in .memo.note also ends in .note, so such a file fits both this loader and
        /// NoteLoader.
        /// </summary>
        public IReadOnlyList<string> Extensions { get; } = [".memo.note"];

        public Memo Load(ResourceFile file) => new(file.Name);
    }

    [Fact]
    public void A_loader_of_a_two_part_ending_lists_only_its_own_files()
    {
        content.Write("Game/c.memo.note", "gamma");
        var store = new ResourceStore(content.Root);
        store.RegisterLoader(new NoteLoader());
        store.RegisterLoader(new EndingLoader());
        var own = new ResourceManager(store);

        // Asset names lose only the last extension, so c.memo.note is listed as c.memo, yet
        // Load<Memo> takes Game/c, the path without the loader's whole ending.
        Assert.Equal(new[] { "c.memo" }, own.LoadAll<Memo>("Game").Select(m => m.Name));
        Assert.Equal(new[] { "a", "b", "c.memo" }, own.LoadAll<Note>("Game").Select(n => n.Name));
        Assert.Equal("c.memo", own.Load<Memo>("Game/c").Name);
    }
}
