/*
 * Translates languages to and from their save codes and gives their display names. The static
 * constructor reads the attributes on LangaugeCode once and builds a map in each direction; the
 * lookups then use only those maps and throw on an unknown key.
 */
using System.Reflection;

namespace Velto.Kerfline.DataModel;

public static class LangaugeCodes
{
    private static readonly LangaugeCode[] values;
    private static readonly Dictionary<LangaugeCode, LangaugeCodeAttribute> attributeMap;
    private static readonly Dictionary<string, LangaugeCode> serializeMap;

    static LangaugeCodes()
    {
        values = Enum.GetValues<LangaugeCode>().OrderBy(v => (int)v).ToArray();
        attributeMap = new Dictionary<LangaugeCode, LangaugeCodeAttribute>();
        foreach (var value in values)
        {
            // A language without the attribute fails here, which makes the whole class unusable,
            // so a new enum member needs its attribute at once.
            var attribute = typeof(LangaugeCode).GetField(value.ToString())?.GetCustomAttribute<LangaugeCodeAttribute>()
                ?? throw new InvalidOperationException($"{value} has no {nameof(LangaugeCodeAttribute)}.");
            attributeMap.Add(value, attribute);
        }

        // Save data holds the exact code; "EN" is not "en".
        serializeMap = new Dictionary<string, LangaugeCode>(StringComparer.Ordinal);
        foreach (var (code, attribute) in attributeMap)
        {
            // Add throws on a repeated short code, so two languages can't share one in save data.
            serializeMap.Add(attribute.ShortCode, code);
        }
    }

    public static LangaugeCode Primary => LangaugeCode.English;

    public static string DisplayName(LangaugeCode target) => GetAttribte(target).DisplayName;

    public static string Serialize(LangaugeCode target) => GetAttribte(target).ShortCode;

    public static LangaugeCode Deserialize(string serializedValue)
    {
        ArgumentNullException.ThrowIfNull(serializedValue);
        if (!serializeMap.TryGetValue(serializedValue, out var code))
        {
            throw new ArgumentException("value `" + serializedValue + "` not found.");
        }

        return code;
    }

    /// <summary>
    /// Returns a copy, so a caller that sorts or edits the array can't disturb the shared one.
    /// </summary>
    public static LangaugeCode[] Values() => (LangaugeCode[])values.Clone();

    /// <summary>
    /// An enum variable can hold an undeclared number, such as (LangaugeCode)7; that throws here.
    /// </summary>
    private static LangaugeCodeAttribute GetAttribte(LangaugeCode value)
    {
        if (!attributeMap.TryGetValue(value, out var attribute))
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "value `{0}` not found.", value));
        }

        return attribute;
    }
}
