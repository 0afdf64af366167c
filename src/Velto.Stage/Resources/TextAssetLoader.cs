/*
 * Loads a resource file whole into a TextAsset, for the extensions settled at construction.
 */
namespace Velto.Stage.Resources;

public sealed class TextAssetLoader : IResourceLoader<TextAsset>
{
    private static readonly string[] DefaultExtensions = { ".txt", ".json", ".csv", ".xml" };

    public TextAssetLoader()
        : this(DefaultExtensions)
    {
    }

    public TextAssetLoader(params string[] extensions)
    {
        Extensions = ResourceStore.CheckExtensions(extensions);
    }

    public IReadOnlyList<string> Extensions { get; }

    /// <summary>
    /// Nothing is parsed or validated by format: a .json or .csv file yields its text as read.
    /// </summary>
    public TextAsset Load(ResourceFile file) => new(file.Name, file.ReadAllText());
}
