using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>A two-key vertical gradient filling the whole world view behind everything else; the first one switched on is drawn.</summary>
public sealed class SkyGradient : Behaviour
{
    public Color TopColor { get; set; } = Color.White;

    public Color BottomColor { get; set; } = Color.White;

    /// <summary>The colour at a height of the view: 0 at the bottom edge, 1 at the top.</summary>
    public Color Evaluate(float height) => Color.Lerp(BottomColor, TopColor, float.IsNaN(height) ? 0f : height);
}
