namespace Velto.Kerfline.Scene;

/// <summary>Where each area of the scene draws: the sorting layers after the field's own and the orders inside it.</summary>
public static class SceneSorting
{
    /// <summary>The saw's skin brings its own small orders, so it needs a layer of its own above the field.</summary>
    public const string SawLayer = "Saw";

    /// <summary>Texts and effects that must stay readable above the saw.</summary>
    public const string OverlayLayer = "Overlay";

    // Orders on the field's layer, back to front.
    public const int BackOrder = 0;

    /// <summary>The water's body lies behind the balls: drawn over them it greyed every shell to the same disc.</summary>
    public const int WaterOrder = 2;
    public const int MaterialOrder = 10;

    /// <summary>Over the balls: a hazard buried under a pile of shells was one nobody saw coming.</summary>
    public const int ObstacleOrder = 15;

    /// <summary>The surface line and the inflow streams are the water's front edge, over the balls.</summary>
    public const int WaterSurfaceOrder = 20;
    public const int GroundOrder = 30;
    public const int DustBoxOrder = 31;
    public const int EffectOrder = 50;
}
