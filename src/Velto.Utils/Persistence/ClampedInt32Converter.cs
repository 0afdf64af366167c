using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>
/// Reads a whole number beyond the 32-bit range as the nearest end of it, so one oversized value does not cost
/// the rest of its record; writes as the default writer does.
/// </summary>
public sealed class ClampedInt32Converter : JsonConverter<int>
{
    public override int ReadJson(JsonReader reader, Type objectType, int existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.Integer || reader.Value is null)
        {
            throw new JsonSerializationException($"Expected a whole number at {reader.Path}, found {reader.TokenType}.");
        }

        var value = reader.Value is BigInteger big ? big : new BigInteger(Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture));
        if (value >= int.MinValue && value <= int.MaxValue)
        {
            return (int)value;
        }

        var read = value.Sign < 0 ? int.MinValue : int.MaxValue;
        StagePlatform.Log.Warning($"The stored value at {reader.Path} is out of range ({Shorten(value)}); read as {read}.");
        return read;
    }

    public override void WriteJson(JsonWriter writer, int value, JsonSerializer serializer) => writer.WriteValue(value);

    private static string Shorten(BigInteger value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length <= 40 ? text : text[..40] + "... (" + text.Length + " digits)";
    }
}
