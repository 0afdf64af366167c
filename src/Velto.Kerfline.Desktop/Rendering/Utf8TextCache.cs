using System.Text;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>NUL-terminated UTF-8 copies of the texts drawn, so a steady frame hands raylib bytes without encoding anew.</summary>
internal sealed class Utf8TextCache
{
    // Texts that change every frame (a counter) would otherwise pile up.
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, byte[]> texts = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (texts.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (texts.Count >= MaxEntries)
        {
            texts.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        texts.Add(text, bytes);
        return bytes;
    }
}
