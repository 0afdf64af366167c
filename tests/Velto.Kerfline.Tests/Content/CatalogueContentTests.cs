/*
 * Checks the shipped content files on disk: skin settings, pictures, saw skins, colour sets and
 * sounds. KerflineContent finds and parses the files, and PngHeader reports a picture's size and
 * an error text that is null when it is whole. Several theories build their cases from the
 * settings folders, so a new material or saw is checked without a change here. One last theory
 * damages a good picture to show that the PNG check can fail.
 */
using System.Text.Json;

namespace Velto.Kerfline.Tests.Content;

public class CatalogueContentTests
{
    /// <summary>
    /// The second value is the number of default skins that the folder must hold.
    /// </summary>
    [Theory]
    [InlineData("MaterialSettings", 2)]
    [InlineData("SawSettings", 1)]
    public void SettingAssetsAreNumberedUniquelyInFileOrderWithTheirDefaults(string folder, int defaults)
    {
        var files = KerflineContent.Assets(folder);
        // Without files the uniqueness and order checks below would pass with nothing to compare.
        Assert.NotEmpty(files);
        var names = files.Select(KerflineContent.SplitName).ToList();

        Assert.Equal(names.Count, names.Select(n => n.Id).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(names.Count, names.Select(n => n.Number).Distinct().Count());
        // File order is the order of the menus, so it must agree with the numbers.
        Assert.Equal(names.Select(n => n.Number).Order(), names.Select(n => n.Number));

        var settings = files.Select(KerflineContent.ReadJson).ToList();
        Assert.Equal(defaults, settings.Count(s => s.GetProperty("isDefault").GetBoolean()));
        foreach (var s in settings)
        {
            var cost = s.GetProperty("unlockCost").GetInt32();
            // A default skin is free and each other one must have a price, so a forgotten cost of
            // 0 fails.
            Assert.True(s.GetProperty("isDefault").GetBoolean() ? cost == 0 : cost > 0, $"unlock cost {cost}");
        }
    }

    /// <summary>
    /// Lists the base picture, the seven outer shells and two pictures for each material. A
    /// material added without its coloured picture or its silhouette therefore fails the theory
    /// below.
    /// </summary>
    public static TheoryData<string> MaterialPictures()
    {
        var data = new TheoryData<string> { "itembase.png" };
        for (var i = 1; i <= 7; i++)
        {
            data.Add($"outershell{i}.png");
        }

        foreach (var file in KerflineContent.Assets("MaterialSettings"))
        {
            var id = KerflineContent.SplitName(file).Id;
            data.Add($"item-{id}-colored.png");
            data.Add($"item-{id}-silhouette.png");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MaterialPictures))]
    public void EveryMaterialPictureIsAWholePng(string fileName)
    {
        var (width, height, error) = PngHeader.Read(File.ReadAllBytes(Path.Combine(KerflineContent.MaterialSprites, fileName)));
        Assert.Null(error);
        Assert.True(width > 0 && height > 0);
    }

    [Fact]
    public void SilhouettesHaveTheSizeOfTheirColouredItems()
    {
        foreach (var file in KerflineContent.Assets("MaterialSettings"))
        {
            var id = KerflineContent.SplitName(file).Id;
            var colored = PngHeader.Read(File.ReadAllBytes(Path.Combine(KerflineContent.MaterialSprites, $"item-{id}-colored.png")));
            var silhouette = PngHeader.Read(File.ReadAllBytes(Path.Combine(KerflineContent.MaterialSprites, $"item-{id}-silhouette.png")));
            // Only sizes are compared; whether these pictures are whole is covered by
            // EveryMaterialPictureIsAWholePng, which reads the same files.
            Assert.Equal((colored.Width, colored.Height), (silhouette.Width, silhouette.Height));
        }
    }

    public static TheoryData<string> SawIds()
    {
        var data = new TheoryData<string>();
        foreach (var file in KerflineContent.Assets("SawSettings"))
        {
            data.Add(KerflineContent.SplitName(file).Id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SawIds))]
    public void EverySawSkinNamesPicturesThatExistAndSaneRingValues(string id)
    {
        var folder = Path.Combine(KerflineContent.Root, "SawSkins", id);
        var skin = KerflineContent.ReadJson(Path.Combine(folder, "skin.json"));

        var sprites = new List<string>();
        // The pictures are gathered from the JSON itself, so each one that a skin names is looked
        // up in that skin's own folder.
        CollectSprites(skin, sprites);
        Assert.Contains("rotor.png", sprites);
        Assert.Contains("blade.png", sprites);
        foreach (var sprite in sprites)
        {
            var path = Path.Combine(folder, sprite);
            Assert.True(File.Exists(path), $"{id}: missing {sprite}");
            Assert.Null(PngHeader.Read(File.ReadAllBytes(path)).Error);
        }

        var ring = skin.GetProperty("bladeController");
        var bladeCount = ring.GetProperty("bladeCount").GetInt32();
        // There must be at least one blade and no more than maxAttackBlades, so that limit must
        // itself be 1 or more.
        Assert.InRange(bladeCount, 1, ring.GetProperty("maxAttackBlades").GetInt32());
        Assert.True(ring.GetProperty("radius").GetSingle() > 0);
        Assert.True(ring.GetProperty("bladeTemplate").GetProperty("length").GetSingle() > 0);
        Assert.True(ring.GetProperty("bladeTemplate").GetProperty("damageInterval").GetSingle() > 0);
        Assert.True(skin.GetProperty("afterimageMaxRotationSpeed").GetSingle() > 0);
        Assert.NotEmpty(skin.GetProperty("afterimageRenderers").EnumerateArray());
        Assert.Matches(KerflineContent.ColorText(), skin.GetProperty("activationGaugeMinColor").GetString());
        Assert.Matches(KerflineContent.ColorText(), skin.GetProperty("activationGaugeMaxColor").GetString());
    }

