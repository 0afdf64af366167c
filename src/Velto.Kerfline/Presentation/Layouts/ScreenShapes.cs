using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>Which shape a window has, and the canvas geometry a landscape layout is authored against.</summary>
public static class ScreenShapes
{
    /// <summary>The narrowest side column (canvas units) that holds the menu's corner widgets and the banner.</summary>
    public const float SideColumnMin = 440f;

    /// <summary>
    /// In a landscape window the play area is always this wide on the canvas (the canvas is then
    /// <see cref="CameraView.MinCanvasHeight"/> high), so a side column's inner edge is a fixed distance from the middle.
    /// </summary>
    public const float PlayAreaHalfWidth = CameraView.ReferenceWidth * CameraView.MinCanvasHeight / (2f * CameraView.ReferenceHeight);

    public static ScreenShape Of(StageScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return Of(screen.Width, screen.Height);
    }

    public static ScreenShape Of(float windowWidth, float windowHeight) =>
        SideColumn(windowWidth, windowHeight) >= SideColumnMin ? ScreenShape.Landscape : ScreenShape.Portrait;

    /// <summary>The width (canvas units) of the space on either side of the play area.</summary>
    public static float SideColumn(float windowWidth, float windowHeight)
    {
        var view = CameraView.Create(Vector2.Zero, 1f, windowWidth, windowHeight);
        return (view.CanvasSize.X - view.PlayAreaCanvasSize.X) / 2f;
    }
}
