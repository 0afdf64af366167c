using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>The size of the window the stage is drawn into, in pixels; the host updates it every frame.</summary>
public sealed class StageScreen
{
    private readonly Action? changed;

    public StageScreen()
    {
    }

    internal StageScreen(Action changed)
    {
        this.changed = changed;
    }

    /// <summary>Headless runs see the portrait reference resolution.</summary>
    public int Width { get; private set; } = CameraView.ReferenceWidth;

    public int Height { get; private set; } = CameraView.ReferenceHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>The interface canvas's size in reference units in this window.</summary>
    public Vector2 CanvasSize { get; private set; } = new(CameraView.ReferenceWidth, CameraView.ReferenceHeight);

    /// <summary>A minimised window reports 0 x 0; the view math keeps to at least one pixel each way.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        CanvasSize = CameraView.CanvasSizeFor(width, height);
        changed?.Invoke();
    }
}
