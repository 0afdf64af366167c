namespace Velto.Stage.Platform;

/// <summary>A clipboard of the process alone: what a run without a window copies to.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public void SetText(string text) => this.text = text ?? throw new ArgumentNullException(nameof(text));

    public string? GetText() => text;
}
