/*
 * Gives the setting loaders one way to read their files: ReadObject parses the text and checks the
 * member names, then Bool, Int and Color each take one member from the result. These readers use
 * the file only to name its path in errors. Bad content surfaces as InvalidDataException, whether
 * the JSON, a type or a colour text is wrong.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

/// <summary>
/// Reads the flat JSON objects of the setting assets. An unknown member is an error, so that a misspelt
/// "unlockCost" cannot quietly make a skin free; a member left out keeps its default.
/// </summary>
public static class SettingJson
{
    public static JObject ReadObject(ResourceFile file, params string[] members)
    {
        ArgumentNullException.ThrowIfNull(file);
        JToken token;
        try
        {
            token = JToken.Parse(file.ReadAllText());
        }
        catch (JsonReaderException exception)
        {
            throw new InvalidDataException($"\"{file.ResourcePath}\" is not valid JSON: {exception.Message}", exception);
        }

        if (token is not JObject obj)
        {
            throw new InvalidDataException($"\"{file.ResourcePath}\" must hold a JSON object.");
        }

        // Names are compared by exact case, so "UnlockCost" is refused where "unlockCost" is
        // listed. A loader that reads a new member must also list it in its call, or files that
        // use it fail here.
        foreach (var property in obj.Properties())
        {
            if (Array.IndexOf(members, property.Name) < 0)
            {
                throw new InvalidDataException($"\"{file.ResourcePath}\" has the unknown member \"{property.Name}\"; it takes {string.Join(", ", members)}.");
            }
        }

        return obj;
    }

    /// <summary>
    /// The fallback covers only an absent member; an explicit null or a quoted "true" has another
    /// token type and throws.
    /// </summary>
    public static bool Bool(JObject obj, string member, ResourceFile file, bool fallback = false) =>
        obj.TryGetValue(member, StringComparison.Ordinal, out var value)
            ? value.Type == JTokenType.Boolean ? value.Value<bool>() : throw WrongType(file, member, "true or false")
            : fallback;

    public static int Int(JObject obj, string member, ResourceFile file, int fallback = 0)
    {
        if (!obj.TryGetValue(member, StringComparison.Ordinal, out var value))
        {
            return fallback;
        }

        // A number written with a fraction, even 1.0, is read as a float and refused here. Whole
        // numbers then face the range check, where 2147483647 passes and 2147483648 throws.
        if (value.Type != JTokenType.Integer)
        {
            throw WrongType(file, member, "a whole number");
        }

        // Numbers past the 64-bit range are read as big integers, which do not convert to long.
        return value is JValue { Value: long number } && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : throw WrongType(file, member, "a 32-bit whole number");
    }

    /// <summary>
    /// An absent member gives white, and unlike Bool and Int there is no fallback to choose.
    /// </summary>
    public static Color Color(JObject obj, string member, ResourceFile file)
    {
        if (!obj.TryGetValue(member, StringComparison.Ordinal, out var value))
        {
            return Stage.Rendering.Color.White;
        }

        if (value.Type != JTokenType.String)
        {
            throw WrongType(file, member, "a colour text");
        }

        try
        {
            return ColorText.Parse(value.Value<string>()!);
        }
        catch (FormatException exception)
        {
            // ColorText knows only the text, so its error is wrapped to add the file and the
            // member.
            throw new InvalidDataException($"\"{file.ResourcePath}\": {member}: {exception.Message}", exception);
        }
    }

    private static InvalidDataException WrongType(ResourceFile file, string member, string expected) =>
        new($"\"{file.ResourcePath}\": {member} must be {expected}.");
}
