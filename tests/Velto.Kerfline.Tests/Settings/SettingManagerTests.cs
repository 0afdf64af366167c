/*
 * Checks how SettingManager builds the catalogue of materials, saws and colour sets from asset
 * files. Each test describes its content on a FixtureCatalogue, calls Load, and then looks
 * settings up by identifier or expects the load to throw. Bad names, malformed JSON and missing
 * pictures stop the whole load, while unequal colour counts are only logged. LogScope captures
 * that log, so both fixtures have to be disposed after each test.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Tests.Settings;

/// <summary>
/// The platform log is shared, and classes in one xUnit collection do not run in parallel, so no
/// other class of it writes to this capture.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class SettingManagerTests : IDisposable
{
    private readonly FixtureCatalogue catalogue = new();
    private readonly LogScope log = new();

    public void Dispose()
    {
        // The log is put back first, so that a failure to delete the folder cannot leave the
        // capturing one in place.
        log.Dispose();
        catalogue.Dispose();
    }

    [Fact]
    public void A_material_takes_number_id_and_pictures_from_its_name()
    {
        catalogue.Material("12-x", isDefault: true, unlockCost: 250).Material("3-y-spare").Saw("1-s", isDefault: true).Colors(1, 1, 1);
        var settings = catalogue.Load();

        var x = settings.GetMaterialSetting(MaterialId.Of("x"));
        Assert.Equal((12, "x", true, 250), (x.Number, x.IdString, x.IsDefault, x.UnlockCost));
        // The outer shell follows from the number: 12 % 7 + 1 = 6, and for number 3 below it is 4.
        Assert.Equal(
            new[] { "item-x-colored", "item-x-silhouette", "itembase", "outershell6" },
            new[] { x.InColoredSprite!.Name, x.InSilhouetteSprite!.Name, x.InBaseSprite!.Name, x.OutSprite!.Name });
        Assert.EndsWith(Path.Combine("MaterialSprites", "material", "item-x-colored.png"), x.InColoredSprite.FilePath, StringComparison.Ordinal);

        // Pieces after the identifier are ignored.
        var y = settings.GetMaterialSetting(MaterialId.Of("y"));
        Assert.Equal((3, "y", "outershell4"), (y.Number, y.IdString, y.OutSprite!.Name));
        // The settings are not sorted by number: 12 comes before 3, as it does when the names are
        // compared as text.
        Assert.Equal(new[] { "x", "y" }, settings.MaterialSettings.Select(m => m.IdString));
    }

    /// <summary>
    /// In turn: no identifier at all, a first piece that is not a number, and an empty identifier.
    /// </summary>
    [Theory]
    [InlineData("apple")]
    [InlineData("one-apple")]
    [InlineData("07-")]
    public void A_badly_named_asset_stops_the_catalogue(string name)
    {
        catalogue.Material(name, pictures: false).Saw("1-s", isDefault: true).Colors(1, 1, 1);
        var error = Assert.Throws<FormatException>(() => catalogue.Load());
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_picture_fails_with_the_loaders_message()
    {
        // Both pictures of b are absent; the expected error names the coloured one.
        catalogue.Material("1-a").Material("2-b", pictures: false).Saw("1-s", isDefault: true).Colors(1, 1, 1);
        var error = Assert.Throws<InvalidOperationException>(() => catalogue.Load());
        Assert.Equal(
            "Resource of type `Velto.Stage.Rendering.Sprite`not found `Velto.Kerfline/MaterialSprites/material/item-b-colored`",
            error.Message);
    }

    [Fact]
    public void Two_assets_with_one_identifier_stop_the_catalogue()
    {
        // The numbers and file names differ here; the shared identifier a alone causes the error.
        catalogue.Material("1-a").Material("2-a").Saw("1-s", isDefault: true).Colors(1, 1, 1);
        Assert.Throws<ArgumentException>(() => catalogue.Load());
    }

    /// <summary>
    /// The set is the material's position modulo the number of sets: c is at position 2, and 2 % 2
    /// gives set 0. Choosing by its number 3 would give set 1 instead.
    /// </summary>
    [Fact]
    public void Default_colours_go_round_the_colour_sets_by_position()
    {
        catalogue.Material("1-a").Material("2-b").Material("3-c").Saw("1-s", isDefault: true).Colors(2, 2, 2);
        var settings = catalogue.Load();

        Assert.Equal(2, settings.Colors.Count);
        Assert.Equal(
            new[] { settings.Colors[0], settings.Colors[1], settings.Colors[0] },
            new[] { "a", "b", "c" }.Select(id => settings.GetMaterialDefaultColorSetting(MaterialId.Of(id))));
        // Equal counts of the three kinds log no error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Unequal_colour_counts_are_logged_and_the_sets_pair_up_to_the_shortest()
    {
        // The shortest kind has three assets, so the fourth background and the fourth field go
        // unused.
        catalogue.Material("1-a").Saw("1-s", isDefault: true).Colors(4, 4, 3);
        var settings = catalogue.Load();

        Assert.Equal("invalid length. background: 4, field: 4, material: 3", Assert.Single(log.Errors));
        Assert.Equal(3, settings.Colors.Count);
        for (var i = 0; i < 3; i++)
        {
            var set = settings.Colors[i];
            // The fixture writes each asset's number into its colour, so set 0 must hold number 1
            // in all three parts; a wrong pairing would show up here.
            var n = (byte)(i + 1);
            Assert.Equal(Color.FromBytes(0, 0, n), set.BackgroundColor.TopColor);
            // The last two digits of #FFFFFF80 are the alpha: hex 80 is 128.
            Assert.Equal(Color.FromBytes(255, 255, 255, 128), set.BackgroundColor.BottomColor);
            Assert.Equal(Color.FromBytes(0, n, 0), set.FieldColor.BaseColor);
            Assert.Equal(Color.FromBytes(n, 0, 0), set.MaterialColor.OutColor);
        }
    }

    [Fact]
    public void Without_colour_sets_only_colour_lookups_fail()
    {
        // Without a call to Colors there is not even a colour folder, and the load still succeeds.
        catalogue.Material("1-a").Saw("1-s", isDefault: true);
        var settings = catalogue.Load();

        Assert.Empty(settings.Colors);
        Assert.Equal("a", settings.GetMaterialSetting(MaterialId.Of("a")).IdString);
        // A known material without any colour set gives this error, while an unknown identifier
        // gives KeyNotFoundException.
        Assert.Throws<InvalidOperationException>(() => settings.GetMaterialDefaultColorSetting(MaterialId.Of("a")));
    }

    [Fact]
    public void A_colour_member_left_out_is_white_and_a_misspelt_one_is_refused()
    {
        catalogue.Material("1-a").Saw("1-s", isDefault: true);
        // These assets leave members out on purpose. In the values given, hex 10, 20, 30 and 40
        // are 16, 32, 48 and 64, the fourth being the alpha.
        catalogue.Write("Velto.Kerfline/ColorSettings/01.background.json", """{ "topColor": "#102030" }""");
        catalogue.Write("Velto.Kerfline/ColorSettings/01.field.json", "{}");
        catalogue.Write("Velto.Kerfline/ColorSettings/01.material.json", """{ "outColor": "#10203040" }""");
        var set = Assert.Single(catalogue.Load().Colors);
        Assert.Equal((Color.FromBytes(16, 32, 48), Color.White), (set.BackgroundColor.TopColor, set.BackgroundColor.BottomColor));
        Assert.Equal(Color.White, set.FieldColor.BaseColor);
        Assert.Equal((Color.FromBytes(16, 32, 48, 64), Color.White, Color.White), (set.MaterialColor.OutColor, set.MaterialColor.InColor, set.MaterialColor.PolishedColor));

        // Overwrites the valid field asset. Member names are case-sensitive, so "basecolor" counts
        // as unknown instead of falling back to white.
        catalogue.Write("Velto.Kerfline/ColorSettings/01.field.json", """{ "basecolor": "#000000" }""");
        var error = Assert.Throws<InvalidDataException>(() => catalogue.Load());
        Assert.Contains("basecolor", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: a text for a bool, a fraction, a number above the int limit of 2147483647, one too
    /// large even for a long, a name in the wrong case, an array, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "isDefault": "yes" }""", "isDefault")]
    [InlineData("""{ "unlockCost": 1.5 }""", "unlockCost")]
    [InlineData("""{ "unlockCost": 4000000000 }""", "unlockCost")]
    [InlineData("""{ "unlockCost": 99999999999999999999 }""", "unlockCost")]
    [InlineData("""{ "unlockcost": 10 }""", "unlockcost")]
    [InlineData("""[ 1 ]""", "JSON object")]
    [InlineData("""{ "isDefault": """, "not valid JSON")]
    public void A_malformed_catalogue_entry_is_refused_with_its_path(string json, string reason)
    {
        catalogue.Material("1-a").Saw("1-s", isDefault: true).Colors(1, 1, 1);
        // Replaces the good asset but keeps its pictures, so only the JSON can make the load fail.
        catalogue.Write("Velto.Kerfline/MaterialSettings/1-a.json", json);
        var error = Assert.Throws<InvalidDataException>(() => catalogue.Load());
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Contains("Velto.Kerfline/MaterialSettings/1-a", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saw_skin_holds_its_description_and_every_picture_it_names()
    {
        catalogue.Material("1-a").Saw("2-s", isDefault: true, unlockCost: 0).Saw("5-t", unlockCost: 900).Colors(1, 1, 1);
        var settings = catalogue.Load();

        var t = settings.GetSawSetting(SawId.Of("t"));
        Assert.Equal((5, "t", false, 900), (t.Number, t.IdString, t.IsDefault, t.UnlockCost));
        var skin = t.Skin!;
        Assert.Equal("t", skin.Id);
        // Keys are the file names as the description gives them, extension included; they are
        // sorted because the order of the keys is not part of the check.
        Assert.Equal(new[] { "preview.png", "rotor.png" }, skin.Sprites.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((90, 90), (skin.Sprite("rotor.png").Width, skin.Sprite("rotor.png").Height));
        // The description stays available as JSON, so values other than pictures can be read from
        // it.
        Assert.Equal(0.9, (double)skin.Definition["rotateOrigin"]!["size"]!, 6);
        Assert.Throws<KeyNotFoundException>(() => skin.Sprite("blade.png"));
    }

    [Fact]
    public void A_skin_naming_a_missing_picture_stops_the_catalogue()
    {
        catalogue.Material("1-a").Saw("1-s", isDefault: true).Colors(1, 1, 1);
        // The rotor is named only inside the nested rotateOrigin object, so the error shows that
        // nested pictures are loaded with the catalogue and not at first use.
        catalogue.Delete("Velto.Kerfline/SawSkins/s/rotor.png");
        var error = Assert.Throws<InvalidOperationException>(() => catalogue.Load());
        Assert.Equal("Resource of type `Velto.Stage.Rendering.Sprite`not found `Velto.Kerfline/SawSkins/s/rotor`", error.Message);
    }

    [Fact]
    public void Unknown_identifiers_are_missing_keys()
    {
        catalogue.Material("1-a").Saw("1-s", isDefault: true).Colors(1, 1, 1);
        var settings = catalogue.Load();

        // The catalogue itself is valid here; the lookup throws and does not return null or a
        // default.
        Assert.Throws<KeyNotFoundException>(() => settings.GetMaterialSetting(MaterialId.Of("zz")));
        Assert.Throws<KeyNotFoundException>(() => settings.GetMaterialDefaultColorSetting(MaterialId.Of("zz")));
        Assert.Throws<KeyNotFoundException>(() => settings.GetSawSetting(SawId.Of("zz")));
    }

    [Fact]
    public void A_colour_set_needs_all_three_parts()
    {
        var background = new BackgroundColorSetting("b", Color.White, Color.White);
        var field = new FieldColorSetting("f", Color.White);
        var material = new MaterialColorSetting("m", Color.White, Color.White, Color.White);

        // One part is null at a time and the other two are valid, so the parameter name shows
        // which check refused it.
        Assert.Equal("backgroundColor", Assert.Throws<ArgumentNullException>(() => new ColorSetting(null!, field, material)).ParamName);
        Assert.Equal("fieldColor", Assert.Throws<ArgumentNullException>(() => new ColorSetting(background, null!, material)).ParamName);
        Assert.Equal("materialColor", Assert.Throws<ArgumentNullException>(() => new ColorSetting(background, field, null!)).ParamName);
    }
}
