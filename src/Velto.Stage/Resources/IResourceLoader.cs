namespace Velto.Stage.Resources;

/// <summary>Turns the files of some extensions into assets of type <typeparamref name="T"/>.</summary>
public interface IResourceLoader<out T>
    where T : class
{
    /// <summary>The file extensions it takes, with the dot (".json"); for a single load the first existing one wins.</summary>
    IReadOnlyList<string> Extensions { get; }

    T Load(ResourceFile file);
}
