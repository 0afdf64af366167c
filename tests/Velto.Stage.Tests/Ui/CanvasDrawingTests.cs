/*
 * Checks what BuildDrawList makes of a scene: which items it lists, in what order, and with what
 * position, size, colour, clip and effects. A test builds a widget tree under the fixture's
 * canvas, or a bare scene object for world text, then sets properties on the objects it holds and
 * reads the list. No test here runs a frame, so the list has to reflect the properties as they
 * stand when it is built. Canvas items are measured in the canvas's 1080 by 1920 reference units,
 * from the bottom-left corner.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class CanvasDrawingTests
{
    [Fact]
    public void A_canvas_sorts_among_world_layers_and_sprites_inside_it_sort_with_it()
    {
        using var f = new UiFixture();
        var layers = f.Stage.Rendering.SortingLayers;
        layers.Register("Field");
        layers.Register("Front");
        // The canvas belongs between the two world sprites: Field order 4 lies below its order 5,
        // and Front was registered after Field, so it lies above. The front sprite is added first,
        // so a list in order of creation would fail.
        f.Canvas.SortingLayerName = "Field";
        f.Canvas.SortingOrder = 5;
        var sprite = new Sprite("dot", "dot.png", 10, 10);
        Add(new SceneObject("World Front"), sprite, "Front", 0);
        Add(new SceneObject("World Field Low"), sprite, "Field", 4);
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Panel", Anchors.Center, new Vector2(100f, 100f), Color.White,
                UiBuild.Panel("Holder", Anchors.Center, Vector2.Zero).Out(out var holder)));
        var inside = new SceneObject("Skin", holder);
        inside.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Front with order 99 would put this sprite last if its own layer counted. Under the
        // canvas it comes right after the panel, as item 2, ahead of the world sprite in Front.
        Add(inside, sprite, "Front", 99);

        var list = f.Stage.Rendering.BuildDrawList();

        Assert.Equal(4, list.Count);
        Assert.Equal([DrawSpace.World, DrawSpace.Canvas, DrawSpace.Canvas, DrawSpace.World], Enumerable.Range(0, 4).Select(i => list[i].Space));
        Assert.Equal(new Vector2(640f, 960f), list[2].Position); // one world unit right of the holder is 100 reference units
        Assert.Equal(new Vector2(10f, 10f), list[2].Size);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_mask_clips_what_is_under_it()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Panel("Outer", Anchors.Center, new Vector2(400f, 400f),
                UiBuild.Panel("Inner", Anchors.Stretch, Vector2.Zero,
                    UiBuild.Image("Dot", Anchors.Center, new Vector2(800f, 10f), new Color(1f, 1f, 1f, 0.5f))).With<CanvasGroup>(g => g.Alpha = 0.5f)
            ).With<CanvasGroup>(g => g.Alpha = 0.5f).With<RectMask>());

        var list = f.Stage.Rendering.BuildDrawList();

        // The dot's own 0.5 times 0.5 from each of the two groups gives 0.125. The panels add no
        // items of their own, so the dot is item 0.
        Assert.Equal(0.125f, list[0].Color.A);
        Assert.True(list[0].Clipped);
        // The clip is the mask's rectangle and not the 800-wide dot's: (1080 - 400) / 2 = 340 and
        // (1920 - 400) / 2 = 760.
        Assert.Equal(new Rect(340f, 760f, 400f, 400f), list[0].Clip);
    }

    [Fact]
    public void Texts_are_drawn_as_glyph_runs_from_the_rectangle_corner_with_their_effects()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Text("Title", Anchors.BottomLeft, new Vector2(500f, 100f), "Kerfline", 50f, out var title).At(10f, 20f));
        title.Outline = true;
        title.Shadow = true;

        var list = f.Stage.Rendering.BuildDrawList();

        var item = list[0];
        Assert.Equal((DrawItemKind.Text, "Kerfline", new Vector2(10f, 20f), 1f), (item.Kind, item.Text, item.Position, item.RunScale));
        Assert.Equal(TextEffects.Outline | TextEffects.Shadow, item.Effects);
        // The item carries the very run the widget holds, one glyph for each of the eight letters.
        Assert.Same(title.Run, item.Run);
        Assert.Equal(8, item.Run!.Count);
    }

    [Theory]
    [InlineData("a simple image with a sprite", ImageType.Simple, true, 1f, DrawItemKind.Sprite)]
    [InlineData("a plain colour rectangle", ImageType.Simple, false, 1f, DrawItemKind.Sprite)]
    [InlineData("a sliced panel", ImageType.Sliced, true, 1f, DrawItemKind.NineSlice)]
    [InlineData("slicing without a sprite draws a plain rectangle", ImageType.Sliced, false, 1f, DrawItemKind.Sprite)]
    [InlineData("a filled bar", ImageType.Filled, true, 0.25f, DrawItemKind.Filled)]
    public void Images_become_the_draw_item_their_type_needs(string because, ImageType type, bool withSprite, float fill, DrawItemKind expected)
    {
        // The window is half the reference size, yet the expected numbers below stay in reference
        // units: the window's size must not leak into the draw list.
        using var f = new UiFixture(540, 960);
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch, UiBuild.Image("Bar", Anchors.Center, new Vector2(200f, 50f), Color.White, out var bar).Scale(2f));
        bar.Type = type;
        bar.Sprite = withSprite ? new Sprite("panel", "panel.png", 32, 32) : null;
        bar.Border = new Vector4(8f, 8f, 8f, 8f);
        bar.FillAmount = fill;

        var item = f.Stage.Rendering.BuildDrawList()[0];

        Assert.True(expected == item.Kind, because);
        // The position is the widget's centre on the canvas, and the scale of 2 is already in the
        // size: 200 by 50 becomes 400 by 100.
        Assert.Equal((new Vector2(540f, 960f), new Vector2(400f, 100f)), (item.Position, item.Size));
        if (expected == DrawItemKind.NineSlice)
        {
            // The corners keep their sprite pixels, scaled with the widget.
            Assert.Equal((new Vector4(8f, 8f, 8f, 8f), new Vector4(16f, 16f, 16f, 16f)), (item.Border, item.BorderSize));
        }

        if (expected == DrawItemKind.Filled)
        {
            Assert.Equal((FillMethod.Horizontal, 0.25f), (item.FillMethod, item.FillAmount));
        }
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_preserved_aspect_fits_inside_the_rectangle()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Empty", Anchors.Center, new Vector2(100f, 100f), Color.White, out var empty),
            UiBuild.Image("Picture", Anchors.Center, new Vector2(400f, 100f), Color.White, out var picture));
        empty.Type = ImageType.Filled;
        empty.FillAmount = 0f;
        picture.Sprite = new Sprite("wide", "wide.png", 200, 100);
        picture.PreserveAspect = true;

        var list = f.Stage.Rendering.BuildDrawList();

        Assert.Equal(1, list.Count);
        // The sprite is 2:1 and the rectangle 4:1, so the height of 100 is the limit and the width
        // becomes 200. The fill of zero left no item, which makes the picture item 0.
        Assert.Equal(new Vector2(200f, 100f), list[0].Size);
    }

    [Fact]
    public void World_text_is_laid_out_on_its_anchor_point()
    {
        using var f = new UiFixture();
        var obj = new SceneObject("Score");
        var mesh = obj.AddComponent<TextMesh>();
        mesh.Text = "ab";
        mesh.CharacterSize = 1f;
        mesh.Anchor = TextAnchor.MiddleCenter;

        var list = f.Stage.Rendering.BuildDrawList();

        // Two half-em boxes centred on the origin: the first pen sits half the line's width to the left.
        Assert.Equal(-0.5f, list[0].Run!.Glyphs[0].Position.X);
    }

    /// <summary>
    /// Layer and order are both set explicitly, so a sprite's expected place in the list follows
    /// from the arguments at the call.
    /// </summary>
    private static void Add(SceneObject obj, Sprite sprite, string layer, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
    }
}
