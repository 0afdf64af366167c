/*
 * Turns a JSON resource into the setting that lists the assemblies to scan. Load hands the file's
 * name, text and path to Parse, which checks the root, the list and then each entry, and throws
 * InvalidDataException at the first mismatch.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Stage.Resources;

namespace Velto.Utils.Di;

/// <summary>Reads a <see cref="TargetAssemblySetting"/> from a JSON file of the form { "assemblyNames": [ "Name", ... ] }.</summary>
public sealed class TargetAssemblySettingLoader : IResourceLoader<TargetAssemblySetting>
{
    private static readonly string[] JsonExtension = { ".json" };

    public IReadOnlyList<string> Extensions => JsonExtension;

    public TargetAssemblySetting Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Parse(file.Name, file.ReadAllText(), file.ResourcePath);
    }

    /// <summary>Parses the JSON text; <paramref name="source"/> names the text in error messages.</summary>
    public static TargetAssemblySetting Parse(string name, string json, string source)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            // Valid JSON with another root, such as ["A"], also raises JsonReaderException here,
            // just like malformed text.
            root = JObject.Parse(json);
        }
        catch (JsonReaderException exception)
        {
            throw new InvalidDataException($"Target assembly setting \"{source}\" is not a JSON object: {exception.Message}", exception);
        }

        // A missing key, a JSON null and a single string all fail this pattern. An empty array
        // passes and gives a setting without assemblies.
        if (root["assemblyNames"] is not JArray names)
        {
            throw new InvalidDataException($"Target assembly setting \"{source}\" has no \"assemblyNames\" list.");
        }

        var assemblyNames = new List<string>(names.Count);
        foreach (var entry in names)
        {
            // The type test must come first, because the cast alone would turn the number 5 into
            // the text "5".
            if (entry.Type != JTokenType.String || string.IsNullOrWhiteSpace((string?)entry))
            {
                throw new InvalidDataException($"Target assembly setting \"{source}\" lists an entry that is not an assembly name: {entry.ToString(Formatting.None)}");
            }

            assemblyNames.Add((string)entry!);
        }

        return new TargetAssemblySetting(name, assemblyNames);
    }
}
