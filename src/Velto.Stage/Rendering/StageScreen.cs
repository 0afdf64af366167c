using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>The size of the window the stage is drawn into, in pixels; the host updates it every frame.</summary>
public sealed class StageScreen
{
    /// <summary>Headless runs see the portrait reference resolution.</summary>
    public int Width { get; private set; } = CameraView.ReferenceWidth;

    public int Height { get; private set; } = CameraView.ReferenceHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>A minimised window reports 0 x 0; the view math keeps to at least one pixel each way.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
