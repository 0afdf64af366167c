using System.Globalization;
using System.Reflection;
using System.Text;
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
    private const int MaxCachedBuilder = 64 * 1024;

    // Per thread, and taken out while in use, so a write on another thread or one nested in a write builds its own.
    [ThreadStatic]
    private static StringBuilder? cachedBuilder;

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

    /// <summary>Whether the next write is indented.</summary>
    internal bool WritesIndented => indented ?? StagePlatform.IsEditor;

    public string Serialize<T>(T value)
    {
        // Every save writes a record: the text is built in a buffer kept for the next one.
        var builder = cachedBuilder ?? new StringBuilder(1024);
        cachedBuilder = null;
        builder.Clear();
        try
        {
            using var text = new StringWriter(builder, CultureInfo.InvariantCulture) { NewLine = "\n" };
            using (var json = new SaveTextWriter(text))
            {
                json.ArrayPool = CharPool.Instance;
                json.Formatting = WritesIndented ? Formatting.Indented : Formatting.None;
                writer.Serialize(json, value, typeof(T));
            }

            return builder.ToString();
        }
        finally
        {
            if (builder.Capacity <= MaxCachedBuilder)
            {
                cachedBuilder = builder;
            }
        }
    }

    public T Deserialize<T>(string text)
    {
        if (text is null)
        {
            throw new JsonSerializationException("There is no text to read.");
        }

        using var json = new JsonTextReader(new StringReader(text)) { ArrayPool = CharPool.Instance };
        var value = reader.Deserialize<T>(json);
        if (value is null)
        {
            throw new JsonSerializationException($"The text holds no {typeof(T).Name}.");
        }

        return value;
    }

    /// <summary>The JSON writer's and reader's scratch buffers, lent by the shared pool.</summary>
    private sealed class CharPool : IArrayPool<char>
    {
        public static readonly CharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null)
            {
                System.Buffers.ArrayPool<char>.Shared.Return(array);
            }
        }
    }

    /// <summary>
    /// Escapes exactly the quote, the backslash and control characters. The library's writer also escapes the line
    /// and paragraph separators and writes DEL and most C1 controls as they are; only such strings are written here.
    /// </summary>
    private sealed class SaveTextWriter : JsonTextWriter
    {
        public SaveTextWriter(TextWriter writer)
            : base(writer)
        {
        }

        public override void WriteValue(string? value)
        {
            if (value is null || !NeedsOwnEscaping(value))
            {
                base.WriteValue(value);
                return;
            }

            WriteRawValue("\"" + Escape(value) + "\"");
        }

        public override void WritePropertyName(string name) => WritePropertyName(name, true);

        public override void WritePropertyName(string name, bool escape)
        {
            if (escape && NeedsOwnEscaping(name))
            {
                base.WritePropertyName(Escape(name), false);
                return;
            }

            base.WritePropertyName(name, escape);
        }

        private static bool NeedsOwnEscaping(string text)
        {
            foreach (var c in text)
            {
                if (c is (>= '\u007F' and <= '\u009F') or '\u2028' or '\u2029')
                {
                    return true;
                }
            }

            return false;
        }

        private static string Escape(string text)
        {
            var builder = new StringBuilder(text.Length + 8);
            foreach (var c in text)
            {
                switch (c)
                {
                    case '"': builder.Append("\\\""); break;
                    case '\\': builder.Append("\\\\"); break;
                    case '\b': builder.Append("\\b"); break;
                    case '\t': builder.Append("\\t"); break;
                    case '\n': builder.Append("\\n"); break;
                    case '\f': builder.Append("\\f"); break;
                    case '\r': builder.Append("\\r"); break;
                    default:
                        if (char.IsControl(c))
                        {
                            builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        }
                        else
                        {
                            builder.Append(c);
                        }

                        break;
                }
            }

            return builder.ToString();
        }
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
