namespace Velto.Stage.Platform;

/// <summary>The desktop's clipboard, for text the player copies out of the game.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>What was copied last, or null.</summary>
    string? GetText();
}
