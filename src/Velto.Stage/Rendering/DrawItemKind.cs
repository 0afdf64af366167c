namespace Velto.Stage.Rendering;

public enum DrawItemKind
{
    /// <summary>A textured quad of a sprite renderer or a simple image; an image without a sprite is a plain rectangle.</summary>
    Sprite,

    /// <summary>One particle: the system's sprite, or a round dot when it has none.</summary>
    Particle,

    /// <summary>Laid-out glyphs (<see cref="DrawItem.Run"/>) of world or interface text.</summary>
    Text,

    /// <summary>An image cut into nine parts whose corners keep their size, drawn as its quads (<see cref="DrawItem.QuadCount"/>).</summary>
    NineSlice,

    /// <summary>An image shown in part, horizontally, vertically or as a pie, drawn as its quads (<see cref="DrawItem.QuadCount"/>).</summary>
    Filled,
}
