/*
 * Gives a test a content folder of its own that the real loading code can read. The constructor
 * creates the folder and the pictures shared by all materials; chained calls to Material, Saw and
 * Colors add assets, and Write, Delete and Picture change single files. Load then reads the folder
 * through a new resource store, so changes have to be made before it, and a later Load sees later
 * changes. Dispose removes the folder.
 */
using System.Buffers.Binary;
using Velto.Kerfline.Constants;
using Velto.Kerfline.Settings;
using Velto.Stage.Resources;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Tests.Settings;

/// <summary>
/// A small catalogue in a throw-away content root: setting assets, colour sets and the pictures they need,
/// written the way the authored content is laid out.
/// </summary>
public sealed class FixtureCatalogue : IDisposable
{
    public FixtureCatalogue()
    {
        Root = Path.Combine(Path.GetTempPath(), "kerfline-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Picture(ResourcePath.MaterialItemBase);
        // Shells are numbered from 1, and all of them are written, so a material finds its shell
        // whatever its number.
        for (var shell = 1; shell <= ResourcePath.OutershellCount; shell++)
        {
            Picture(ResourcePath.MaterialSprites + "/outershell" + shell);
        }
    }

    public string Root { get; }

    /// <summary>A material asset and, unless told otherwise, its two pictures.</summary>
    public FixtureCatalogue Material(string name, bool isDefault = false, int unlockCost = 0, bool pictures = true)
    {
        // With $$ a single brace is plain JSON and a double one inserts a value. The bool is
        // spelled out because C# would write "True", which is not valid JSON.
        Write(ResourcePath.MaterialSettings + "/" + name + ".json", $$"""{ "isDefault": {{(isDefault ? "true" : "false")}}, "unlockCost": {{unlockCost}} }""");
        // The second piece of the name is the identifier: "12-x" and "12-x-spare" both give x.
        // Names such as "apple" or "07-" have none, so they get no pictures but are still written
        // for the loader to refuse.
        if (pictures && name.Split('-') is [_, var id, ..] && id.Length > 0)
        {
            Picture(ResourcePath.MaterialColoredSprite(id));
            Picture(ResourcePath.MaterialSilhouetteSprite(id));
        }

        return this;
    }

    /// <summary>A saw asset and a skin folder with one picture.</summary>
    public FixtureCatalogue Saw(string name, bool isDefault = false, int unlockCost = 0)
    {
        Write(ResourcePath.SawSettings + "/" + name + ".json", $$"""{ "isDefault": {{(isDefault ? "true" : "false")}}, "unlockCost": {{unlockCost}} }""");
        if (name.Split('-') is [_, var id, ..] && id.Length > 0)
        {
            // One picture is named at the top level and one inside a nested object, so a test can
            // tell whether both are found.
            Write(ResourcePath.SawSkin(id) + "/skin.json", """{ "previewSprite": "preview.png", "rotateOrigin": { "sprite": "rotor.png", "size": 0.9 } }""");
            Picture(ResourcePath.SawSkin(id) + "/preview", 120, 120);
            Picture(ResourcePath.SawSkin(id) + "/rotor", 90, 90);
        }

        return this;
    }

    /// <summary>Colour assets numbered 01.. of each kind; the colours encode the kind and the number.</summary>
    public FixtureCatalogue Colors(int backgrounds, int fields, int materials)
    {
        for (var i = 1; i <= backgrounds; i++)
        {
            // The number goes into blue for backgrounds, green for fields and red for materials,
            // in hex: number 10 gives #00000A. The two-digit file name keeps text order and number
            // order the same up to 99.
            Write($"{ResourcePath.ColorSettings}/{i:00}.background.json", $$"""{ "topColor": "#0000{{i:X2}}", "bottomColor": "#FFFFFF80" }""");
        }

        for (var i = 1; i <= fields; i++)
        {
            Write($"{ResourcePath.ColorSettings}/{i:00}.field.json", $$"""{ "baseColor": "#00{{i:X2}}00" }""");
        }

        for (var i = 1; i <= materials; i++)
        {
            Write($"{ResourcePath.ColorSettings}/{i:00}.material.json", $$"""{ "outColor": "#{{i:X2}}0000", "inColor": "#000000", "polishedColor": "#FFFFFF" }""");
        }

        return this;
    }

    /// <summary>
    /// Takes the path with its extension, unlike Picture, and replaces an existing file, which lets
    /// a test spoil an asset that was valid.
    /// </summary>
    public string Write(string resourceFile, string text)
    {
        var full = Path.Combine(Root, resourceFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>
    /// File.Delete ignores a file that is not there, so a mistyped name would leave the catalogue
    /// whole.
    /// </summary>
    public void Delete(string resourceFile) => File.Delete(Path.Combine(Root, resourceFile));

    /// <summary>A PNG header of the given size; the sprite loader reads nothing beyond it.</summary>
    public void Picture(string resourcePath, int width = 64, int height = 64)
    {
        // The 8-byte signature and one IHDR chunk: 4 bytes of length, 4 of type, 13 of data and 4
        // of checksum. Of the data only width and height are filled in; the rest stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // The length counts only the chunk's data, and PNG stores its numbers in big-endian order.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var full = Path.Combine(Root, resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public ResourceManager NewResourceManager() => new(new ResourceStore(Root));

    public SettingManager Load() => new(NewResourceManager());

    public void Dispose()
    {
        // The check allows a second Dispose, since deleting a missing directory would throw.
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
