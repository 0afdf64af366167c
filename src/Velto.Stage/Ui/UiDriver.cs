using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>
/// Drives an interface from tests and bots: finds widgets by path, says where they are in the window and
/// scripts taps and drags on them, as a player's finger would land.
/// </summary>
public sealed class UiDriver
{
    private readonly HeadlessHost host;

    public UiDriver(HeadlessHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public Stage Stage => host.Stage;

    public RectTransform Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var obj = Stage.Scene.Find(path) ?? throw new InvalidOperationException($"No object at \"{path}\".");
        return obj.Transform as RectTransform ?? throw new InvalidOperationException($"\"{path}\" is not an interface object (it has no RectTransform).");
    }

    public T Find<T>(string path)
        where T : Scene.Component =>
        Find(path).SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    /// <summary>The widget's rectangle in window pixels: <see cref="Rect.X"/> and <see cref="Rect.Y"/> are its top-left corner, y down.</summary>
    public Rect WindowRect(string path) => WindowRect(Find(path));

    public Rect WindowRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var view = View();
        var canvas = rect.CanvasRect;
        var topLeft = view.CanvasToScreen(new Vector2(canvas.X, canvas.YMax));
        var bottomRight = view.CanvasToScreen(new Vector2(canvas.XMax, canvas.Y));
        return new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    public Vector2 WindowCenter(string path) => WindowRect(path).Center;

    /// <summary>Press on the next frame and release on the one after, at the widget's centre.</summary>
    public void Tap(string path) => TapAt(WindowCenter(path));

    public void TapAt(Vector2 windowPoint)
    {
        var frame = NextFrame();
        Script().Press(frame, windowPoint).Release(frame + 1, windowPoint);
    }

    /// <summary>A press at the widget's centre, moved by <paramref name="byPixels"/> over <paramref name="frames"/> frames, then released.</summary>
    public void Drag(string path, Vector2 byPixels, int frames) => DragAt(WindowCenter(path), byPixels, frames);

    public void DragAt(Vector2 from, Vector2 byPixels, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var frame = NextFrame();
        Script().Drag(frame, frame + frames, from, from + byPixels);
    }

    public void Hover(string path) => Script().Move(NextFrame(), WindowCenter(path));

    public void Wheel(string path, float delta) => Script().Wheel(NextFrame(), WindowCenter(path), delta);

    private CameraView View() => CameraView.Create(Vector2.Zero, 1f, Stage.Rendering.Screen.Width, Stage.Rendering.Screen.Height);

    private int NextFrame() => Stage.Time.FrameCount + 1;

    private PointerScript Script() => host.Script ??= new PointerScript();
}
