/*
 * Reads a matching file whole into memory as a BytesAsset named after the file.
 */
namespace Velto.Stage.Resources;

public sealed class BytesAssetLoader : IResourceLoader<BytesAsset>
{
    public BytesAssetLoader()
        : this(".bytes", ".bin")
    {
    }

    public BytesAssetLoader(params string[] extensions)
    {
        // Keeps a checked clone, so later changes to the caller's array have no effect.
        Extensions = ResourceStore.CheckExtensions(extensions);
    }

    public IReadOnlyList<string> Extensions { get; }

    public BytesAsset Load(ResourceFile file) => new(file.Name, file.ReadAllBytes());
}
