/*
 * Checks how a stage's renderers become the ordered list of draw items: the order they come in,
 * who is left out, what each item carries, and which camera and sky the list takes. Each scene
 * test makes a RenderFixture, adds objects, lets frames run and compares the drawn names or item
 * fields. Many change the same scene between frames, because the list has to follow the scene's
 * present state and not what an earlier frame found. Sorting layers belong to the stage, and their
 * order is the order of registration after the default one.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void Items_are_ordered_by_sorting_layer_then_order_then_hierarchy()
    {
        using var f = new RenderFixture();
        f.Stage.Rendering.SortingLayers.Register("Field");
        f.Stage.Rendering.SortingLayers.Register("Front");

        var root = new SceneObject("root").Transform;
        f.AddSprite("front-low", root, "Front", -5);
        // The objects are added in a different order from the one expected, so the result cannot
        // come from creation order. The layer outweighs the order number: "front-low" has the
        // lowest order, -5, and still comes last.
        f.AddSprite("field-2", root, "Field", 2);
        f.AddSprite("default-high", root, order: 100);
        var group = new SceneObject("group", root).Transform;
        f.AddSprite("field-1-first", group, "Field", 1);
        f.AddSprite("field-1-second", group, "Field", 1);
        // A layer name nobody registered sorts as the default layer. With order 0 this item
        // therefore comes before "default-high" with its 100.
        f.AddSprite("unknown-layer", root, "Nowhere", 0);
        f.AddSprite("field-1-last", root, "Field", 1);

        Assert.Equal(
            ["unknown-layer", "default-high", "field-1-first", "field-1-second", "field-1-last", "field-2", "front-low"],
            f.DrawnNames());
    }

    /// <summary>
    /// With 3 orders and 3 layers there are at most 9 different pairs for 200 items, so many ties
    /// fall back on the hierarchy; with 40 orders there can be 120 pairs for 300 items.
    /// </summary>
    [Theory]
    [InlineData(3, 200)]
    [InlineData(40, 300)]
    public void Many_items_over_few_or_many_layer_and_order_pairs_come_out_as_the_keys_say(int orders, int count)
    {
        using var f = new RenderFixture();
        f.Stage.Rendering.SortingLayers.Register("Field");
        f.Stage.Rendering.SortingLayers.Register("Front");
        // The positions in this array must match the indexes the layers get on registration, since
        // the expected list below sorts by them.
        string[] layers = [SortingLayers.DefaultName, "Field", "Front"];
        // The fixed seed gives the same scene on each run, so a failure can be repeated.
        var random = new Random(7);
        var root = new SceneObject("root").Transform;
        var expected = new List<(int Layer, int Order, int Index, string Name)>();
        for (var i = 0; i < count; i++)
        {
            var layer = random.Next(layers.Length);
            // Two of the drawn values become the extreme integers, which would go wrong in a sort
            // that subtracts orders or packs them without care for the sign. The others are moved
            // down around zero: with 40 orders, 2 to 39 become -18 to 19.
            var order = random.Next(orders) switch { 0 => int.MinValue, 1 => int.MaxValue, var o => o - (orders / 2) };
            var name = $"item-{i}";
            // About one item in four gets a group of its own under the root. The group takes the
            // place the item would have had, so the index stays the right tie-breaker at either
            // depth.
            f.AddSprite(name, random.Next(4) == 0 ? new SceneObject($"group-{i}", root).Transform : root, layers[layer], order);
            expected.Add((layer, order, i, name));
        }

        var ordered = expected.OrderBy(static e => e.Layer).ThenBy(static e => e.Order).ThenBy(static e => e.Index).Select(static e => e.Name).ToList();
        Assert.Equal(ordered, f.DrawnNames());

        // The next frame counts its pairs afresh.
        Assert.Equal(ordered, f.DrawnNames());
    }

    [Fact]
    public void Children_switched_off_and_on_moved_and_reparented_are_drawn_where_they_now_stand()
    {
        using var f = new RenderFixture();
        var root = new SceneObject("root").Transform;
        var other = new SceneObject("other").Transform;
        var a = f.AddSprite("a", root);
        var b = f.AddSprite("b", root);
        var c = f.AddSprite("c", root);
        Assert.Equal(["a", "b", "c"], f.DrawnNames());

        b.SceneObject.SetActive(false);
        Assert.Equal(["a", "c"], f.DrawnNames());
        b.SceneObject.SetActive(true);
        // The sibling index alone changes the drawing order here, as all three share one layer and
        // one order.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], f.DrawnNames());
        // "other" was created after "root", so its whole subtree is drawn later and "a" moves to
        // the end.
        a.Transform.SetParent(other);
        Assert.Equal(["c", "b", "a"], f.DrawnNames());
        // "a" is switched off while its parent is off too. Switching the parent back on must not
        // bring it back, since its own switch is still off.
        other.SceneObject.SetActive(false);
        a.SceneObject.SetActive(false);
        other.SceneObject.SetActive(true);
        Assert.Equal(["c", "b"], f.DrawnNames());
        // A new parent puts the child after its existing children, so "a" comes behind "b" and not
        // back at its first place.
        a.Transform.SetParent(root);
        a.SceneObject.SetActive(true);
        Assert.Equal(["c", "b", "a"], f.DrawnNames());
    }

    [Fact]
    public void A_renderer_already_drawn_follows_a_new_layer_name_and_a_layer_registered_later()
    {
        using var f = new RenderFixture();
        f.Stage.Rendering.SortingLayers.Register("Field");
        var root = new SceneObject("root").Transform;
        var early = f.AddSprite("early", root, "Later", 0);
        var moving = f.AddSprite("moving", root, "Field", 0);
        f.AddSprite("plain", root);
        // "Later" is not registered yet, so "early" sorts with the default layer and stands before
        // "plain" by hierarchy alone.
        Assert.Equal(["early", "plain", "moving"], f.DrawnNames());

        moving.SortingLayerName = SortingLayers.DefaultName;
        Assert.Equal(["early", "moving", "plain"], f.DrawnNames());

        // "Later" sorted as Default until it was registered; now it comes after Field.
        f.Stage.Rendering.SortingLayers.Register("Later");
        Assert.Equal(["moving", "plain", "early"], f.DrawnNames());
    }

    [Fact]
    public void Registering_a_known_layer_keeps_its_place()
    {
        var layers = new SortingLayers();
        // Index 0 belongs to the default layer, so the first name registered gets 1. Registering
        // "A" again returns its old index and leaves "B" at 2.
        Assert.Equal(1, layers.Register("A"));
        Assert.Equal(2, layers.Register("B"));
        Assert.Equal(1, layers.Register("A"));
        // An unknown name gives 0, the same index as the default layer, so a caller cannot tell
        // the two apart by index.
        Assert.Equal((0, 2, 0, "B"), (layers.IndexOf(SortingLayers.DefaultName), layers.IndexOf("B"), layers.IndexOf("missing"), layers.NameOf(2)));
        Assert.Throws<ArgumentException>(() => layers.Register(""));
    }

    [Fact]
    public void Only_active_enabled_renderers_with_something_to_show_are_drawn()
    {
        using var f = new RenderFixture();
        f.AddSprite("shown");
        // Each object from here on is missing for a different reason: a disabled component, an
        // inactive object, an inactive parent, no sprite, a destroyed object and an empty text.
        f.AddSprite("disabled").Enabled = false;
        f.AddSprite("inactive").SceneObject.SetActive(false);
        var parked = new SceneObject("parked");
        parked.SetActive(false);
        f.AddSprite("under-inactive-parent", parked.Transform);
        f.AddSprite("no-sprite").Sprite = null;
        var destroyed = f.AddSprite("destroyed");
        StageObject.Destroy(destroyed.SceneObject);
        var text = new SceneObject("label").AddComponent<TextMesh>();
        text.Text = "";

        Assert.Equal(["shown"], f.DrawnNames());

        // Undoing two of the reasons brings back just those two items, at their places in the
        // hierarchy.
        parked.SetActive(true);
        text.Text = "hello";
        Assert.Equal(["shown", "under-inactive-parent", "hello"], f.DrawnNames());
    }

    [Fact]
    public void A_sprite_item_carries_its_world_placement_size_and_tint()
    {
        using var f = new RenderFixture();
        var parent = new SceneObject("parent");
        // The child's local (1, 0) is doubled to (2, 0), turned by 90 degrees to (0, 2) and moved
        // by (1, 2), which gives the expected (1, 4).
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 5f);
        parent.Transform.LocalRotationZ = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = f.AddSprite("ball", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        child.Color = Color.Red;

        f.Host.RunFrame();
        var item = Assert.Single(f.Drawn);
        Assert.Equal(DrawItemKind.Sprite, item.Kind);
        Assert.Equal("/pictures/ball.png", item.TextureKey);
        Assert.Equal(1f, item.Position.X, 4);
        Assert.Equal(4f, item.Position.Y, 4);
        Assert.Equal(90f, item.Rotation, 4);
        // A mirrored scale does not make the size negative: the child's -1 shows up as FlipX, and
        // the size stays 2 x 2.
        Assert.Equal(new Vector2(2f, 2f), item.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), item.Pivot);
        Assert.True(item.FlipX);
        Assert.False(item.FlipY);
        Assert.Equal(Color.Red, item.Color);

        // The set size replaces the sprite's own and is still scaled by the parent: (3, 0.5) * 2 =
        // (6, 1).
        child.Size = new Vector2(3f, 0.5f);
        // The renderer's flip and the negative scale cancel each other, so the item ends up
        // unflipped.
        child.FlipX = true;
        f.Host.RunFrame();
        Assert.Equal(new Vector2(6f, 1f), f.Drawn[0].Size);
        Assert.False(f.Drawn[0].FlipX);
    }

    [Fact]
    public void A_text_item_carries_its_text_anchor_size_and_sorting()
    {
        using var f = new RenderFixture();
        var label = new SceneObject("label").AddComponent<TextMesh>();
        label.Text = "12\ncoins";
        label.CharacterSize = 0.3f;
        label.Anchor = TextAnchor.LowerRight;
        label.Color = Color.Green;
        label.SortingOrder = 2;
        label.Transform.LocalPosition = new Vector3(-1f, 3f, 0f);
        label.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        f.AddSprite("behind", order: 1);
        f.AddSprite("over", order: 3);

        f.Host.RunFrame();
        Assert.Equal([DrawItemKind.Sprite, DrawItemKind.Text, DrawItemKind.Sprite], f.Drawn.Select(static d => d.Kind));
        var text = f.Drawn[1];
        Assert.Equal(("12\ncoins", 0.3f, TextAnchor.LowerRight, Color.Green), (text.Text, text.CharacterSize, text.Anchor, text.Color));
        // The world scale travels in Size, apart from CharacterSize, which stays at the 0.3 that
        // was set; whoever draws the text has to combine the two.
        Assert.Equal((new Vector2(-1f, 3f), new Vector2(2f, 3f)), (text.Position, text.Size));
        Assert.Throws<ArgumentOutOfRangeException>(() => label.CharacterSize = float.NaN);
    }

    [Fact]
    public void The_list_takes_the_main_camera_and_the_first_sky_switched_on()
    {
        using var f = new RenderFixture();
        var off = new SceneObject("sky-off").AddComponent<SkyGradient>();
        off.TopColor = Color.Red;
        off.Enabled = false;
        var sky = new SceneObject("sky").AddComponent<SkyGradient>();
        sky.TopColor = Color.Blue;
        sky.BottomColor = Color.Green;
        new SceneObject("sky-later").AddComponent<SkyGradient>().TopColor = Color.Yellow;

        f.Host.RunFrame();
        // The same list object is read after each later frame, so it has to be refilled in place.
        // A list without a camera still carries its sky.
        var list = f.Stage.Rendering.DrawList;
        Assert.False(list.HasCamera);
        Assert.True(list.HasSky);
        Assert.Equal((Color.Blue, Color.Green), (list.SkyTopColor, list.SkyBottomColor));

        var first = new SceneObject("first").AddComponent<Camera>();
        first.Transform.Position = new Vector3(3f, 4f, -10f);
        first.OrthographicSize = 9.6f;
        var second = new SceneObject("second").AddComponent<Camera>();
        second.OrthographicSize = 2f;
        f.Host.RunFrame();
        Assert.Same(first, Camera.Main);
        Assert.Equal((true, new Vector2(3f, 4f), 9.6f), (list.HasCamera, list.CameraPosition, list.OrthographicSize));

        // The first camera keeps its role while a second one exists; disabling it hands the role
        // on, and the list follows on the next frame.
        first.Enabled = false;
        f.Host.RunFrame();
        Assert.Same(second, Camera.Main);
        Assert.Equal(2f, list.OrthographicSize);
    }

    [Fact]
    public void Without_a_renderer_the_draw_phase_builds_nothing()
    {
        using var f = new RenderFixture();
        f.AddSprite("ball");
        f.Stage.Renderer = null;
        f.Host.RunFrame();
        Assert.Equal(0, f.Stage.Rendering.DrawList.Count);

        // Only the draw phase depends on a renderer: a direct call still builds the list, with the
        // one sprite in it.
        Assert.Equal(1, f.Stage.Rendering.BuildDrawList().Count);
    }

    [Fact]
    public void The_list_grows_past_its_first_size_and_shrinks_back()
    {
        using var f = new RenderFixture();
        // Orders fall as the numbers rise, so the last sprite created, with order -149, is drawn
        // first. The names are padded to three digits.
        var many = Enumerable.Range(0, 150).Select(i => f.AddSprite("s" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), order: -i)).ToList();

        var names = f.DrawnNames();
        Assert.Equal(150, names.Count);
        Assert.Equal("s149", names[0]);
        Assert.Equal("s000", names[^1]);

        foreach (var renderer in many.Skip(2))
        {
            renderer.Enabled = false;
        }

        // Items of the longer frame must not linger behind the two that are left.
        Assert.Equal(["s001", "s000"], f.DrawnNames());
    }

    [Fact]
    public void The_sky_gradient_runs_from_the_bottom_colour_to_the_top_one()
    {
        using var f = new RenderFixture();
        var sky = new SceneObject("sky").AddComponent<SkyGradient>();
        sky.TopColor = new Color(1f, 0.5f, 0f, 1f);
        sky.BottomColor = new Color(0f, 0.5f, 1f, 0f);

        Assert.Equal(sky.BottomColor, sky.Evaluate(0f));
        Assert.Equal(sky.TopColor, sky.Evaluate(1f));
        // Every channel, alpha included, is blended in a straight line: half of 1 and 0 is 0.5,
        // and the green of 0.5 stays.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), sky.Evaluate(0.5f));
        // Positions past the end are held at the nearer colour, and one that is not a number gives
        // the bottom colour.
        Assert.Equal(sky.TopColor, sky.Evaluate(7f));
        Assert.Equal(sky.BottomColor, sky.Evaluate(float.NaN));
    }
}
