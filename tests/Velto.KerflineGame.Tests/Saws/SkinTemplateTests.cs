/*
 * Exercises the conversion of a saw skin's JSON definition into a scene template whose copies
 * carry a SawSkinBehaviour. Tests start from the Minimal text, in some cases remove or alter one
 * entry, wrap it with Skin and check the built copy or the exception. A missing entry gives an
 * InvalidDataException that names it, while a picture absent from the skin's dictionary gives a
 * KeyNotFoundException.
 */
using Newtonsoft.Json.Linq;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Saws;
using ResourceSprite = Velto.Stage.Rendering.Sprite;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class SkinTemplateTests : GameFixture
{
    /// <summary>
    /// Holds the entries whose absence is refused: the rotor, the blade controller and the blade
    /// length. A blade count of zero is valid and leaves the Thorms list null, not empty.
    /// </summary>
    private const string Minimal = """
        {
          "rotateOrigin": { "sprite": "rotor.png", "size": 1 },
          "bladeController": { "bladeCount": 0, "bladeTemplate": { "sprite": "blade.png", "length": 0.2 } }
        }
        """;

    [Fact]
    public void A_skin_without_gauge_or_afterimages_takes_the_defaults_and_builds_no_blades()
    {
        SawSkinTemplate skin = Skin(Minimal);

        SawSkinBehaviour copy = SawSkinTemplates.ToSceneTemplate(skin).Instantiate().GetComponent<SawSkinBehaviour>()!;

        Assert.Null(copy.ActivationGauge);
        Assert.Empty(copy.AfterimageRenderers);
        Assert.Null(copy.BladeController!.Thorms);
        Assert.Equal(SawSkinBehaviour.DefaultAfterimageMaxRotationSpeed, copy.AfterimageMaxRotationSpeed);
        // Both calls must cope with a null gauge and an empty afterimage array without throwing.
        copy.SetActivationRatio(1f);
        copy.SetRotationSpeed(1000f);
    }

    [Fact]
    public void The_template_of_a_skin_is_made_once_and_every_copy_is_independent()
    {
        SawSkinTemplate skin = Skin(Minimal);

        // Both calls receive the same skin object; calling Skin twice would make two objects and
        // show nothing about reuse.
        Assert.Same(SawSkinTemplates.ToSceneTemplate(skin), SawSkinTemplates.ToSceneTemplate(skin));
        var a = SawSkinTemplates.ToSceneTemplate(skin).Instantiate();
        var b = SawSkinTemplates.ToSceneTemplate(skin).Instantiate();
        Assert.NotSame(a.GetComponent<SawSkinBehaviour>()!.RotateOrigin, b.GetComponent<SawSkinBehaviour>()!.RotateOrigin);
    }

    [Theory]
    [InlineData("rotateOrigin")]
    [InlineData("bladeController")]
    public void A_skin_missing_a_part_is_refused_naming_it(string part)
    {
        var definition = JObject.Parse(Minimal);
        definition.Remove(part);

        var error = Assert.Throws<InvalidDataException>(() => SawSkinTemplates.ToSceneTemplate(Skin(definition.ToString())));

        // The message has to carry the entry and the saw's id, so that a bad definition can be
        // found among several.
        Assert.Contains(part, error.Message);
        Assert.Contains("test-saw", error.Message);
    }

    [Fact]
    public void A_blade_without_a_length_is_refused()
    {
        var definition = JObject.Parse(Minimal);
        ((JObject)definition["bladeController"]!["bladeTemplate"]!).Remove("length");

        var error = Assert.Throws<InvalidDataException>(() => SawSkinTemplates.ToSceneTemplate(Skin(definition.ToString())));

        Assert.Contains("length", error.Message);
    }

    [Fact]
    public void A_picture_the_skin_does_not_hold_is_refused()
    {
        var definition = JObject.Parse(Minimal);
        // Skin supplies only rotor.png and blade.png, so this name has no picture behind it.
        definition["rotateOrigin"]!["sprite"] = "missing.png";

        Assert.Throws<KeyNotFoundException>(() => SawSkinTemplates.ToSceneTemplate(Skin(definition.ToString())));
    }

    private static SawSkinTemplate Skin(string json) =>
        new("test-saw", JObject.Parse(json), new Dictionary<string, ResourceSprite>
        {
            ["rotor.png"] = new("rotor", "rotor.png", 100, 100),
            ["blade.png"] = new("blade", "blade.png", 20, 20),
        });
}
