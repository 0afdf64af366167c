using System.Buffers;
using System.Text;
using Newtonsoft.Json.Linq;
using Velto.Utils.Utils;

namespace Velto.Utils.Persistence;

/// <summary>
/// Wraps each record with a salted SHA-256 of its JSON and checks it on reading. The check hashes the stored
/// Data written out again, so white space in the stored text does not matter but any change of content does.
/// </summary>
public sealed class HashedJsonDataSerializer : ISaveDataSerializer
{
    private readonly ISaveDataSerializer sourceSerializer;

    // The salt's own hash is part of every record's hash; it is the same for every record.
    private readonly string saltHash;

    public HashedJsonDataSerializer(ISaveDataSerializer sourceSerializer, string salt)
    {
        this.sourceSerializer = sourceSerializer ?? throw new ArgumentNullException(nameof(sourceSerializer));
        ArgumentNullException.ThrowIfNull(salt);
        saltHash = CalculateHash(salt, string.Empty);
    }

    public string Extension => sourceSerializer.Extension;

    public string Serialize<T>(T value)
    {
        var json = sourceSerializer.Serialize(value);
        var hash = CalculateHash(json, saltHash);

        // Compact text written again from its parsed form is the same text (reading relies on that to check the
        // hash), so the envelope can take the record's text as it is instead of parsing and writing it once more.
        if (sourceSerializer is JsonDataSerializer { WritesIndented: false } && json.StartsWith('{'))
        {
            return string.Concat("{\"Data\":", json, ",\"Hash\":\"", hash, "\"}");
        }

        var data = sourceSerializer.Deserialize<JObject>(json);
        return sourceSerializer.Serialize(new Wrapper(data, hash));
    }

    public T Deserialize<T>(string text)
    {
        var wrapper = sourceSerializer.Deserialize<Wrapper>(text);
        var json = sourceSerializer.Serialize(wrapper.Data);
        var actual = CalculateHash(json, saltHash);
        if (!string.Equals(wrapper.Hash, actual, StringComparison.Ordinal))
        {
            throw new SaveDataException("改竄検知 expected: " + wrapper.Hash + ", actual: " + actual);
        }

        return sourceSerializer.Deserialize<T>(json);
    }

    /// <summary>The upper-case hex SHA-256 of the UTF-8 of <paramref name="text"/> followed by <paramref name="suffix"/>.</summary>
    private static string CalculateHash(string text, string suffix)
    {
        var length = Encoding.UTF8.GetByteCount(text) + Encoding.UTF8.GetByteCount(suffix);
        var bytes = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var written = Encoding.UTF8.GetBytes(text, bytes);
            written += Encoding.UTF8.GetBytes(suffix, bytes.AsSpan(written));
            Span<byte> digest = stackalloc byte[Sha256.HashSizeInBytes];
            Sha256.HashData(bytes.AsSpan(0, written), digest);
            return Convert.ToHexString(digest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
