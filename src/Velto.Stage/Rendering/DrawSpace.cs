namespace Velto.Stage.Rendering;

/// <summary>What a draw item's coordinates are in.</summary>
public enum DrawSpace
{
    /// <summary>World units, mapped through the main camera.</summary>
    World,

    /// <summary>Canvas reference units (1080 x 1920, y up from the bottom-left), mapped into the same letterboxed view.</summary>
    Canvas,
}
