using Newtonsoft.Json.Linq;
using Velto.Kerfline.Constants;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Settings;

/// <summary>
/// A saw's look as authored: the parsed "skin.json" of its folder and every picture it names, by the file
/// name written there ("rotor.png"). The game builds the saw's scene objects from it.
/// </summary>
public sealed class SawSkinTemplate : StageObject
{
    /// <summary>The description file of a skin folder, without its extension.</summary>
    public const string DefinitionName = "skin";

    private readonly Dictionary<string, Sprite> sprites;

    public SawSkinTemplate(string name, JObject definition, IReadOnlyDictionary<string, Sprite> sprites)
        : base(name)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        ArgumentNullException.ThrowIfNull(sprites);
        this.sprites = new Dictionary<string, Sprite>(sprites, StringComparer.Ordinal);
    }

    /// <summary>The skin's folder name, which is the saw's identifier.</summary>
    public string Id => Name;

    public JObject Definition { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>The resource path of the skin of saw <paramref name="id"/>.</summary>
    public static string PathOf(string id) => ResourcePath.SawSkin(id) + "/" + DefinitionName;

    /// <summary>The picture named <paramref name="fileName"/> in the skin's description.</summary>
    public Sprite Sprite(string fileName) =>
        sprites.TryGetValue(fileName, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"The skin {Id} has no picture \"{fileName}\".");
}
