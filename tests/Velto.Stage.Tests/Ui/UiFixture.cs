using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Ui;

namespace Velto.Stage.Tests.Ui;

/// <summary>A headless stage with one canvas and a driver; the window defaults to the portrait reference size.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Stage.Rendering.Screen.Resize(width, height);
        CanvasNode = Velto.Stage.Ui.Ui.Canvas(Stage, "Canvas", out var canvas);
        Canvas = canvas;
        Driver = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }

    public Stage Stage => Host.Stage;

    public Canvas Canvas { get; }

    public UiNode CanvasNode { get; }

    public RectTransform CanvasRect => CanvasNode.Rect;

    public UiDriver Driver { get; }

    /// <summary>Presses at a canvas point on the next frame and releases on the one after.</summary>
    public void TapCanvas(Vector2 canvasPoint) => Driver.TapAt(ToWindow(canvasPoint));

    public Vector2 ToWindow(Vector2 canvasPoint) =>
        Velto.Stage.Rendering.CameraView.Create(Vector2.Zero, 1f, Stage.Rendering.Screen.Width, Stage.Rendering.Screen.Height).CanvasToScreen(canvasPoint);

    public void Dispose() => Host.Dispose();
}
