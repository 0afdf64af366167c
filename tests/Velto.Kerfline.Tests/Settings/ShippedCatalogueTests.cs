/*
 * Loads the shipped settings catalogue from the default resource root and checks it against the
 * asset files and against itself: ids, prices, pictures, skins and colour sets. xUnit builds a new
 * instance for each test, so the constructor loads a fresh SettingManager every time and Dispose
 * closes the log scope afterwards. The tests read that shared manager; the colour test also sets
 * up a second ResourceManager to count the colour assets by kind.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Content;
using Velto.Stage.Resources;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Tests.Settings;

/// <summary>The catalogue shipped in content/, loaded through the game's own loaders.</summary>
[Collection(PlatformLogCollection.Name)]
public sealed class ShippedCatalogueTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope exists before the catalogue
    /// loads and errors logged during the load can be seen.
    /// </summary>
    private readonly LogScope log = new();
    private readonly SettingManager settings;

    public ShippedCatalogueTests()
    {
        settings = new SettingManager(new ResourceManager(new ResourceStore(ResourceStore.DefaultRoot)));
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void Loads_without_errors_with_unique_ids_and_one_default_saw()
    {
        Assert.Empty(log.Errors);
        // Compares the two sequences in order: a missing, extra or reordered setting fails, as
        // does one whose id differs from the id part of its file name.
        Assert.Equal(
            KerflineContent.Assets("MaterialSettings").Select(f => KerflineContent.SplitName(f).Id),
            settings.MaterialSettings.Select(m => m.IdString));
        Assert.Equal(
            KerflineContent.Assets("SawSettings").Select(f => KerflineContent.SplitName(f).Id),
            settings.SawSettings.Select(s => s.IdString));
        // Exactly one saw may be the default, while materials need at least one and may have
        // several.
        Assert.Single(settings.SawSettings, s => s.IsDefault);
        Assert.Contains(settings.MaterialSettings, m => m.IsDefault);
        Assert.Equal(settings.MaterialSettings.Count, settings.MaterialSettings.Select(m => m.IdString).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(settings.SawSettings.Count, settings.SawSettings.Select(s => s.IdString).Distinct(StringComparer.Ordinal).Count());
        // A default item may be free; any other must cost more than zero.
        Assert.All(settings.MaterialSettings, m => Assert.True(m.IsDefault || m.UnlockCost > 0, m.IdString + " is neither owned nor priced"));
        Assert.All(settings.SawSettings, s => Assert.True(s.IsDefault || s.UnlockCost > 0, s.IdString + " is neither owned nor priced"));
    }

    [Fact]
    public void Every_material_has_its_pictures_and_a_default_colour_set()
    {
        Assert.All(settings.MaterialSettings, m =>
        {
            foreach (var sprite in new[] { m.InColoredSprite, m.InSilhouetteSprite, m.InBaseSprite, m.OutSprite })
            {
                Assert.NotNull(sprite);
                Assert.True(File.Exists(sprite.FilePath), sprite.FilePath);
                Assert.True(sprite.Width > 0 && sprite.Height > 0);
            }

            // Looking a material up by its id must give back the same instance, not an equal copy.
            Assert.Same(m, settings.GetMaterialSetting(MaterialId.Of(m.IdString)));
            Assert.Contains(settings.GetMaterialDefaultColorSetting(m.Id()), settings.Colors);
        });
    }

    [Fact]
    public void Every_saw_skin_loads_with_all_the_pictures_it_names()
    {
        Assert.All(settings.SawSettings, s =>
        {
            var skin = s.Skin;
            Assert.NotNull(skin);
            Assert.Equal(s.IdString, skin.Id);
            Assert.NotEmpty(skin.Sprites);
            Assert.Contains(skin.Definition["previewSprite"]!.ToString(), skin.Sprites.Keys);
            Assert.All(skin.Sprites.Values, sprite => Assert.True(sprite.Width > 0 && File.Exists(sprite.FilePath)));
            Assert.Same(s, settings.GetSawSetting(SawId.Of(s.IdString)));
        });
    }

    [Fact]
    public void Colour_sets_are_complete_and_every_colour_kind_counts_alike()
    {
        var store = new ResourceStore(ResourceStore.DefaultRoot);
        var resources = new ResourceManager(store);
        SettingLoaders.Register(resources);
        var backgrounds = resources.LoadAll<BackgroundColorSetting>("Velto.Kerfline/ColorSettings").Length;
        var fields = resources.LoadAll<FieldColorSetting>("Velto.Kerfline/ColorSettings").Length;
        var materials = resources.LoadAll<MaterialColorSetting>("Velto.Kerfline/ColorSettings").Length;

        // Without this check, three empty results would agree with each other and pass.
        Assert.True(backgrounds > 0);
        // Both other kinds are compared with the backgrounds at once: 4 backgrounds, 4 fields and
        // 3 materials would give (4, 4) against (4, 3) and fail.
        Assert.Equal((backgrounds, backgrounds), (fields, materials));
        Assert.Equal(backgrounds, settings.Colors.Count);
    }
}
