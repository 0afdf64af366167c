/*
 * Exercises ResourceStore over a temporary folder that the constructor fills before each test and
 * Dispose deletes. The tests cover lookup without extension, folder listing order, rejected paths,
 * links, and loads that finish on a later frame. The asynchronous test opens a second store
 * through a headless host on the same folder.
 */
using System.Text;
using Velto.Stage.Hosting;
using Velto.Stage.Resources;

namespace Velto.Stage.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "stage-resources-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        // The names mix digits, upper and lower case, an extension without a loader and a
        // subfolder, so that both the order and the filter of LoadAll can be told from its result.
        Write("Velto.Kerfline/MaterialSettings/10-cherry.json", "{\"id\":\"cherry\"}");
        Write("Velto.Kerfline/MaterialSettings/01-apple.json", "{\"id\":\"apple\"}");
        Write("Velto.Kerfline/MaterialSettings/02-Banana.json", "banana");
        Write("Velto.Kerfline/MaterialSettings/B-upper.txt", "upper");
        Write("Velto.Kerfline/MaterialSettings/a-lower.txt", "lower");
        Write("Velto.Kerfline/MaterialSettings/notes.md", "not a text asset");
        Write("Velto.Kerfline/MaterialSettings/deep/00-first.json", "deep");
        Write("Velto.Kerfline/blob.bin", "\u0001\u0002");
        Write("outside.txt", "the root itself");
        store = new ResourceStore(root);
        store.RegisterLoader(new BytesAssetLoader());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Load_finds_one_asset_by_its_path_without_extension_and_gives_null_when_missing()
    {
        var apple = store.Load<TextAsset>("Velto.Kerfline/MaterialSettings/01-apple");

        Assert.NotNull(apple);
        Assert.Equal("01-apple", apple.Name);
        Assert.Equal("{\"id\":\"apple\"}", apple.Text);
        Assert.Null(store.Load<TextAsset>("Velto.Kerfline/MaterialSettings/99-none"));
        // The extension is not part of an asset's path, so giving it finds nothing even though the
        // file exists.
        Assert.Null(store.Load<TextAsset>("Velto.Kerfline/MaterialSettings/01-apple.json"));
        Assert.Equal(new byte[] { 1, 2 }, store.Load<BytesAsset>("Velto.Kerfline/blob")!.Bytes.ToArray());
    }

    [Fact]
    public void LoadAll_returns_the_folder_and_below_in_ordinal_path_order_and_only_the_loader_extensions()
    {
        var names = store.LoadAll<TextAsset>("Velto.Kerfline/MaterialSettings").Select(a => a.Name);

        // Ordinal order compares character codes: digits, then upper case, then lower case, so
        // "B-upper" precedes "a-lower". "00-first" comes last because its path goes on with
        // "deep/", and 'd' follows 'a'.
        Assert.Equal(new[] { "01-apple", "02-Banana", "10-cherry", "B-upper", "a-lower", "00-first" }, names);
        Assert.Empty(store.LoadAll<TextAsset>("Velto.Kerfline/Nothing"));
        // An empty path means the whole store: the six assets above plus outside.txt. The .md and
        // .bin files are not text assets.
        Assert.Equal(7, store.LoadAll<TextAsset>(string.Empty).Length);
        // A path that names a file rather than a folder yields that one asset, and a trailing
        // slash is accepted.
        Assert.Equal(new[] { "01-apple" }, store.LoadAll<TextAsset>("Velto.Kerfline/MaterialSettings/01-apple/").Select(a => a.Name));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("Velto.Kerfline/../../outside")]
    [InlineData("Velto.Kerfline/./blob")]
    [InlineData("Velto.Kerfline//blob")]
    [InlineData("Velto.Kerfline\\blob")]
    [InlineData("C:/Windows/win")]
    [InlineData("..")]
    public void Paths_that_could_leave_the_store_are_rejected(string path)
    {
        Assert.Throws<ArgumentException>(() => store.Load<TextAsset>(path));
        Assert.Throws<ArgumentException>(() => store.LoadAll<TextAsset>(path));
        // The bad path is thrown from the call itself, not stored in the returned request.
        Assert.Throws<ArgumentException>(() => store.LoadAsync<TextAsset>(path));
    }

    [Fact]
    public void Links_are_not_followed_so_nothing_outside_the_store_is_served()
    {
        // This is a sibling of the root, which Dispose does not reach, so the finally block has to
        // delete it.
        var outside = root + "-outside";
        Directory.CreateDirectory(outside);
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            Directory.CreateSymbolicLink(Path.Combine(root, "Velto.Kerfline", "linked"), outside);
            File.CreateSymbolicLink(Path.Combine(root, "Velto.Kerfline", "secret.txt"), Path.Combine(outside, "secret.txt"));

            // One link is a folder on the way to the file and the other is the file itself; both
            // must look missing rather than raise an error.
            Assert.Null(store.Load<TextAsset>("Velto.Kerfline/linked/secret"));
            Assert.Null(store.Load<TextAsset>("Velto.Kerfline/secret"));
            Assert.Empty(store.LoadAll<TextAsset>("Velto.Kerfline/linked"));
            Assert.DoesNotContain(store.LoadAll<TextAsset>(string.Empty), a => a.Text == "secret");

            // Escapes are literal names, never decoded into separators.
            Assert.Null(store.Load<TextAsset>("Velto.Kerfline%2F..%2F..%2Foutside"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_single_load_needs_a_name_and_a_type_needs_a_loader()
    {
        // LoadAll accepts an empty path as the root, but a single load has no asset to pick from
        // it.
        Assert.Throws<ArgumentException>(() => store.Load<TextAsset>(string.Empty));
        Assert.Throws<ArgumentNullException>(() => store.Load<TextAsset>(null!));
        // The file "outside" exists, so the error comes from the type having no loader.
        Assert.Throws<InvalidOperationException>(() => store.Load<string>("outside"));
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame()
    {
        using var host = new HeadlessHost(new StageOptions { ContentRoot = root });
        var resources = host.Stage.Resources;
        var request = resources.LoadAsync<TextAsset>("Velto.Kerfline/MaterialSettings/10-cherry");
        var missing = resources.LoadAsync<TextAsset>("Velto.Kerfline/MaterialSettings/11-none");
        string? awaited = null;
        async Task Await() => awaited = (await request)?.Text;
        // The local function runs up to its await right here, so its continuation is already
        // waiting when the frame runs.
        var waiting = Await();

        Assert.False(request.IsDone);
        host.RunFrame();

        Assert.True(request.IsDone);
        Assert.Equal("10-cherry", request.Asset!.Name);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        // A missing asset is a normal result: the request finishes with null and no error.
        Assert.Null(missing.Error);
        // The continuation has run by the time RunFrame returns, so the awaited text can be read
        // without waiting.
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal("{\"id\":\"cherry\"}", awaited);
    }

    [Fact]
    public void The_default_root_is_the_content_folder_beside_the_binary()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ResourceStore.DefaultRoot);
        using var host = new HeadlessHost();
        // The store's root is a full path without a trailing separator, so the expected value is
        // brought to the same form.
        Assert.Equal(Path.GetFullPath(ResourceStore.DefaultRoot).TrimEnd(Path.DirectorySeparatorChar), host.Stage.Resources.Root);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // No byte order mark is written; one would put three extra bytes before the 1 and 2
        // expected from blob.bin.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
