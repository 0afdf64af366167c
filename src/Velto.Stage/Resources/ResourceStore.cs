namespace Velto.Stage.Resources;

/// <summary>
/// The built-in resource store: assets under a root folder (content/ beside the binary), addressed by relative
/// paths with forward slashes and without extension, loaded by the loader registered for their type.
/// Lists come in ordinal order of their relative paths. No path can leave the root, and links are not followed.
/// </summary>
public sealed class ResourceStore
{
    // Links are not followed: one pointing out of the store would serve files from anywhere.
    private static readonly EnumerationOptions ListingOptions = new()
    {
        RecurseSubdirectories = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
        IgnoreInaccessible = false,
        MatchType = MatchType.Win32,
    };

    private readonly Dictionary<Type, object> loaders = new();
    private readonly List<Action> pendingLoads = new();
    private readonly List<Action> runningLoads = new();
    private readonly string rootWithSeparator;

    public ResourceStore(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        rootWithSeparator = Root + Path.DirectorySeparatorChar;
        RegisterLoader(new TextAssetLoader());
    }

    /// <summary>The content/ folder beside the running binary.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    /// <summary>Registers (or replaces) the loader of assets of type <typeparamref name="T"/>.</summary>
    public void RegisterLoader<T>(IResourceLoader<T> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        CheckExtensions(loader.Extensions.ToArray());
        loaders[typeof(T)] = loader;
    }

    public bool HasLoader<T>()
        where T : class => loaders.ContainsKey(typeof(T));

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var relative = Normalise(path, allowRoot: false);
        var loader = LoaderFor<T>();
        var file = FindFile(relative, loader);
        return file is null ? null : loader.Load(file);
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder <paramref name="path"/> and below ("" is the root); empty when there is none.</summary>
    public T[] LoadAll<T>(string path)
        where T : class
    {
        var relative = Normalise(path, allowRoot: true);
        var loader = LoaderFor<T>();
        var directory = ToFullPath(relative);
        if (!Directory.Exists(directory) || LeadsThroughLink(directory))
        {
            if (relative.Length > 0 && FindFile(relative, loader) is { } single)
            {
                return new[] { loader.Load(single) };
            }

            return Array.Empty<T>();
        }

        var files = new List<(string Relative, string Full)>();
        foreach (var full in Directory.EnumerateFiles(directory, "*", ListingOptions))
        {
            var name = Path.GetFileName(full);
            if (name.StartsWith('.') || !Takes(loader, name))
            {
                continue;
            }

            files.Add((full[rootWithSeparator.Length..].Replace(Path.DirectorySeparatorChar, '/'), full));
        }

        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));
        var assets = new T[files.Count];
        for (var i = 0; i < files.Count; i++)
        {
            var (fileRelative, full) = files[i];
            assets[i] = loader.Load(new ResourceFile(StripExtension(fileRelative), full));
        }

        return assets;
    }

    /// <summary>Starts a load that is done on a later frame (when the stage next runs <see cref="ProcessPendingLoads"/>).</summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var relative = Normalise(path, allowRoot: false);
        var loader = LoaderFor<T>();
        var request = new ResourceRequest<T>(relative);
        pendingLoads.Add(() =>
        {
            T? asset = null;
            Exception? error = null;
            try
            {
                var file = FindFile(relative, loader);
                asset = file is null ? null : loader.Load(file);
            }
            catch (Exception exception)
            {
                error = exception;
            }

            request.Complete(asset, error);
        });
        return request;
    }

    /// <summary>Completes the loads started before this call; the stage runs it at the start of every frame.</summary>
    public void ProcessPendingLoads()
    {
        if (pendingLoads.Count == 0)
        {
            return;
        }

        runningLoads.AddRange(pendingLoads);
        pendingLoads.Clear();
        foreach (var load in runningLoads)
        {
            load();
        }

        runningLoads.Clear();
    }

    internal static string[] CheckExtensions(string[] extensions)
    {
        ArgumentNullException.ThrowIfNull(extensions);
        if (extensions.Length == 0)
        {
            throw new ArgumentException("A loader takes at least one extension.", nameof(extensions));
        }

        foreach (var extension in extensions)
        {
            if (string.IsNullOrEmpty(extension) || extension[0] != '.' || extension.Length < 2)
            {
                throw new ArgumentException($"Extensions start with a dot: \"{extension}\".", nameof(extensions));
            }
        }

        return (string[])extensions.Clone();
    }

    private static string Normalise(string path, bool allowRoot)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains('\\', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException($"A resource path uses forward slashes only: \"{path}\".", nameof(path));
        }

        if (path.StartsWith('/') || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal))
        {
            throw new ArgumentException($"A resource path is relative to the store: \"{path}\".", nameof(path));
        }

        var trimmed = path.EndsWith('/') ? path[..^1] : path;
        if (trimmed.Length == 0)
        {
            if (allowRoot)
            {
                return string.Empty;
            }

            throw new ArgumentException("A resource path names an asset; it may not be empty.", nameof(path));
        }

        foreach (var segment in trimmed.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"A resource path may not contain empty, \".\" or \"..\" segments: \"{path}\".", nameof(path));
            }
        }

        return trimmed;
    }

    // By the name's ending, so that a loader of ".background.json" lists the same files it loads one by one.
    private static bool Takes<T>(IResourceLoader<T> loader, string fileName)
        where T : class
    {
        foreach (var taken in loader.Extensions)
        {
            if (fileName.Length > taken.Length && fileName.EndsWith(taken, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static string StripExtension(string relative)
    {
        var slash = relative.LastIndexOf('/');
        var dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }

    private IResourceLoader<T> LoaderFor<T>()
        where T : class
    {
        if (loaders.TryGetValue(typeof(T), out var loader))
        {
            return (IResourceLoader<T>)loader;
        }

        throw new InvalidOperationException($"No resource loader is registered for {typeof(T).FullName}.");
    }

    private ResourceFile? FindFile<T>(string relative, IResourceLoader<T> loader)
        where T : class
    {
        foreach (var extension in loader.Extensions)
        {
            var full = ToFullPath(relative + extension);
            if (File.Exists(full) && !LeadsThroughLink(full))
            {
                return new ResourceFile(relative, full);
            }
        }

        return null;
    }

    /// <summary>Whether the entry, or a folder between it and the root, is a link (the root itself may be one).</summary>
    private bool LeadsThroughLink(string full)
    {
        for (var path = full; path.Length > Root.Length; path = Path.GetDirectoryName(path)!)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                return true;
            }
        }

        return false;
    }

    private string ToFullPath(string relative)
    {
        if (relative.Length == 0)
        {
            return Root;
        }

        var full = Path.GetFullPath(Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar)));

        // Normalise already refuses every escape; this keeps it true if that ever changes.
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"A resource path may not leave the store: \"{relative}\".", nameof(relative));
        }

        return full;
    }
}
