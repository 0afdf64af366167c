/*
 * Checks the material state that StandardShaderHelper.SetBlendMode writes for each blend mode.
 * Modes lists the expected values, and the theory applies each row on top of every enum value in
 * turn, so a setting left over from the previous mode shows up. A separate test passes a value
 * outside the listed modes.
 */
using Velto.Stage.Rendering;
using Velto.Utils.Utils;

namespace Velto.Utils.Tests.Utils;

public sealed class StandardShaderHelperTests
{
    public static TheoryData<StandardShaderBlendMode, string, int, int, int, string[], int> Modes => new()
    {
        { StandardShaderBlendMode.Opaque, "", 1, 0, 1, [], -1 },
        { StandardShaderBlendMode.Cutout, "TransparentCutout", 1, 0, 1, ["_ALPHATEST_ON"], 2450 },
        { StandardShaderBlendMode.Fade, "Transparent", 5, 10, 0, ["_ALPHABLEND_ON"], 3000 },
        { StandardShaderBlendMode.Transparent, "Transparent", 1, 10, 0, ["_ALPHAPREMULTIPLY_ON"], 3000 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_sets_tag_blend_factors_depth_write_keywords_and_queue_from_any_previous_mode(
        StandardShaderBlendMode mode, string renderType, int srcBlend, int dstBlend, int zWrite, string[] keywords, int renderQueue)
    {
        foreach (var previous in Enum.GetValues<StandardShaderBlendMode>())
        {
            // A new material each time, so only one earlier mode can leave traces: Opaque after
            // Fade has to drop _ALPHABLEND_ON and bring _ZWrite from 0 back to 1.
            var material = new StageMaterial("m");
            StandardShaderHelper.SetBlendMode(material, previous);

            StandardShaderHelper.SetBlendMode(material, mode);

            Assert.Equal(renderType, material.GetTag("RenderType"));
            Assert.Equal(srcBlend, material.GetInt("_SrcBlend"));
            Assert.Equal(dstBlend, material.GetInt("_DstBlend"));
            Assert.Equal(zWrite, material.GetInt("_ZWrite"));
            Assert.Equal(keywords, material.Keywords);
            Assert.Equal(renderQueue, material.RenderQueue);
        }
    }

    [Fact]
    public void An_unknown_mode_changes_nothing()
    {
        var material = new StageMaterial("m");
        // Starts from Fade, whose values differ from Opaque's, so a silent fallback to Opaque
        // would be noticed.
        StandardShaderHelper.SetBlendMode(material, StandardShaderBlendMode.Fade);

        StandardShaderHelper.SetBlendMode(material, (StandardShaderBlendMode)4);

        Assert.Equal("Transparent", material.GetTag("RenderType"));
        Assert.Equal(5, material.GetInt("_SrcBlend"));
        Assert.Equal(["_ALPHABLEND_ON"], material.Keywords);
        Assert.Equal(3000, material.RenderQueue);
    }
}
