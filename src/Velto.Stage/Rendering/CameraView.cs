using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>
/// How a camera's world and the interface canvas land in a window. The world fills the whole window: the
/// portrait play area (the reference 1080 x 1920) is scaled to fit and centred, and the world goes on beyond it
/// to the window's edges. The canvas covers the whole window too, at least 1080 x <see cref="MinCanvasHeight"/>
/// reference units: in a window wider than the play area it matches the window's height and widens, so layouts
/// anchored to the sides move out into the space. Screen coordinates are pixels, y down.
/// </summary>
public readonly struct CameraView
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    /// <summary>
    /// The shortest canvas: in a short, wide window the interface is drawn up to 1.5 times the world's scale,
    /// so that at 1280 x 800 its text is as readable as on a phone, while the play area keeps its size.
    /// </summary>
    public const int MinCanvasHeight = 1280;

    private readonly Vector2 cameraPosition;

    private CameraView(Vector2 windowSize, Vector2 viewportOrigin, Vector2 viewportSize, Vector2 cameraPosition, float pixelsPerUnit, float canvasScale)
    {
        WindowSize = windowSize;
        ViewportOrigin = viewportOrigin;
        ViewportSize = viewportSize;
        this.cameraPosition = cameraPosition;
        PixelsPerUnit = pixelsPerUnit;
        CanvasScale = canvasScale;
    }

    public Vector2 WindowSize { get; }

    /// <summary>The top-left corner of the portrait play area in the window.</summary>
    public Vector2 ViewportOrigin { get; }

    /// <summary>The portrait play area's size: the window's short side, relative to 9:16, fits it.</summary>
    public Vector2 ViewportSize { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Window pixels per canvas reference unit.</summary>
    public float CanvasScale { get; }

    /// <summary>The canvas's size in reference units: the whole window.</summary>
    public Vector2 CanvasSize => WindowSize / CanvasScale;

    /// <summary>
    /// The view of an orthographic camera at <paramref name="position"/> showing 2 x <paramref name="orthographicSize"/>
    /// world units of the play area's height. The play area keeps out of the bottom <paramref name="reservedBottom"/>
    /// canvas units (a strip the interface owns) and is centred in the rest of the window.
    /// </summary>
    public static CameraView Create(Vector2 position, float orthographicSize, float windowWidth, float windowHeight, float reservedBottom = 0f)
    {
        var width = float.IsFinite(windowWidth) ? Math.Max(1f, windowWidth) : 1f;
        var height = float.IsFinite(windowHeight) ? Math.Max(1f, windowHeight) : 1f;
        var size = float.IsFinite(orthographicSize) && orthographicSize > 0f ? orthographicSize : Camera.DefaultOrthographicSize;
        var canvasScale = Math.Min(width / ReferenceWidth, height / MinCanvasHeight);
        var reserved = float.IsFinite(reservedBottom) ? Math.Clamp(reservedBottom * canvasScale, 0f, height / 2f) : 0f;
        var band = height - reserved;
        var scale = Math.Min(width / ReferenceWidth, band / ReferenceHeight);
        var viewport = new Vector2(ReferenceWidth * scale, ReferenceHeight * scale);
        var origin = new Vector2((width - viewport.X) / 2f, (band - viewport.Y) / 2f);
        return new CameraView(new Vector2(width, height), origin, viewport, position, viewport.Y / (2f * size), canvasScale);
    }

    /// <summary>The play area's size in canvas units: the portrait 1080 x 1920 scaled to the window.</summary>
    public Vector2 PlayAreaCanvasSize => ViewportSize / CanvasScale;

    /// <summary>The canvas's size in a window of this size.</summary>
    public static Vector2 CanvasSizeFor(float windowWidth, float windowHeight) => Create(Vector2.Zero, 1f, windowWidth, windowHeight).CanvasSize;

    // The camera looks at the middle of the play area.
    private Vector2 Centre => ViewportOrigin + (ViewportSize / 2f);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var centre = Centre;
        return new Vector2(centre.X + ((world.X - cameraPosition.X) * PixelsPerUnit), centre.Y - ((world.Y - cameraPosition.Y) * PixelsPerUnit));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var centre = Centre;
        return new Vector2(cameraPosition.X + ((screen.X - centre.X) / PixelsPerUnit), cameraPosition.Y - ((screen.Y - centre.Y) / PixelsPerUnit));
    }

    /// <summary>A canvas point (reference units, y up from the window's bottom-left corner) in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * CanvasScale, WindowSize.Y - (canvas.Y * CanvasScale));

    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / CanvasScale, (WindowSize.Y - screen.Y) / CanvasScale);

    /// <summary>True when the screen point lies on the portrait play area.</summary>
    public bool Contains(Vector2 screen) =>
        screen.X >= ViewportOrigin.X && screen.Y >= ViewportOrigin.Y
        && screen.X <= ViewportOrigin.X + ViewportSize.X && screen.Y <= ViewportOrigin.Y + ViewportSize.Y;
}
