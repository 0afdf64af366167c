using Velto.Stage.Resources;

namespace Velto.Utils.Tests.Resourcing;

/// <summary>Reads the same files as <see cref="NoteLoader"/> as another type.</summary>
public sealed class MemoLoader : IResourceLoader<Memo>
{
    public IReadOnlyList<string> Extensions { get; } = [".note"];

    public int Loads { get; private set; }

    public Memo Load(ResourceFile file)
    {
        Loads++;
        return new Memo(file.Name);
    }
}
