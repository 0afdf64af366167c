/*
 * Checks a saw in a running scene: how a setting becomes a skin with blades, how pressing and
 * releasing drive the spin, and how spin, travel and the place of a hit decide the damage. Tests
 * place a saw with AddSaw, press it through the manager, advance frames through Host and then read
 * the saw's modules. Frames stand for time at sixty to the second, so spin and speed need enough
 * of them to settle before exact values are compared.
 */
using System.Numerics;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Saws.SawBehaviourModules;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class SawTests : SawScene
{
    [Fact]
    public void A_skin_copy_is_built_from_the_catalogue_with_its_ring_and_starts_at_rest()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        SawSkinBehaviour skin = saw.Skin!;

        Assert.Same(saw.Transform, skin.Transform.Parent);
        Assert.NotNull(skin.RotateOrigin);
        Assert.Equal(6, skin.BladeController!.Thorms!.Count); // the steel saw has six blades
        Assert.Equal(2, skin.AfterimageRenderers.Length);
        Assert.All(skin.AfterimageRenderers, r => Assert.Equal(0f, r.Color.A));
        Assert.Equal(skin.ActivationGaugeMinColor, skin.ActivationGauge!.Color);
        Assert.Equal(ColorOf((string)Steel.Skin!.Definition["activationGaugeMinColor"]!), skin.ActivationGaugeMinColor);
        BladeBehaviour blade = skin.BladeController.Thorms[0];
        Assert.Equal(0.15f, blade.Length);
        Assert.Equal(0.08f, blade.Radius);
        Assert.Equal(Velto.Stage.Physics.LayerMask.GetMask(LayerDefine.Character, LayerDefine.Obstacle, LayerDefine.AttackTarget), blade.LayerMask.Value);
        Assert.NotNull(blade.SpriteRenderer!.Sprite);
    }

    [Fact]
    public void Changing_the_setting_replaces_the_skin_and_its_blades()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        SawSkinBehaviour first = saw.Skin!;
        // Copied before the change so that the old blades stay reachable and their destruction can
        // be checked one by one.
        var firstBlades = first.BladeController!.Thorms!.ToArray();

        saw.ChangeSetting(Catalogue.SawSettings[3]);

        Assert.False(first.IsAlive);
        Assert.All(firstBlades, b => Assert.False(b.IsAlive));
        Assert.NotSame(first, saw.Skin);
        Assert.Equal(Catalogue.SawSettings[3].IdString, saw.Skin!.Name);
    }

    /// <summary>
    /// The two afterimages share the speed range up to 2000 equally. At 1500 the first is past its
    /// share of 0 to 1000 and fully opaque, while the second is halfway from 1000 to 2000, which
    /// gives 0.5. Speeds beyond the range stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(500f, 0.5f, 0f)]
    [InlineData(1000f, 1f, 0f)]
    [InlineData(1500f, 1f, 0.5f)]
    [InlineData(2000f, 1f, 1f)]
    [InlineData(5000f, 1f, 1f)]
    public void Afterimages_fade_in_one_after_another_as_the_spin_rises(float speed, float firstAlpha, float secondAlpha)
    {
        SawSkinBehaviour skin = AddSaw(Vector2.Zero).Skin!;
        Color tint = skin.AfterimageRenderers[0].Color;

        skin.SetRotationSpeed(speed);

        Assert.Equal(firstAlpha, skin.AfterimageRenderers[0].Color.A, 4);
        Assert.Equal(secondAlpha, skin.AfterimageRenderers[1].Color.A, 4);
        // Comparing the whole colour shows that the fade changes alpha alone and leaves red, green
        // and blue as they were.
        Assert.Equal(tint with { A = firstAlpha }, skin.AfterimageRenderers[0].Color);
    }

    [Fact]
    public void The_gauge_goes_from_its_minimum_to_its_maximum_colour_and_a_skin_without_one_ignores_it()
    {
        SawSkinBehaviour skin = AddSaw(Vector2.Zero).Skin!;

        skin.SetActivationRatio(1f);
        Assert.Equal(skin.ActivationGaugeMaxColor, skin.ActivationGauge!.Color);
        // A ratio above one stays at the maximum colour instead of running on past it.
        skin.SetActivationRatio(2f);
        Assert.Equal(skin.ActivationGaugeMaxColor, skin.ActivationGauge.Color);

        skin.ActivationGauge = null;
        // With the gauge gone the call only has to return without throwing, which is why no
        // assertion follows.
        skin.SetActivationRatio(0.5f);
    }

    [Fact]
    public void Pressing_spins_the_saw_up_over_a_second_and_releasing_spins_it_down()
    {
        Box(-10f, 10f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(0f, SawRadius));
        Manager.Activate();

        // Thirty frames are half of the one-second ramp; the range leaves three frames of slack on
        // either side.
        Host.RunFrames(30);
        Assert.InRange(saw.State.ActivationRatio, 0.45f, 0.55f);
        // Ninety frames in total are half as many again as the ramp needs, so an exact 1 shows
        // that the ratio stops there.
        Host.RunFrames(60);
        Assert.Equal(1f, saw.State.ActivationRatio);
        Assert.Equal(RotationModule.DefaultBaseRotationAnglePerSpeed, saw.Rotation.RotationAnglePerSpeed, 1);

        Manager.Deactivate();
        Host.RunFrames(30);
        Assert.InRange(saw.State.ActivationRatio, 0.45f, 0.55f);
        // Seventy frames after the release are more than the ramp down needs, so the exact 0 shows
        // that the ratio does not go negative.
        Host.RunFrames(40);
        Assert.Equal(0f, saw.State.ActivationRatio);
        Assert.InRange(saw.Rotation.RotationAnglePerSpeed, 0f, 1f);
    }

    [Fact]
    public void A_full_spin_beyond_the_body_cap_turns_the_body_at_the_cap_and_the_rotor_shows_the_rest()
    {
        Box(-10f, 10f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(0f, SawRadius));
        Manager.Activate();
        Host.RunFrames(120);

        Transform rotor = saw.Skin!.RotateOrigin!;
        float before = rotor.LocalRotationZ;
        Host.RunFrame();

        Assert.Equal(1200f, saw.Rotation.RotationAnglePerSpeed, 1);
        Assert.Equal(500f, saw.Rigidbody.AngularVelocity, 1);
        // Brings the difference into 0 to 360, so a rotor angle that wrapped between the two
        // readings still gives the true step: from 355 to 6.67 the raw -348.33 becomes 11.67.
        float turned = ((rotor.LocalRotationZ - before) % 360f + 360f) % 360f;
        // The body takes 500 of the 1200 degrees a second and the rotor the other 700, which is
        // about 11.67 degrees in one frame.
        Assert.Equal(700f / 60f, turned, 1);
        Assert.InRange(rotor.LocalRotationZ, -360f, 360f);
    }

    [Fact]
    public void The_inactive_saw_leaves_its_body_to_free_physics()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        // An inactive saw has no spin of its own, so if the rotation were still written to the
        // body this value would not last. The range leaves room only for slow damping over the ten
        // frames.
        saw.Rigidbody.AngularVelocity = 40f;

        Host.RunFrames(10);

        Assert.Equal(0f, saw.State.ActivationRatio);
        Assert.InRange(saw.Rigidbody.AngularVelocity, 35f, 40f);
    }

    [Fact]
    public void A_free_saw_held_by_the_edge_of_the_field_gathers_no_speed_into_it()
    {
        // No floor: the saw falls until the field's edge holds it, then rests there for ten seconds.
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        SawBehaviour saw = AddSaw(new Vector2(3f, 0f));
        Host.RunFrames(60 * 13);

        Vector2 offset = saw.Rigidbody.Position - Field.FieldCenter;
        // The saw's centre can be no further out than the field radius less its own radius, 50 -
        // 0.5 = 49.5; the half unit below that is tolerance.
        Assert.InRange(offset.Length(), Field.FieldRadius - SawRadius - 0.5f, Field.FieldRadius - SawRadius);
        Assert.True(offset.Y < 0f);
        // If the edge corrected only the position, gravity would go on adding 9.81 to the speed
        // each second, and ten seconds of rest would build up nearly 100.
        Assert.InRange(saw.Rigidbody.Velocity.Length(), 0f, 1f);
    }

    /// <summary>
    /// The direction starts at 1 in each case. Speeds of 0.1 and -0.2 are too slow to count and
    /// leave it alone, a speed of 1 to the right turns it to -1, and a speed of -1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(-0.2f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void The_spin_direction_follows_the_sideways_motion_only_when_it_is_fast_enough(float vx, float direction)
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        saw.Rotation.RotationDirection = 1f;
        saw.Rigidbody.Velocity = new Vector2(vx, 0f);

        Host.RunFrame();

        Assert.Equal(direction, saw.Rotation.RotationDirection);
    }

    [Fact]
    public void The_direction_is_a_sign_with_zero_counted_as_positive()
    {
        var rotation = new RotationModule();
        rotation.RotationDirection = -3f;
        Assert.Equal(-1f, rotation.RotationDirection);
        // A plain sign function would give 0 here; the property has to hold 1 so that a direction
        // is always present.
        rotation.RotationDirection = 0f;
        Assert.Equal(1f, rotation.RotationDirection);
    }

    [Fact]
    public void A_stationary_spinning_saw_deals_the_critical_multiplier_on_every_hit()
    {
        Box(-10f, 10f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(0f, SawRadius));
        Manager.Activate();
        // Two seconds bring the spin to its full value before the target exists, so the hits can
        // be compared with one constant number.
        Host.RunFrames(120);

        // Within reach of the blades (ring radius 0.5, length 0.15) as they pass the top.
        HitTarget target = HitTarget.Add(new Vector2(0f, SawRadius + 0.75f), LayerDefine.Character, radius: 0.2f);

        Host.RunFrames(30);

        Assert.NotEmpty(target.Damages);
        float expected = saw.Damage.BaseDamagePerAttack * DamageModule.DefaultActivatedMoveCriticalMultiplier;
        // Full spin gives 1200 / 360 = 3.333 and the frame factor (1 / 60) / 0.016 is 1.0417, so
        // the base damage is about 3.472.
        Assert.Equal(1200f / 360f * (1f / 60f / 0.016f), saw.Damage.BaseDamagePerAttack, 2);
        Assert.All(target.Damages, d => Assert.Equal(expected, d.Damage, 3));
        Assert.All(target.Damages, d => Assert.Equal(0f, d.Position.Z));
    }

    [Fact]
    public void Hits_of_a_saw_that_does_not_spin_are_dropped()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        HitTarget target = HitTarget.Add(new Vector2(0f, 0.75f), LayerDefine.Character, radius: 0.2f);
        var reported = 0;
        // Counts the reports of the blades themselves, which tells hits that were dropped from a
        // target that was never touched.
        saw.Skin!.SubscribeHit(_ => reported++);

        Host.RunFrames(30);

        Assert.True(reported > 0);
        Assert.Equal(0f, saw.Damage.BaseDamagePerAttack);
        Assert.Empty(target.Damages);
    }

    // Angles from the direction of travel (moving right at full speed).
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(15f, 1.5f)]
    [InlineData(30f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(180f, 1f)]
    public void Hits_ahead_of_a_moving_saw_are_critical_and_fall_off_to_the_critical_angle(float angle, float multiplier)
    {
        Box(-50f, 50f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(-20f, SawRadius));
        Manager.Activate();
        Manager.SetDestination(new Vector2(40f, SawRadius));
        // A second and a half is enough for full spin and full speed. At 10 units a second the saw
        // covers at most 15 of the 60 units to its destination, so it is not yet arriving when it
        // is measured.
        Host.RunFrames(90);
        Assert.Equal(10f, saw.Movement.Velocity.X, 1);

        float radians = angle * MathF.PI / 180f;
        Vector2 point = saw.Position + new Vector2(MathF.Cos(radians), MathF.Sin(radians));

        // The multiplier falls in a straight line from 2 dead ahead to 1 at 30 degrees: 15 degrees
        // is halfway and gives 1.5. From 30 degrees round to the back it stays at 1, so no
        // direction deals less than the base damage.
        Assert.Equal(saw.Damage.BaseDamagePerAttack * multiplier, saw.Damage.CalculateDamageAtPoint(point), 3);
    }

    [Fact]
    public void Faster_saws_hit_harder_once_speed_times_multiplier_passes_one()
    {
        Box(-50f, 50f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(-20f, SawRadius));
        saw.Damage.DamageMultiplierPerVelocityMagnitude = 0.5f;
        Manager.Activate();
        Manager.SetDestination(new Vector2(40f, SawRadius));
        Host.RunFrames(90);

        float spin = saw.Rotation.RotationAnglePerSpeed / 360f * (1f / 60f / 0.016f);
        // At 10 units a second the velocity factor is 10 * 0.5 = 5, which lifts 3.472 to about
        // 17.36. A saw at rest still deals 3.472, so the factor does not sink to zero with the
        // speed.
        Assert.Equal(saw.Movement.Velocity.Length() * 0.5f * spin, saw.Damage.BaseDamagePerAttack, 2);
    }

    private static Color ColorOf(string text) => Velto.Kerfline.Settings.ColorText.Parse(text);
}
