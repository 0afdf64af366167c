/*
 * Builds a saw's skin from its JSON description and the pictures beside it. Load takes the folder
 * from the resource path, parses the file, collects each ".png" text found anywhere in it, and
 * loads those sprites through the resource manager. The template gets the folder's name, not the
 * file's.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>
/// Loads a skin folder's "skin.json" and, through the resource manager, every picture it names; the pictures
/// are file names in the same folder.
/// </summary>
public sealed class SawSkinTemplateLoader : IResourceLoader<SawSkinTemplate>
{
    private const string PictureEnding = ".png";

    private readonly ResourceManager resourceManager;

    public SawSkinTemplateLoader(ResourceManager resourceManager)
    {
        this.resourceManager = resourceManager ?? throw new ArgumentNullException(nameof(resourceManager));
    }

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public SawSkinTemplate Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var slash = file.ResourcePath.LastIndexOf('/');
        // Refuses a path with no folder and one whose only slash comes first, since either would
        // leave an empty folder name.
        if (slash <= 0)
        {
            throw new InvalidDataException($"A saw skin lives in a folder of its own: \"{file.ResourcePath}\".");
        }

        var folder = file.ResourcePath[..slash];
        JObject definition;
        try
        {
            definition = JObject.Parse(file.ReadAllText());
        }
        catch (JsonReaderException exception)
        {
            throw new InvalidDataException($"\"{file.ResourcePath}\" is not a JSON object: {exception.Message}", exception);
        }

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Walks the whole tree, so a picture is found however deep it is nested. Only string
        // values count, not member names, and a name used twice is loaded once.
        foreach (var token in definition.DescendantsAndSelf())
        {
            if (token is not JValue { Type: JTokenType.String } value ||
                value.Value<string>() is not { } picture ||
                !picture.EndsWith(PictureEnding, StringComparison.OrdinalIgnoreCase) ||
                sprites.ContainsKey(picture))
            {
                continue;
            }

            // A bare ".png" has no name, and a separator would reach outside the folder's own
            // files.
            if (picture.Length == PictureEnding.Length || picture.Contains('/', StringComparison.Ordinal) || picture.Contains('\\', StringComparison.Ordinal))
            {
                throw new InvalidDataException($"\"{file.ResourcePath}\" names the picture \"{picture}\"; pictures are file names of the skin's folder.");
            }

            // The key keeps the name as written, while the resource path drops the ending:
            // "rotor.png" is loaded as "rotor" in the folder.
            sprites.Add(picture, resourceManager.Load<Sprite>(folder + "/" + picture[..^PictureEnding.Length]));
        }

        // For "saws/rotor/skin" the folder is "saws/rotor" and the name "rotor". With no slash
        // left, LastIndexOf gives -1 and the whole folder is the name.
        return new SawSkinTemplate(folder[(folder.LastIndexOf('/') + 1)..], definition, sprites);
    }
}
