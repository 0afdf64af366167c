namespace Velto.Utils.Persistence;

/// <summary>Joins stored locations with '/', leaving out empty parts, the same on every platform.</summary>
public static class SavePath
{
    /// <summary>The two-part join that makes nothing but its result (written for every save).</summary>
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

    public static string Join(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new System.Text.StringBuilder();
        foreach (var part in parts)
        {
            if (string.IsNullOrEmpty(part))
            {
                continue;
            }

            if (builder.Length > 0 && builder[^1] != '/')
            {
                builder.Append('/');
            }

            builder.Append(part);
        }

        return builder.ToString();
    }
}