    [Fact]
    public void ColourSetsComeInEqualNumbersWithParseableColours()
    {
        (string Suffix, string[] Members)[] kinds =
        [
            (".background.json", ["topColor", "bottomColor"]),
            (".field.json", ["baseColor"]),
            (".material.json", ["outColor", "inColor", "polishedColor"]),
        ];
        var files = Directory.GetFiles(Path.Combine(KerflineContent.Root, "ColorSettings"), "*.json");
        // A file whose name fits none of the three kinds would otherwise be left out of the checks
        // below without notice.
        Assert.All(files, f => Assert.Contains(kinds, k => f.EndsWith(k.Suffix, StringComparison.Ordinal)));

        var counts = new List<int>();
        foreach (var (suffix, members) in kinds)
        {
            var ofKind = files.Where(f => f.EndsWith(suffix, StringComparison.Ordinal)).ToList();
            // Counts are added in the order of kinds, so counts[0] belongs to the backgrounds.
            counts.Add(ofKind.Count);
            foreach (var file in ofKind)
            {
                var json = KerflineContent.ReadJson(file);
                foreach (var member in members)
                {
                    Assert.Matches(KerflineContent.ColorText(), json.GetProperty(member).GetString());
                }
            }
        }

        // Rules out three empty kinds, which would also be equal in number.
        Assert.True(counts[0] >= 1);
        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }

    [Theory]
    [InlineData("die-splash.wav")]
    [InlineData("scrape-loop.wav")]
    [InlineData("coin-drop.wav")]
    [InlineData("explosion.wav")]
    public void SoundClipsAre16BitMonoPcm(string fileName)
    {
        // The fixed offsets below fit a plain WAV header of 44 bytes, with a 16-byte format chunk
        // followed directly by the data chunk. A clip with extra chunks fails even if it can be
        // played.
        var bytes = File.ReadAllBytes(Path.Combine(KerflineContent.Root, "Sounds", fileName));
        Assert.True(bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20)); // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
        // Offset 24 holds the sample rate and offset 34 the bits per sample.
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var dataLength = BitConverter.ToInt32(bytes, 40);
        // The data must fill the rest of the file, so both a cut-off clip and one with trailing
        // chunks are caught.
        Assert.Equal(bytes.Length - 44, dataLength);
        Assert.True(dataLength > 0);
    }

    [Theory]
    [InlineData("signature", "no PNG signature")]
    [InlineData("zero-width", "empty size")]
    [InlineData("truncated", "no IEND at the end (truncated)")]
    [InlineData("short", "too short")]
    public void PngCheckRejectsBrokenFiles(string fault, string expected)
    {
        var good = File.ReadAllBytes(Path.Combine(KerflineContent.MaterialSprites, "itembase.png"));
        // The untouched picture must pass first, so that the error below can only come from the
        // damage.
        Assert.Null(PngHeader.Read(good).Error);

        // Each case breaks one thing: byte 1 belongs to the signature, bytes 16 to 19 hold the
        // width in the PNG header, half a file loses its end chunk, and 20 bytes are too few for a
        // header.
        var bad = fault switch
        {
            "signature" => [.. good.Take(1), 0x00, .. good.Skip(2)],
            "zero-width" => [.. good.Take(16), 0, 0, 0, 0, .. good.Skip(20)],
            "truncated" => good[..(good.Length / 2)],
            _ => good[..20],
        };
        Assert.Equal(expected, PngHeader.Read(bad).Error);
    }

    /// <summary>
    /// Walks the JSON tree to any depth and adds the names to the given list, repeats included.
    /// Numbers, booleans, nulls and strings inside arrays match no case and are passed over.
    /// </summary>
    private static void CollectSprites(JsonElement element, List<string> sprites)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    // The ending without its first letter matches both "sprite" and a name such as
                    // "bladeSprite", whatever the case of the s. A match that is not a string,
                    // such as an object, is searched further instead.
                    if (p.Value.ValueKind == JsonValueKind.String && p.Name.EndsWith("prite", StringComparison.Ordinal))
                    {
                        sprites.Add(p.Value.GetString()!);
                    }
                    else
                    {
                        CollectSprites(p.Value, sprites);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CollectSprites(item, sprites);
                }

                break;
        }
    }
}
