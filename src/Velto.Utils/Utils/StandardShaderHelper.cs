/*
 * Turns a blend mode into the render-type tag, blend factors, depth-write flag, keywords and
 * render queue of a material. SetBlendMode picks one set of values per mode, and Apply writes the
 * whole set, so a switch overwrites what the previous mode left behind. A value outside the four
 * modes matches no case and leaves the material unchanged.
 */
using Velto.Stage.Rendering;

namespace Velto.Utils.Utils;

/// <summary>Switches a material of the standard surface shader between its four blend modes.</summary>
public static class StandardShaderHelper
{
    private const int BlendZero = 0;
    private const int BlendOne = 1;
    private const int BlendSrcAlpha = 5;
    private const int BlendOneMinusSrcAlpha = 10;

    public static void SetBlendMode(StageMaterial material, StandardShaderBlendMode blendMode)
    {
        ArgumentNullException.ThrowIfNull(material);
        switch (blendMode)
        {
            case StandardShaderBlendMode.Opaque:
                Apply(material, string.Empty, BlendOne, BlendZero, 1, alphaTest: false, alphaBlend: false, alphaPremultiply: false, StageMaterial.ShaderRenderQueue);
                break;
            case StandardShaderBlendMode.Cutout:
                Apply(material, "TransparentCutout", BlendOne, BlendZero, 1, alphaTest: true, alphaBlend: false, alphaPremultiply: false, 2450);
                break;
            case StandardShaderBlendMode.Fade:
                // The source is weighted by its alpha and the background by the rest: at alpha
                // 0.25 the result is 0.25 source + 0.75 background.
                Apply(material, "Transparent", BlendSrcAlpha, BlendOneMinusSrcAlpha, 0, alphaTest: false, alphaBlend: true, alphaPremultiply: false, 3000);
                break;
            case StandardShaderBlendMode.Transparent:
                // The source factor is one because the premultiply keyword goes with it: weighting
                // by alpha here as well would apply alpha twice.
                Apply(material, "Transparent", BlendOne, BlendOneMinusSrcAlpha, 0, alphaTest: false, alphaBlend: false, alphaPremultiply: true, 3000);
                break;
        }
    }

    private static void Apply(
        StageMaterial material,
        string renderType,
        int srcBlend,
        int dstBlend,
        int zWrite,
        bool alphaTest,
        bool alphaBlend,
        bool alphaPremultiply,
        int renderQueue)
    {
        material.SetOverrideTag("RenderType", renderType);
        material.SetInt("_SrcBlend", srcBlend);
        material.SetInt("_DstBlend", dstBlend);
        material.SetInt("_ZWrite", zWrite);
        SetKeyword(material, "_ALPHATEST_ON", alphaTest);
        SetKeyword(material, "_ALPHABLEND_ON", alphaBlend);
        SetKeyword(material, "_ALPHAPREMULTIPLY_ON", alphaPremultiply);
        material.RenderQueue = renderQueue;
    }

    private static void SetKeyword(StageMaterial material, string keyword, bool enabled)
    {
        // Both branches are needed, since a keyword enabled by an earlier mode stays on until it
        // is disabled.
        if (enabled)
        {
            material.EnableKeyword(keyword);
        }
        else
        {
            material.DisableKeyword(keyword);
        }
    }
}
