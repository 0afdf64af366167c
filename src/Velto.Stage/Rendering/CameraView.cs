using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>
/// Where a camera's world view lands in a window: the portrait reference aspect (1080 x 1920) scaled to fit
/// and centred, with letterbox bars on the sides or above and below. Screen coordinates are pixels, y down.
/// </summary>
public readonly struct CameraView
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    private readonly Vector2 cameraPosition;

    private CameraView(Vector2 windowSize, Vector2 viewportOrigin, Vector2 viewportSize, Vector2 cameraPosition, float pixelsPerUnit)
    {
        WindowSize = windowSize;
        ViewportOrigin = viewportOrigin;
        ViewportSize = viewportSize;
        this.cameraPosition = cameraPosition;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Vector2 WindowSize { get; }

    /// <summary>The top-left corner of the world view in the window.</summary>
    public Vector2 ViewportOrigin { get; }

    public Vector2 ViewportSize { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The view of an orthographic camera at <paramref name="position"/> showing 2 x <paramref name="orthographicSize"/> world units of height.</summary>
    public static CameraView Create(Vector2 position, float orthographicSize, float windowWidth, float windowHeight)
    {
        var width = float.IsFinite(windowWidth) ? Math.Max(1f, windowWidth) : 1f;
        var height = float.IsFinite(windowHeight) ? Math.Max(1f, windowHeight) : 1f;
        var size = float.IsFinite(orthographicSize) && orthographicSize > 0f ? orthographicSize : Camera.DefaultOrthographicSize;
        var scale = Math.Min(width / ReferenceWidth, height / ReferenceHeight);
        var viewport = new Vector2(ReferenceWidth * scale, ReferenceHeight * scale);
        var origin = new Vector2((width - viewport.X) / 2f, (height - viewport.Y) / 2f);
        return new CameraView(new Vector2(width, height), origin, viewport, position, viewport.Y / (2f * size));
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var centre = ViewportOrigin + (ViewportSize / 2f);
        return new Vector2(centre.X + ((world.X - cameraPosition.X) * PixelsPerUnit), centre.Y - ((world.Y - cameraPosition.Y) * PixelsPerUnit));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var centre = ViewportOrigin + (ViewportSize / 2f);
        return new Vector2(cameraPosition.X + ((screen.X - centre.X) / PixelsPerUnit), cameraPosition.Y - ((screen.Y - centre.Y) / PixelsPerUnit));
    }

    /// <summary>Window pixels per canvas reference unit: the canvas fills the same letterboxed view as the world.</summary>
    public float CanvasScale => ViewportSize.X / ReferenceWidth;

    /// <summary>A canvas point (reference units, y up from the bottom-left corner) in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var scale = CanvasScale;
        return new Vector2(ViewportOrigin.X + (canvas.X * scale), ViewportOrigin.Y + ((ReferenceHeight - canvas.Y) * scale));
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var scale = CanvasScale;
        return new Vector2((screen.X - ViewportOrigin.X) / scale, ReferenceHeight - ((screen.Y - ViewportOrigin.Y) / scale));
    }

    /// <summary>True when the screen point lies on the world view rather than on a letterbox bar.</summary>
    public bool Contains(Vector2 screen) =>
        screen.X >= ViewportOrigin.X && screen.Y >= ViewportOrigin.Y
        && screen.X <= ViewportOrigin.X + ViewportSize.X && screen.Y <= ViewportOrigin.Y + ViewportSize.Y;
}
