/*
 * Turns a .note file into a Note holding its whole text, and throws when that text is exactly
 * "broken", which gives tests an unreadable asset.
 */
using Velto.Stage.Resources;

namespace Velto.Utils.Tests.Resourcing;

/// <summary>Counts how often the store really reads a file.</summary>
public sealed class NoteLoader : IResourceLoader<Note>
{
    public IReadOnlyList<string> Extensions { get; } = [".note"];

    public int Loads { get; private set; }

    public Note Load(ResourceFile file)
    {
        // Counted before the read, so a failed load counts too.
        Loads++;
        var text = file.ReadAllText();
        if (text == "broken")
        {
            throw new InvalidDataException("cannot read " + file.Name);
        }

        return new Note(file.Name, text);
    }
}
