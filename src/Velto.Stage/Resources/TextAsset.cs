using Velto.Stage.Scene;

namespace Velto.Stage.Resources;

/// <summary>A text file of the resource store (tables, JSON settings).</summary>
public sealed class TextAsset : StageObject
{
    public TextAsset(string name, string text)
        : base(name)
    {
        Text = text ?? throw new ArgumentNullException(nameof(text));
    }

    public string Text { get; }
}
