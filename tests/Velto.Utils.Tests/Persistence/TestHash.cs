using System.Security.Cryptography;
using System.Text;

namespace Velto.Utils.Tests.Persistence;

/// <summary>The envelope's hash, computed independently: SHA-256 of the text followed by the hex of SHA-256 of the salt.</summary>
public static class TestHash
{
    public static string Hex(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Salted(string text, string salt) => Hex(text + Hex(salt));

    public static string Envelope(string dataJson, string salt) =>
        "{\"Data\":" + dataJson + ",\"Hash\":\"" + Salted(dataJson, salt) + "\"}";
}
