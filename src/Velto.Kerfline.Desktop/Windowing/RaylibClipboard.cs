using Raylib_cs;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Windowing;

/// <summary>The desktop's clipboard through the window; only the window's thread may use it.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }

    public string? GetText() => Raylib.GetClipboardText_();
}
