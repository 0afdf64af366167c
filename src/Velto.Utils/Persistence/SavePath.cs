namespace Velto.Utils.Persistence;

/// <summary>Joins stored locations with '/', leaving out empty parts, the same on every platform.</summary>
public static class SavePath
{
    /// <summary>The two parts with one '/' between them; an empty part is left out.</summary>
    public static string Join(string? first, string? second)
    {
        if (string.IsNullOrEmpty(second))
        {
            return first ?? string.Empty;
        }

        if (string.IsNullOrEmpty(first))
        {
            return second;
        }

        return first[^1] == '/' ? first + second : string.Concat(first, "/", second);
    }
}
