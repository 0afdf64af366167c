/*
 * Takes pooled materials through their life: spawned, scraped until polished, dried above sinking
 * water, and held in the basin by the limiter. The constructor fills the pool, Spawn activates a
 * material from it, and the tests then act through AddDamage, ChangeSetting, the water or the
 * body's velocity. Damage and skin changes are checked straight after the call, while drying and
 * the limiter take effect only as Host runs frames. A polish has to change layer, sprites,
 * colours, event and pool counts together, so the tests check them side by side.
 */
using System.Numerics;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;

namespace Velto.KerflineGame.Tests.Materials;

public sealed class MaterialTests : FieldFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case fills its pool
    /// anew with four materials.
    /// </summary>
    public MaterialTests() => AddMaterials(4);

    [Fact]
    public void A_pooled_material_is_invisible_and_an_activated_one_is_whole_dirty_and_moving()
    {
        // The skin read here is checked again after Spawn, so the test relies on Spawn activating
        // the first material of the pool.
        MaterialBehaviour pooled = Materials.All.First();
        MaterialSkinBehaviour skin = pooled.Skin!;
        Assert.False(skin.ItemRenderer!.Enabled);
        Assert.False(skin.OutRenderer!.Enabled);

        MaterialBehaviour material = Spawn(Vector2.Zero, velocity: new Vector2(0f, -1f));

        Assert.True(material.IsActive);
        Assert.True(material.IsDirty);
        Assert.Equal(MaterialBehaviour.DefaultMaxLife, material.Life);
        Assert.Equal(MaterialRadius, material.Radius);
        Assert.Equal(LayerMask.NameToLayer(LayerDefine.Character), material.SceneObject.Layer);
        Assert.Equal(new Vector2(0f, -1f), material.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.True(skin.OutRenderer.Enabled && skin.ItemBaseRenderer!.Enabled && skin.ItemRenderer.Enabled);
        Assert.Equal("cup-silhouette", skin.ItemRenderer.Sprite!.Name);
        Assert.Equal("cup-out", skin.OutRenderer.Sprite!.Name);
        Assert.Equal(Colors.OutColor, skin.OutColor);
        Assert.Equal(Colors.InColor, skin.InColor);
        // The plate's expected colour is derived from the shell's, a tenth of the way to black.
        Assert.Equal(Color.Lerp(Colors.OutColor, Color.Black, 0.1f), skin.ItemBaseRenderer.Color);
        Assert.Equal(Vector3.One, skin.ScaleAnchor!.LocalScale);
        Assert.Equal(new Vector3(PlateScale), skin.ItemBaseRenderer.Transform.LocalScale);
    }

    // Life 200, smallest size a quarter; the plate (0.8) shrinks only once the shell is smaller than it.
    [Theory]
    [InlineData(new[] { 20f }, 0.925f, 0.8f, false)]
    [InlineData(new[] { 100f }, 0.625f, 0.625f, false)]
    [InlineData(new[] { 100f, 100f }, 0.25f, 0.25f, true)] // damage exactly equal to the remaining life polishes
    [InlineData(new[] { 500f }, 0.25f, 0.25f, true)]
    [InlineData(new[] { 199.5f }, 0.251875f, 0.251875f, false)]
    public void Damage_shrinks_a_material_with_its_life_and_the_last_blow_polishes_it(float[] blows, float size, float plate, bool polished)
    {
        // Size falls in a straight line with life: 1 - 0.75 * damage / 200. A blow of 20 gives
        // 0.925, and 199.5 leaves half a point of life and 0.251875. The plate takes the smaller
        // of 0.8 and that size. Damage beyond the remaining life shrinks no further, so 500 ends
        // at 0.25 just as 200 does.
        MaterialBehaviour material = Spawn(Vector2.Zero);
        var polishedEvents = 0;
        material.Polished += _ => polishedEvents++;

        foreach (float blow in blows)
        {
            material.AddDamage(blow, new Vector3(0.3f, 0f, 0f));
        }

        MaterialSkinBehaviour skin = material.Skin!;
        Assert.Equal(size * MaterialRadius, material.Radius, 5);
        Assert.Equal(size, skin.ScaleAnchor!.LocalScale.X, 5);
        Assert.Equal(plate, skin.ItemBaseRenderer!.Transform.LocalScale.X, 5);
        Assert.Equal(!polished, material.IsDirty);
        Assert.Equal(polished ? 1 : 0, polishedEvents);
        // Polishing moves the object to another layer and from the dirty count to the polished
        // one, yet it stays active, as the ball has still to leave the basin.
        Assert.Equal(polished ? LayerDefine.SmallBall : LayerDefine.Character, LayerMask.LayerToName(material.SceneObject.Layer));
        Assert.Equal(polished ? 1 : 0, Materials.PolishedCount);
        Assert.Equal(polished ? 0 : 1, Materials.DirtyCount);
        Assert.True(material.IsActive);
        Assert.Equal(!polished, skin.OutRenderer!.Enabled);
        Assert.True(skin.ItemRenderer!.Enabled);
        Assert.Equal(polished ? "cup-colored" : "cup-silhouette", skin.ItemRenderer.Sprite!.Name);
        Assert.Equal(polished ? Color.White : Colors.InColor, skin.InColor);
    }

    [Fact]
    public void A_scrape_splashes_in_the_shell_colour_at_the_hit_and_a_polish_in_the_item_colour_at_the_material()
    {
        // Spawned away from the origin so that the material's position, the scrape's hit point and
        // the zero hit point of the second blow are three different places.
        MaterialBehaviour material = Spawn(new Vector2(1f, 1f));

        material.AddDamage(10f, new Vector3(1.4f, 1.2f, 0f));
        // The check relies on the pool handing out its copies in turn: this call and the
        // EffectPoolSize - 1 calls of the loop make one full round, which ends on the copy the
        // scrape has just used.
        var splash = Effects.KnockbackSplashPool.GetNext();
        for (var i = 1; i < EffectPoolSize; i++)
        {
            splash = Effects.KnockbackSplashPool.GetNext();
        }

        Assert.Equal(new Vector3(1.4f, 1.2f, 0f), splash.Transform.Position);
        Assert.Equal(Colors.OutColor, splash.Particle!.StartColor);

        // A die splash placed at the hit point would appear at zero and fail the check below.
        material.AddDamage(1000f, Vector3.Zero);
        var die = Effects.DieSplashPool.GetNext();
        for (var i = 1; i < EffectPoolSize; i++)
        {
            die = Effects.DieSplashPool.GetNext();
        }

        Assert.Equal(new Vector3(1f, 1f, 0f), die.Transform.Position);
        Assert.Equal(Colors.InColor, die.Particle!.StartColor);
    }

    [Fact]
    public void Changing_the_skin_of_a_polished_material_shows_the_new_coloured_item_at_once()
    {
        MaterialBehaviour material = Spawn(Vector2.Zero);
        // The polish must come first: a dirty material shows its shell and a silhouette, not the
        // coloured item.
        material.AddDamage(1000f, Vector3.Zero);

        material.ChangeSetting(Skin("vase"));

        Assert.Equal("vase-colored", material.Skin!.ItemRenderer!.Sprite!.Name);
        Assert.False(material.Skin.OutRenderer!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_material_wholly_above_the_sinking_water_dries_in_half_a_second_and_breaks_unpaid(bool polishedFirst)
    {
        MaterialBehaviour material = Spawn(new Vector2(0f, 1f));
        if (polishedFirst)
        {
            material.AddDamage(1000f, Vector3.Zero);
        }

        var exits = 0;
        var polishes = 0;
        // Both handlers are added after the optional polish, so the polish count covers the drying
        // alone and has to stay at zero.
        material.Exited += _ => exits++;
        material.Polished += _ => polishes++;
        SinkWaterTo(-2f);

        // At sixty frames a second, 20 frames are a third of a second, which is two thirds of the
        // drying time and inside the range below. The 15 frames that follow pass the end.
        Host.RunFrames(20);
        Assert.True(material.IsActive);
        Assert.InRange(material.Dryness, 0.5f, 0.75f);
        Assert.Equal(Color.Lerp(Colors.OutColor, Color.White, material.Dryness), material.Skin!.OutColor);

        Host.RunFrames(15);

        Assert.False(material.IsActive);
        Assert.Equal(1, exits);
        Assert.Equal(0, polishes);
        // Breaking leaves the dirty flag as it was but takes the material out of both counts, so
        // the counts cover materials in play and not the flag alone.
        Assert.Equal(polishedFirst, !material.IsDirty);
        Assert.Equal(0, Materials.AliveCount);
        Assert.Equal(0, Materials.DirtyCount);
        Assert.Equal(0, Materials.PolishedCount);
        Assert.False(material.Skin.ItemRenderer!.Enabled);
    }

    [Fact]
    public void A_material_whose_bottom_is_at_the_surface_is_in_the_water_and_recovers_from_drying()
    {
        MaterialBehaviour material = Spawn(new Vector2(0f, 1f));
        SinkWaterTo(-2f);
        Host.RunFrames(15);
        float dried = material.Dryness;
        Assert.True(dried > 0.3f);

        // Bottom exactly on the surface.
        Surface.Position = new Vector3(0f, material.Transform.Position.Y - material.Radius, 0f);
        // With both limits at the surface's own height, the water has no range in which to move it
        // away from the material's bottom during the next frames.
        Water.WaterSurfaceMinY = Surface.Position.Y;
        Water.WaterSurfaceMaxY = Surface.Position.Y;
        Host.RunFrames(10);

        Assert.True(material.IsActive);
        Assert.True(material.Dryness < dried);
    }

    [Fact]
    public void Nothing_dries_before_the_water_starts_to_sink()
    {
        MaterialBehaviour material = Spawn(new Vector2(0f, 3f));

        // This is far longer than the 35 frames that break a material above sinking water, so a
        // dryness of zero means that drying is off and not merely slow.
        Host.RunFrames(120);

        Assert.True(material.IsActive);
        Assert.Equal(0f, material.Dryness);
    }

    [Fact]
    public void The_limiter_keeps_a_dirty_material_in_the_basin_but_lets_a_ball_drop_through_the_hole()
    {
        MaterialBehaviour dirty = Spawn(new Vector2(-1.5f, -1.5f), velocity: new Vector2(0f, -10f));
        MaterialBehaviour ball = Spawn(new Vector2(1.5f, 0f));
        // Polished first and moved afterwards, with the velocity set last, so that it meets the
        // limiter as a ball and at full speed.
        ball.AddDamage(1000f, Vector3.Zero);
        ball.Position = new Vector2(0f, -2f);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -10f);

        Host.RunFrames(30);

        Assert.True(dirty.Position.Length() <= 3f - MaterialRadius, $"dirty material at {dirty.Position}");
        Assert.True(ball.Position.Y < -4f, $"ball at {ball.Position}");
    }

    // A material resting on the bowl sinks into it by the engine's slop, more under a pile: that is not leaving.
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(ObjectPositionLimitter.WallTolerance * 0.9f, false)]
    [InlineData(ObjectPositionLimitter.WallTolerance * 1.5f, true)]
    [InlineData(1f, true)]
    public void The_limiter_leaves_a_material_sunk_into_the_bowl_by_less_than_its_tolerance_rolling(float pastTheEdge, bool putBack)
    {
        // The two directions are perpendicular unit vectors (0.6 * 0.8 - 0.8 * 0.6 = 0), so the
        // material slides along the wall and its distance from the centre hardly changes in three
        // frames. That leaves pastTheEdge to decide the outcome.
        var below = new Vector2(0.6f, -0.8f);
        Vector2 start = below * (3f - MaterialRadius + pastTheEdge);
        var along = new Vector2(0.8f, 0.6f);
        MaterialBehaviour material = Spawn(start, velocity: along);

        Host.RunFrames(3);

        Vector2 velocity = material.GetComponent<Rigidbody2D>()!.Velocity;
        if (putBack)
        {
            Assert.True(material.Position.Length() < 3f - MaterialRadius, $"material at {material.Position}");
            Assert.Equal(Vector2.Zero, velocity);
        }
        else
        {
            // Exact equality: a material within the tolerance must not have its velocity touched
            // at all, whereas one put back is stopped dead.
            Assert.Equal(along, velocity);
            Assert.True(material.Position.Length() > 3f - MaterialRadius, $"material at {material.Position}");
        }
    }

    [Fact]
    public void A_material_leaving_the_box_through_the_top_is_put_back_under_it()
    {
        // At sixty frames a second, ten frames at speed 20 would carry it about 3.3 units, well
        // past the top at 4, if nothing held it.
        MaterialBehaviour material = Spawn(new Vector2(1f, 3f), velocity: new Vector2(0f, 20f));

        Host.RunFrames(10);

        Assert.True(material.Position.Y <= 4f - MaterialRadius, $"material at {material.Position}");
        Assert.True(material.IsActive);
    }
}
