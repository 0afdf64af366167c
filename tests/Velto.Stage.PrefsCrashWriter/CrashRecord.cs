using System.Security.Cryptography;
using System.Text;

namespace Velto.Stage.PrefsCrashWriter;

/// <summary>A self-checking value: its sequence, a filler of varying length and a hash of both.</summary>
public static class CrashRecord
{
    public const int KeyCount = 24;

    public static string KeyOf(long sequence) => "crash/k" + (sequence % KeyCount).ToString("00");

    public static string Make(long sequence, int fillerLength)
    {
        var body = sequence + ":" + new string((char)('a' + (sequence % 26)), fillerLength);
        return body + ":" + Hash(body);
    }

    /// <summary>The sequence of a well-formed value, or null when the value is damaged.</summary>
    public static long? Check(string value)
    {
        var last = value.LastIndexOf(':');
        if (last < 0)
        {
            return null;
        }

        var body = value[..last];
        if (value[(last + 1)..] != Hash(body))
        {
            return null;
        }

        return long.Parse(body[..body.IndexOf(':')]);
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
