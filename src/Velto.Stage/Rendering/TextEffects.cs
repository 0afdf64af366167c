namespace Velto.Stage.Rendering;

/// <summary>Extra copies a text item is drawn with, under the glyphs themselves.</summary>
[Flags]
public enum TextEffects
{
    None = 0,
    Outline = 1,
    Shadow = 2,
}
