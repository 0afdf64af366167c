using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Velto.Utils.Persistence;

/// <summary>
/// Wraps each record with a salted SHA-256 of its JSON and checks it on reading. The check hashes the stored
/// Data written out again, so white space in the stored text does not matter but any change of content does.
/// </summary>
public sealed class HashedJsonDataSerializer : ISaveDataSerializer
{
    private readonly ISaveDataSerializer sourceSerializer;
    private readonly string salt;

    public HashedJsonDataSerializer(ISaveDataSerializer sourceSerializer, string salt)
    {
        this.sourceSerializer = sourceSerializer ?? throw new ArgumentNullException(nameof(sourceSerializer));
        this.salt = salt ?? throw new ArgumentNullException(nameof(salt));
    }

    public string Extension => sourceSerializer.Extension;

    public string Serialize<T>(T value)
    {
        using var algorithm = SHA256.Create();
        var json = sourceSerializer.Serialize(value);
        var hash = CalculateHashWithSalt(algorithm, json, salt);
        var data = sourceSerializer.Deserialize<JObject>(json);
        return sourceSerializer.Serialize(new Wrapper(data, hash));
    }

    public T Deserialize<T>(string text)
    {
        using var algorithm = SHA256.Create();
        var wrapper = sourceSerializer.Deserialize<Wrapper>(text);
        var json = sourceSerializer.Serialize(wrapper.Data);
        var actual = CalculateHashWithSalt(algorithm, json, salt);
        if (!string.Equals(wrapper.Hash, actual, StringComparison.Ordinal))
        {
            throw new SaveDataException("改竄検知 expected: " + wrapper.Hash + ", actual: " + actual);
        }

        return sourceSerializer.Deserialize<T>(json);
    }

    private static string CalculateHash(HashAlgorithm algorithm, string text)
    {
        var digest = algorithm.ComputeHash(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexString(digest);
    }

    private static string CalculateHashWithSalt(HashAlgorithm algorithm, string text, string salt) =>
        CalculateHash(algorithm, text + CalculateHash(algorithm, salt));
}
