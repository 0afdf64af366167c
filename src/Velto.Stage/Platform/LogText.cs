using System.Globalization;

namespace Velto.Stage.Platform;

/// <summary>Keeps values written into the log short: a damaged save entry can be megabytes long.</summary>
public static class LogText
{
    public const int MaxValueLength = 4096;

    /// <summary>The value, or its first <see cref="MaxValueLength"/> characters followed by its whole length.</summary>
    public static string Cut(string? value)
    {
        if (value is null || value.Length <= MaxValueLength)
        {
            return value ?? string.Empty;
        }

        // Not inside a surrogate pair: the cut text must stay valid UTF-16.
        var length = char.IsHighSurrogate(value[MaxValueLength - 1]) ? MaxValueLength - 1 : MaxValueLength;
        return string.Concat(
            value.AsSpan(0, length),
            string.Format(CultureInfo.InvariantCulture, "… (cut: {0} characters in all)", value.Length));
    }
}
