namespace Velto.Stage.Rendering;

public enum DrawItemKind
{
    /// <summary>A textured quad of a sprite renderer.</summary>
    Sprite,

    /// <summary>One particle: the system's sprite, or a round dot when it has none.</summary>
    Particle,

    /// <summary>A line (or lines) of world text.</summary>
    Text,
}
