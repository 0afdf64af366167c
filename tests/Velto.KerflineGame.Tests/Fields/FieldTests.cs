/*
 * Covers the parts around the basin: stepping the physics by hand, spawn points that block while
 * touched, colouring of field and sky, and the ball filter. Each test builds only the objects it
 * needs, and those with references to set are wired while inactive. The stepping and spawn point
 * tests run frames through Host, because their results change only as the physics and the
 * components update. AddGenerator supplies the spawn points.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Fields;

public sealed class FieldTests : GameFixture
{
    [Fact]
    public void With_automatic_simulation_off_the_physics_steps_once_per_frame_by_the_frame_time()
    {
        FieldManager field = new SceneObject("field").AddComponent<FieldManager>();
        field.AutoSimulation = false;
        // At 6 units a second the mover covers 0.1 in each frame of one 60th of a second, so its x
        // shows how many steps were made.
        FakeTarget mover = FakeTarget.Add(Vector2.Zero, LayerDefine.Character, isObstacle: false, bodyType: RigidbodyType2D.Dynamic);
        Rigidbody2D body = mover.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(6f, 0f);

        // The first frame's physics ran before the field switched the automatic stepping off.
        Host.RunFrame();
        Assert.False(Physics2D.AutoSimulation);
        // Taken after the first frame, whose automatic step would otherwise spoil the count. Three
        // frames then have to add 0.3.
        float start = body.Position.X;
        Host.RunFrames(3);
        Assert.Equal(start + (3 * 6f / 60f), body.Position.X, 4);

        // Of the next two frames only the second moves the mover: in the first the field no longer
        // steps by hand, and the automatic step was still off when its turn came. That makes four
        // steps, or 0.4, in five frames.
        field.AutoSimulation = true;
        Host.RunFrames(2);
        Assert.True(Physics2D.AutoSimulation);
        // The switch back takes effect from the next frame's physics on.
        Assert.Equal(start + (4 * 6f / 60f), body.Position.X, 3);
    }

    [Fact]
    public void A_spawn_point_is_blocked_while_something_touches_it_and_free_again_when_it_leaves()
    {
        FieldManager field = new SceneObject("field").AddComponent<FieldManager>();
        PreyGeneratorBehaviour generator = AddGenerator(new Vector2(0f, 5f));
        field.Generators = [generator];
        Host.RunFrames(2);
        Assert.True(generator.CanGenerate);
        // With a single free spawn point, its own place must come back; once it is blocked there
        // is none to offer and the result is null.
        Assert.Equal(new Vector3(0f, 5f, 0f), field.GetPreyInitialPosition());

        // The centres are 0.2 apart and the radii add up to 0.5 + 0.3 = 0.8, so the two overlap.
        // Moving the blocker to x = 4 ends the contact.
        FakeTarget blocker = FakeTarget.Add(new Vector2(0f, 5.2f), LayerDefine.Character, isObstacle: false, radius: 0.3f, bodyType: RigidbodyType2D.Dynamic);
        Host.RunFrames(2);
        Assert.False(generator.CanGenerate);
        Assert.Null(field.GetPreyInitialPosition());

        blocker.GetComponent<Rigidbody2D>()!.Position = new Vector2(4f, 5f);
        Host.RunFrames(2);
        Assert.True(generator.CanGenerate);
    }

    [Fact]
    public void A_spawn_point_ignores_what_its_filter_rejects()
    {
        PreyGeneratorBehaviour generator = AddGenerator(Vector2.Zero);
        // Placed exactly on the spawn point, so only its layer, which the filter's mask leaves
        // out, can keep it from blocking.
        FakeTarget.Add(Vector2.Zero, LayerDefine.Obstacle, isObstacle: true, radius: 0.3f, bodyType: RigidbodyType2D.Dynamic);

        Host.RunFrames(2);

        Assert.True(generator.CanGenerate);
    }

    [Fact]
    public void Field_parts_take_the_wave_colour_lightened_and_the_sky_takes_both_keys()
    {
        var root = new SceneObject("field parts");
        // The root is never switched on, so the colouring has to reach parts that are inactive.
        root.SetActive(false);
        var part = new SceneObject("rim", root.Transform);
        SpriteRenderer sprite = part.AddComponent<SpriteRenderer>();
        part.AddComponent<ColoredFieldObjectBehaviour>();
        var managerObject = new SceneObject("colours");
        managerObject.SetActive(false);
        FieldColorManager colours = managerObject.AddComponent<FieldColorManager>();
        colours.ColoredObjectsRoot = root.Transform;
        colours.GradientSky = new SceneObject("sky").AddComponent<SkyGradient>();
        managerObject.SetActive(true);

        colours.SetFieldColor(new FieldColorSetting("field", new Color(0f, 0.5f, 1f, 1f)));
        colours.SetBackgroundColor(new BackgroundColorSetting("sky", Color.Blue, Color.Red));

        // Each channel moves a fifth of the way to white: 0 becomes 0.2, 0.5 becomes 0.5 + 0.2 *
        // 0.5 = 0.6, and 1 stays 1.
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), sprite.Color);
        // The sky runs from the setting's second colour at 0 to its first at 1.
        Assert.Equal(Color.Red, colours.GradientSky.Evaluate(0f));
        Assert.Equal(Color.Blue, colours.GradientSky.Evaluate(1f));
    }

    [Fact]
    public void The_ball_filter_narrows_its_sprites_and_drops_its_grate_when_opened()
    {
        var filterObject = new SceneObject("filter");
        filterObject.SetActive(false);
        var sprites = new SceneObject("sprites", filterObject.Transform);
        SpriteRenderer bar = new SceneObject("bar", sprites.Transform).AddComponent<SpriteRenderer>();
        // The starting width of 2 is replaced by the filter's own widths, while the height of 0.25
        // must survive both opening and closing.
        bar.Size = new Vector2(2f, 0.25f);
        var grate = new SceneObject("grate", filterObject.Transform);
        BallFilterBehaviour filter = filterObject.AddComponent<BallFilterBehaviour>();
        filter.SpriteParent = sprites.Transform;
        filter.ColliderObject = grate;
        filterObject.SetActive(true);

        filter.Open();
        Assert.Equal(new Vector2(BallFilterBehaviour.DefaultOpenWidth, 0.25f), bar.Size);
        Assert.False(grate.ActiveSelf);

        filter.Close();
        Assert.Equal(new Vector2(BallFilterBehaviour.DefaultCloseWidth, 0.25f), bar.Size);
        Assert.True(grate.ActiveSelf);
    }

    private static PreyGeneratorBehaviour AddGenerator(Vector2 position)
    {
        var obj = new SceneObject("generator");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(position, 0f);
        CircleCollider2D throttle = obj.AddComponent<CircleCollider2D>();
        throttle.Radius = 0.5f;
        // As a trigger, the collider reports what touches the spawn point without pushing it away.
        throttle.IsTrigger = true;
        PreyGeneratorBehaviour generator = obj.AddComponent<PreyGeneratorBehaviour>();
        generator.Throttle = throttle;
        var filter = new ContactFilter2D { UseTriggers = true };
        // Only these two layers can block the point; anything on another layer, such as an
        // obstacle, is ignored.
        filter.SetLayerMask(LayerMask.GetMask(LayerDefine.Character, LayerDefine.SmallBall));
        generator.ContactFilter = filter;
        obj.SetActive(true);
        return generator;
    }
}
