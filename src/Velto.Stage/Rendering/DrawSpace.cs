namespace Velto.Stage.Rendering;

/// <summary>What a draw item's coordinates are in.</summary>
public enum DrawSpace
{
    /// <summary>World units, mapped through the main camera.</summary>
    World,

    /// <summary>Canvas reference units (y up from the window's bottom-left corner; 1080 wide in a portrait window).</summary>
    Canvas,
}
