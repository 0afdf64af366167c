/*
 * Attaches a save code and a display name to an enum field; LangaugeCodes reads both by reflection
 * when it is first used.
 */
namespace Velto.Kerfline.DataModel;

[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LangaugeCodeAttribute : Attribute
{
    public LangaugeCodeAttribute(string shortCode, string displayName)
    {
        ShortCode = shortCode;
        DisplayName = displayName;
    }

    /// <summary>The two-letter code kept in save data.</summary>
    public string ShortCode { get; }

    public string DisplayName { get; }
}
