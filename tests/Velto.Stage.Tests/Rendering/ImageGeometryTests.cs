/*
 * Checks the quads that ImageGeometry cuts a rectangle into for nine-slice images, bars and pies,
 * and that the draw list carries such pieces for a UI image. The caller supplies a buffer of
 * MaxQuads, the method fills its start and returns how many quads count, so the tests look at that
 * slice alone. The helpers at the end compare corners and texture coordinates and add up signed
 * areas, which shows gaps, overlaps and quads that face the wrong way. Positions run upwards while
 * texture rows run downwards, so the vertical coordinate is flipped throughout.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;
using Velto.Stage.Tests.Ui;

namespace Velto.Stage.Tests.Rendering;

public sealed class ImageGeometryTests
{
    private static readonly Rect Area = new(10f, 20f, 100f, 60f);

    [Fact]
    public void A_nine_slice_keeps_its_corners_and_stretches_its_edges_and_middle_over_the_texture_parts_they_show()
    {
        Span<DrawQuad> quads = new DrawQuad[ImageGeometry.MaxQuads];

        // The first borders are the drawn ones and the second the texture's own, in pixels. The
        // middle is 100 - 2 * 16 = 68 by 60 - 2 * 12 = 36, and the texture is cut at 8 / 32 = 6 /
        // 24 = 0.25 from each side.
        var count = ImageGeometry.NineSlice(Area, new Vector4(16f, 12f, 16f, 12f), new Vector4(8f, 6f, 8f, 6f), new Vector2(32f, 24f), quads);

        Assert.Equal(9, count);
        Assert.Equal(Area.Width * Area.Height, Covered(quads[..count]), 3);

        // Bottom left comes first, top right last; the texture's rows run down, so the bottom is its last rows.
        AssertRect(quads[0], new Rect(10f, 20f, 16f, 12f), uvMin: new Vector2(0f, 0.75f), uvMax: new Vector2(0.25f, 1f));
        AssertRect(quads[4], new Rect(26f, 32f, 68f, 36f), uvMin: new Vector2(0.25f, 0.25f), uvMax: new Vector2(0.75f, 0.75f));
        AssertRect(quads[8], new Rect(94f, 68f, 16f, 12f), uvMin: new Vector2(0.75f, 0f), uvMax: new Vector2(1f, 0.25f));
    }

    [Fact]
    public void Borders_wider_than_the_area_shrink_evenly_and_leave_out_the_middle_they_cover()
    {
        Span<DrawQuad> quads = new DrawQuad[ImageGeometry.MaxQuads];

        // The side borders ask for 16 + 24 = 40 over a width of 20, so both are halved to 8 and
        // 12. The other two need 24 of 60 and stay as they are.
        var count = ImageGeometry.NineSlice(new Rect(0f, 0f, 20f, 60f), new Vector4(16f, 12f, 24f, 12f), new Vector4(8f, 6f, 8f, 6f), new Vector2(32f, 24f), quads);

        Assert.Equal(6, count); // no middle column
        Assert.Equal(20f * 60f, Covered(quads[..count]), 3);
        AssertRect(quads[0], new Rect(0f, 0f, 8f, 12f), uvMin: new Vector2(0f, 0.75f), uvMax: new Vector2(0.25f, 1f));
        // With the middle column gone, the right border follows the left one directly. It still
        // shows its full quarter of the texture, squeezed into the smaller width.
        AssertRect(quads[1], new Rect(8f, 0f, 12f, 12f), uvMin: new Vector2(0.75f, 0.75f), uvMax: new Vector2(1f, 1f));
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom and origin 1 from the right or the top. For the
    /// top part, 0.4 covers heights 0.6 to 1: the rectangle starts at 20 + 0.6 * 60 = 56 and is 24
    /// high, and its texture rows run from 0 to 0.4.
    /// </summary>
    [Theory]
    [InlineData("left part", FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData("right part", FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData("bottom part", FillMethod.Vertical, 0, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData("top part", FillMethod.Vertical, 1, 0.4f, 0f, 0.6f, 1f, 1f)]
    [InlineData("all of it", FillMethod.Horizontal, 0, 1f, 0f, 0f, 1f, 1f)]
    public void A_bar_shows_the_part_its_origin_and_amount_say_with_the_same_part_of_the_picture(
        string part, FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        Span<DrawQuad> quads = new DrawQuad[ImageGeometry.MaxQuads];

        var count = ImageGeometry.Fill(Area, method, origin, amount, clockwise: true, quads);

        Assert.True(count == 1, part);
        var shown = new Rect(Area.X + (x0 * Area.Width), Area.Y + (y0 * Area.Height), (x1 - x0) * Area.Width, (y1 - y0) * Area.Height);
        AssertRect(quads[0], shown, uvMin: new Vector2(x0, 1f - y1), uvMax: new Vector2(x1, 1f - y0));
    }

    [Theory]
    [InlineData(0, true, 0.1f)]
    [InlineData(0, true, 0.65f)]
    [InlineData(1, false, 0.3f)]
    [InlineData(2, true, 0.5f)]
    [InlineData(3, false, 0.99f)]
    [InlineData(2, false, 1f)]
    public void A_pie_covers_its_share_of_the_area_starting_at_its_origin_and_turning_its_way(int origin, bool clockwise, float amount)
    {
        Span<DrawQuad> quads = new DrawQuad[ImageGeometry.MaxQuads];
        var square = new Rect(0f, 0f, 80f, 80f);

        var count = ImageGeometry.Fill(square, FillMethod.Radial360, origin, amount, clockwise, quads);

        // For a square the area swept grows with the angle only on average; a quarter of the turn is a quarter.
        var pie = quads[..count];
        // Slices keep the same winding whichever way the pie turns, so a negative area means
        // corners in the wrong order.
        Assert.All(pie.ToArray(), q => Assert.True(SignedArea(q) >= 0f, "a slice faces away"));
        var startEdge = origin switch { 1 => new Vector2(80f, 40f), 2 => new Vector2(40f, 80f), 3 => new Vector2(0f, 40f), _ => new Vector2(40f, 0f) };
        // Because the winding is fixed, the starting edge sits at a different corner for each
        // direction: C of the first slice when turning clockwise, B otherwise.
        var first = clockwise ? pie[0].C : pie[0].B;
        Assert.True(Vector2.Distance(startEdge, first) < 1e-3f, $"the pie starts at {first}, not at {startEdge}");
        // Half and full turns have an area that follows from the amount, 3200 and 6400. At 0.1 the
        // slice's area depends on where it lies in the square, so it is not compared.
        if (amount is 0.5f or 1f)
        {
            Assert.Equal(amount * 80f * 80f, Covered(pie), 1);
        }

        // Each corner shows the texture where it lies.
        Assert.All(pie.ToArray(), q => Assert.True(Vector2.Distance(q.UvB, new Vector2(q.B.X / 80f, 1f - (q.B.Y / 80f))) < 1e-4f));
    }

    [Theory]
    [InlineData(0, true, -1f, -1f)] // from the bottom, clockwise as seen: towards the left
    [InlineData(1, true, 1f, -1f)]
    [InlineData(2, false, -1f, 1f)]
    [InlineData(3, false, -1f, -1f)]
    public void A_quarter_pie_covers_the_quarter_it_turns_into(int origin, bool clockwise, float sideX, float sideY)
    {
        Span<DrawQuad> quads = new DrawQuad[ImageGeometry.MaxQuads];
        // The square is centred on zero, so the signs of a corner's coordinates tell which quarter
        // it lies in.
        var square = new Rect(-40f, -40f, 80f, 80f);

        var pie = quads[..ImageGeometry.Fill(square, FillMethod.Radial360, origin, 0.25f, clockwise, quads)];

        // A corner times its expected side must not be negative. Together with the full 1600 of
        // area this leaves no other quarter to cover, and the small margin lets corners on the
        // axes pass.
        Assert.Equal(40f * 40f, Covered(pie), 1);
        Assert.All(pie.ToArray(), q => Assert.True(
            new[] { q.A, q.B, q.C, q.D }.All(p => p.X * sideX >= -1e-3f && p.Y * sideY >= -1e-3f),
            $"a slice {q.A} {q.B} {q.C} reaches out of its quarter"));
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.8f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    public void More_fill_covers_more(FillMethod method, float amount)
    {
        Span<DrawQuad> less = new DrawQuad[ImageGeometry.MaxQuads];
        Span<DrawQuad> more = new DrawQuad[ImageGeometry.MaxQuads];

        var lessArea = Covered(less[..ImageGeometry.Fill(Area, method, 0, amount, true, less)]);
        // The area is not square, so for the pies this checks growth, not exact shares; the bar
        // goes from 30 * 60 = 1800 to 2400.
        var moreArea = Covered(more[..ImageGeometry.Fill(Area, method, 0, amount + 0.1f, true, more)]);

        Assert.True(moreArea > lessArea, $"{moreArea} is not more than {lessArea}");
    }

    [Fact]
    public void The_draw_list_carries_a_sliced_image_as_its_pieces_in_canvas_units()
    {
        using var f = new UiFixture(540, 960);
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch, UiBuild.Image("Panel", Anchors.Center, new Vector2(200f, 50f), Color.White, out var panel).Scale(2f));
        (panel.Sprite, panel.Type, panel.Border) = (new Sprite("panel", "panel.png", 32, 32), ImageType.Sliced, new Vector4(8f, 8f, 8f, 8f));

        var list = f.Stage.Rendering.BuildDrawList();

        var pieces = list.QuadsOf(in list[0]);
        // The scale enlarges the borders with the panel: 200 x 50 becomes 400 x 100 and a border
        // of 8 becomes 16. Centred on a canvas of 1080 x 1920, the lower left corner is at (540 -
        // 200, 960 - 50) = (340, 910).
        Assert.Equal(9, pieces.Length);
        Assert.Equal(400f * 100f, Covered(pieces), 2);
        AssertRect(pieces[0], new Rect(340f, 910f, 16f, 16f), uvMin: new Vector2(0f, 0.75f), uvMax: new Vector2(0.25f, 1f));
    }

    /// <summary>
    /// The shoelace formula: positive when the corners run counterclockwise with heights going up,
    /// negative when they run the other way. A repeated corner adds nothing, so a triangle stored
    /// as a quad is measured correctly.
    /// </summary>
    private static float SignedArea(in DrawQuad q) =>
        (Cross(q.A, q.B) + Cross(q.B, q.C) + Cross(q.C, q.D) + Cross(q.D, q.A)) / 2f;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);

    /// <summary>
    /// Adds signed areas, so an overlap counts twice and a quad facing away is subtracted; a total
    /// equal to the area speaks against both.
    /// </summary>
    private static float Covered(ReadOnlySpan<DrawQuad> quads)
    {
        var total = 0f;
        foreach (var quad in quads)
        {
            total += SignedArea(quad);
        }

        return total;
    }

    /// <summary>
    /// Compares two opposite corners, A at the bottom left and C at the top right. A takes the
    /// larger vertical texture coordinate, because the picture's bottom is in its last rows.
    /// </summary>
    private static void AssertRect(in DrawQuad quad, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        AssertNear(rect.Min, quad.A);
        AssertNear(rect.Max, quad.C);
        AssertNear(new Vector2(uvMin.X, uvMax.Y), quad.UvA);
        AssertNear(new Vector2(uvMax.X, uvMin.Y), quad.UvC);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
