using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>Stored preferences whose next writes fail, as a full or read-only disk would, then work again.</summary>
public sealed class FlakyPreferences(IStoredPreferences inner) : IStoredPreferences
{
    public int FailingWrites { get; set; }

    public string? GetString(string key) => inner.GetString(key);

    public void SetString(string key, string value)
    {
        if (FailingWrites > 0)
        {
            FailingWrites--;
            throw new IOException("The disk is read-only.");
        }

        inner.SetString(key, value);
    }

    public void Delete(string key) => inner.Delete(key);

    public IReadOnlyList<string> KeysWithPrefix(string prefix) => inner.KeysWithPrefix(prefix);
}
