/*
 * Pins down the arithmetic of CameraView, which fits a 9:16 play area into a window and converts
 * between world, screen and canvas coordinates. Most tests create a view from a camera position,
 * half the visible height in world units and a window size, then compare it with numbers worked
 * out by hand. World and canvas heights run up while screen heights run down, so many checks are
 * about that flip. The last test goes through a Camera component, which takes the window size from
 * the stage.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Rendering;

public sealed class CameraViewTests
{
    // Window, expected viewport origin and size, pixels per world unit (camera size 9.6: 19.2 units of height).
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        { 1080, 1920, 0f, 0f, 1080f, 100f },
        { 540, 960, 0f, 0f, 540f, 50f },
        { 2000, 500, 859.375f, 0f, 281.25f, 500f / 19.2f },
        { 300, 1000, 0f, 233.33333f, 300f, 533.3333f / 19.2f },
        { 1, 1, 0.21875f, 0f, 0.5625f, 1f / 19.2f },
        { 0, 0, 0.21875f, 0f, 0.5625f, 1f / 19.2f },
    };

    /// <summary>
    /// The tighter side of the window sets the scale and the rest is split evenly. At 2000 x 500
    /// the height limits: the width is 500 * 9 / 16 = 281.25 and the left margin (2000 - 281.25) /
    /// 2 = 859.375. At 300 x 1000 the width limits and the margin is above and below. A 0 x 0
    /// window gives the same view as 1 x 1, which keeps the scale finite and above zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_portrait_play_area_fits_any_window_and_the_world_goes_on_around_it(int width, int height, float originX, float originY, float viewportWidth, float pixelsPerUnit)
    {
        var view = CameraView.Create(new Vector2(0f, 0f), 9.6f, width, height);

        Assert.Equal(originX, view.ViewportOrigin.X, 3);
        Assert.Equal(originY, view.ViewportOrigin.Y, 3);
        Assert.Equal(viewportWidth, view.ViewportSize.X, 3);
        Assert.Equal(viewportWidth * 16f / 9f, view.ViewportSize.Y, 3);
        Assert.Equal(pixelsPerUnit, view.PixelsPerUnit, 3);
        Assert.True(float.IsFinite(view.PixelsPerUnit) && view.PixelsPerUnit > 0f);

        // The view's corners are the world's visible corners, and the mapping goes both ways.
        var topLeft = view.ScreenToWorld(view.ViewportOrigin);
        // Half the visible width is 9.6 * 9 / 16 = 5.4, and the camera stands at the origin.
        Assert.Equal(-5.4f, topLeft.X, 3);
        Assert.Equal(9.6f, topLeft.Y, 3);
        var point = new Vector2(1.25f, -3.5f);
        var back = view.ScreenToWorld(view.WorldToScreen(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.True(view.Contains(view.WorldToScreen(Vector2.Zero)));
    }

    // Window, the canvas it gets (reference units), and the play area's width on that canvas.
    public static TheoryData<int, int, float, float, float> Canvases => new()
    {
        { 1080, 1920, 1080f, 1920f, 1080f },
        { 540, 1200, 1080f, 2400f, 1080f },
        { 1000, 1000, 1280f, 1280f, 720f },
        { 1280, 800, 2048f, 1280f, 720f },
        { 2560, 1080, 3034.074f, 1280f, 720f },
        { 900, 1200, 1080f, 1440f, 810f },
    };

    /// <summary>
    /// The units per pixel are the larger of 1080 / width and 1280 / height, so neither side falls
    /// below its minimum. For 900 x 1200 that is 1.2 against 1.067: the canvas becomes 1080 x 1440
    /// and the play area on it 1440 * 9 / 16 = 810 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Canvases))]
    public void The_canvas_covers_the_window_at_least_1080_by_1280_units(int width, int height, float canvasWidth, float canvasHeight, float playWidth)
    {
        var view = CameraView.Create(Vector2.Zero, 9.6f, width, height);

        Assert.Equal(canvasWidth, view.CanvasSize.X, 2);
        Assert.Equal(canvasHeight, view.CanvasSize.Y, 2);
        Assert.Equal(playWidth, view.PlayAreaCanvasSize.X, 2);
        // The canvas starts at the bottom left and the screen at the top left, so canvas zero
        // lands on the window's full height.
        Assert.Equal(new Vector2(0f, height), view.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(width, 0f), view.CanvasToScreen(view.CanvasSize));
    }

    [Fact]
    public void A_reserved_bottom_strip_lifts_and_shrinks_the_play_area_only_as_far_as_it_needs()
    {
        // 540 x 960 has no room to spare: the 150-unit strip (75 pixels) comes out of the play area's height.
        var tight = CameraView.Create(Vector2.Zero, 9.6f, 540, 960, reservedBottom: 150f);
        Assert.Equal(885f, tight.ViewportSize.Y, 2);
        Assert.Equal(885f, tight.ViewportOrigin.Y + tight.ViewportSize.Y, 2);
        Assert.True(tight.WorldToScreen(new Vector2(0f, -9.6f)).Y <= 885.01f, "the play area's bottom is above the strip");

        // A taller window has the room already: the play area keeps its size and moves up over the strip.
        var tall = CameraView.Create(Vector2.Zero, 9.6f, 540, 1200, reservedBottom: 150f);
        Assert.Equal(960f, tall.ViewportSize.Y, 2);
        // The strip's upper edge lies at 1200 - 75 = 1125 pixels; the extra 0.01 allows for float
        // rounding.
        Assert.True(tall.ViewportOrigin.Y + tall.ViewportSize.Y <= 1200f - 75f + 0.01f);

        // A strip height that is not a number reserves nothing, so the play area keeps its full
        // 960 pixels.
        var none = CameraView.Create(Vector2.Zero, 9.6f, 540, 960, reservedBottom: float.NaN);
        Assert.Equal(960f, none.ViewportSize.Y, 2);
    }

    [Fact]
    public void World_up_is_screen_up_and_the_camera_position_is_the_view_centre()
    {
        // Size 5 shows 10 units over 960 pixels, so a unit is 96 pixels. The point two units above
        // the camera lands 192 pixels higher, at 288, and the one a unit to the right at 366.
        var view = CameraView.Create(new Vector2(10f, -2f), 5f, 540, 960);

        Assert.Equal(new Vector2(270f, 480f), view.WorldToScreen(new Vector2(10f, -2f)));
        Assert.True(view.WorldToScreen(new Vector2(10f, 0f)).Y < 480f);
        Assert.True(view.WorldToScreen(new Vector2(11f, -2f)).X > 270f);
        // The point is inside the window but not in the play area, which starts at x = 859.375;
        // Contains tests the viewport.
        Assert.False(CameraView.Create(Vector2.Zero, 5f, 2000, 500).Contains(new Vector2(10f, 250f)));
    }

    [Fact]
    public void A_camera_maps_points_through_the_stage_window()
    {
        using var f = new RenderFixture();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        f.Stage.Rendering.Screen.Resize(540, 960);

        Assert.Equal(new Vector2(270f, 480f), camera.WorldToScreenPoint(Vector2.Zero));
        var corner = camera.ScreenToWorldPoint(Vector2.Zero);
        Assert.Equal(-5.4f, corner.X, 4);
        Assert.Equal(9.6f, corner.Y, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0f);
    }
}
