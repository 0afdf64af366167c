/*
 * Names the four blend modes that StandardShaderHelper.SetBlendMode turns into material settings.
 */
namespace Velto.Utils.Utils;

public enum StandardShaderBlendMode
{
    Opaque = 0,
    Cutout = 1,
    Fade = 2,
    Transparent = 3,
}
