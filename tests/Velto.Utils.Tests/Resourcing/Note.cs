/*
 * Named asset that keeps its file's text, so tests can check what was loaded.
 */
using Velto.Stage.Scene;

namespace Velto.Utils.Tests.Resourcing;

public sealed class Note : StageObject
{
    public Note(string name, string text)
        : base(name)
    {
        Text = text;
    }

    public string Text { get; }
}
