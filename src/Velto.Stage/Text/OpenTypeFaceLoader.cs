using Velto.Stage.Resources;

namespace Velto.Stage.Text;

/// <summary>Loads .otf and .ttf files of the resource store as faces keyed by their store path with extension.</summary>
public sealed class OpenTypeFaceLoader : IResourceLoader<OpenTypeFace>
{
    public IReadOnlyList<string> Extensions { get; } = new[] { ".otf", ".ttf" };

    public OpenTypeFace Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return OpenTypeFace.Read(file.ReadAllBytes(), file.ResourcePath + file.Extension);
    }
}
