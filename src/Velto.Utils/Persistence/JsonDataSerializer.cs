using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>
/// Writes records with the JSON writer's default conventions and reads them strictly: every member must be
/// present (null allowed) and no unknown member may appear.
/// </summary>
public sealed class JsonDataSerializer : ISaveDataSerializer
{
    private readonly JsonSerializerSettings setting;
    private readonly JsonSerializer writer;
    private readonly JsonSerializer reader;
    private readonly bool? indented;

    /// <summary>Compact on a device, indented in editor mode (the flag is read at every write).</summary>
    public JsonDataSerializer()
        : this(null)
    {
    }

    /// <param name="indented">Fixes the layout; null follows the editor flag.</param>
    public JsonDataSerializer(bool? indented)
    {
        this.indented = indented;
        setting = new JsonSerializerSettings
        {
            ContractResolver = new ContractResolver(),
            MissingMemberHandling = MissingMemberHandling.Error,
            DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,

            // Date texts stay texts in untyped objects, so the hashed data is written out again unchanged;
            // typed date-time members are still parsed as ISO 8601.
            DateParseHandling = DateParseHandling.None,
            MaxDepth = 64,
        };
        reader = JsonSerializer.Create(setting);
        reader.CheckAdditionalContent = true;
        writer = JsonSerializer.Create(new JsonSerializerSettings());
    }

    public static JsonDataSerializer Default { get; } = new();

    public string Extension => "json";

    public string Serialize<T>(T value)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        using (var json = new JsonTextWriter(text))
        {
            json.Formatting = (indented ?? StagePlatform.IsEditor) ? Formatting.Indented : Formatting.None;
            writer.Serialize(json, value, typeof(T));
        }

        return text.ToString();
    }

    public T Deserialize<T>(string text)
    {
        if (text is null)
        {
            throw new JsonSerializationException("There is no text to read.");
        }

        using var json = new JsonTextReader(new StringReader(text));
        var value = reader.Deserialize<T>(json);
        if (value is null)
        {
            throw new JsonSerializationException($"The text holds no {typeof(T).Name}.");
        }

        return value;
    }

    /// <summary>Makes every member of every object required but nullable, and fills non-public setters.</summary>
    public sealed class ContractResolver : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            property.Required = Required.AllowNull;
            if (!property.Writable && member is PropertyInfo { SetMethod: not null })
            {
                property.Writable = true;
            }

            return property;
        }
    }
}
