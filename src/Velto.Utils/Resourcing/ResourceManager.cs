using System.Globalization;
using Velto.Stage.Resources;
using Velto.Stage.Tasks;

namespace Velto.Utils.Resourcing;

/// <summary>
/// Loads authored assets by resource path from the engine's resource store and keeps them for the whole run.
/// <see cref="Instance"/> loads from the running stage's store (its own store of the content folder while no stage
/// runs); a cache belongs to one store, so a new store starts with an empty pool.
/// </summary>
public sealed class ResourceManager
{
    private readonly ResourceStore? fixedStore;
    private readonly Dictionary<Type, Action<ResourceStore>> loaderRegistrations = new();
    private ResourcePool pool = new();
    private ResourceStore? boundStore;
    private ResourceStore? ownStore;

    public ResourceManager()
    {
    }

    /// <summary>A manager bound to one store, whatever stage runs.</summary>
    public ResourceManager(ResourceStore store)
    {
        fixedStore = store ?? throw new ArgumentNullException(nameof(store));
    }

    public static ResourceManager Instance { get; } = new();

    /// <summary>The store loads go to now.</summary>
    public ResourceStore Store => Bind();

    /// <summary>
    /// Registers a loader with the store and with every store the manager binds to later, unless that store
    /// already has a loader of the type; a later loader of the same type replaces this one for later stores.
    /// </summary>
    public void RegisterLoader<T>(IResourceLoader<T> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        Action<ResourceStore> registration = store =>
        {
            if (!store.HasLoader<T>())
            {
                store.RegisterLoader(loader);
            }
        };
        loaderRegistrations[typeof(T)] = registration;
        if (boundStore is not null)
        {
            registration(boundStore);
        }
    }

    public T Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var store = Bind();
        if (pool.TryGetCache<T>(path, out var cached))
        {
            return cached;
        }

        var asset = store.Load<T>(path)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Resource of type `{0}`not found `{1}`", typeof(T).FullName, path));
        pool.SetCache(path, asset);
        return asset;
    }

    /// <summary>Every asset of the type under the path, possibly none; never fails for a missing path.</summary>
    public T[] LoadAll<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var store = Bind();
        if (pool.TryGetArrrayCache<T>(path, out var cached))
        {
            return cached;
        }

        var assets = store.LoadAll<T>(path);
        pool.SetArrayCache(path, assets);
        return assets;
    }

    /// <summary>
    /// Loads over frames on the frame loop. A missing asset is reported only to <paramref name="onError"/>, and
    /// silently dropped without it; <paramref name="onComplete"/> then is not called.
    /// </summary>
    public async Task LoadAcrossFrames<T>(string path, Action<T> onComplete, Action<Exception>? onError = null, CancellationToken cancellationToken = default)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onComplete);
        var store = Bind();
        if (pool.TryGetCache<T>(path, out var cached))
        {
            onComplete(cached);
            return;
        }

        var request = store.LoadAsync<T>(path);
        while (!request.IsDone)
        {
            await StageTasks.EndOfFrame(cancellationToken);
        }

        if (request.Asset is not { } asset)
        {
            // A loader that failed on the file counts as missing; its error rides along as the cause.
            onError?.Invoke(new InvalidOperationException("Resource not found `" + path + "`", request.Error));
            return;
        }

        pool.SetCache(path, asset);
        onComplete(asset);
    }

    private ResourceStore Bind()
    {
        var store = fixedStore ?? Stage.Stage.Current?.Resources ?? (ownStore ??= new ResourceStore(ResourceStore.DefaultRoot));
        if (!ReferenceEquals(store, boundStore))
        {
            boundStore = store;
            pool = new ResourcePool();
            foreach (var registration in loaderRegistrations.Values)
            {
                registration(store);
            }
        }

        return store;
    }
}
